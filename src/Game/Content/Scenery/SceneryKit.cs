using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content.Scenery;

/// <summary>Small helpers for placing drawn objects in a scene under construction.</summary>
public static class SceneryKit
{
    /// <summary>A new object with a mesh renderer, placed under <paramref name="parent"/> (local placement).</summary>
    public static SceneObject Visual(string name, Mesh mesh, Material material, SceneObject? parent = null,
        Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null, bool isStatic = false)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position ?? Vector3.Zero;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    /// <summary>An empty object (a group or a marker) under <paramref name="parent"/>.</summary>
    public static SceneObject Group(string name, SceneObject? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position ?? Vector3.Zero;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    /// <summary>One static object per merged chunk, so the window draws them as a few batches.</summary>
    public static void StaticChunks(string name, ChunkedGeometry geometry, Material material, SceneObject parent)
    {
        foreach (var mesh in geometry.Build(name))
            Visual(mesh.Name, mesh, material, parent, isStatic: true);
    }

    public static Material Lit(string name, Color color, Texture? texture = null, float gloss = 0.15f) =>
        new(name, color, texture) { Gloss = gloss };

    public static Material Unlit(string name, Color color, Texture? texture = null) =>
        new(name, color, texture) { Unlit = true };

    /// <summary>A colour a little lighter or darker, for variety in crowds and seats.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    public static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
