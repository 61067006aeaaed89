using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>
/// Placing new widgets next to screens that may already be in the scene. A tree built on its own and then
/// hung under a live object must be brought into the scene with it (only the scene's add does that), so
/// every widget the match builders add starts as a detached root and is attached through <see cref="Attach"/>.
/// </summary>
internal static class MatchUi
{
    /// <summary>A detached widget root anchored at one point (pivot there too unless told otherwise).</summary>
    public static SceneObject Root(string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Ui };
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot ?? anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    /// <summary>A detached widget root filling its future parent.</summary>
    public static SceneObject StretchRoot(string name)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Ui };
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>Hangs a detached tree under <paramref name="parent"/>, keeping its local placement, and brings it
    /// to life when the parent is already in a scene.</summary>
    public static SceneObject Attach(SceneObject child, SceneObject parent)
    {
        if (parent.Scene != null) parent.Scene.Add(child, parent.Transform);
        else child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
