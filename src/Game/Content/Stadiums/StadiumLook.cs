using Curva.Engine;
using Curva.Game.Content.Scenery;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// Sits on the root of a stadium set and makes the shared parts of the scene match it whenever the set is
/// switched on: every camera that clears the view clears to this ground's sky, and the shared pitch takes
/// this ground's tint and sheen (a wet night pitch is darker and shinier). Switching stadiums is then only
/// a matter of switching set roots.
/// </summary>
public sealed class StadiumLook : Component
{
    public Color clearColor = Palette.NightSky;
    public Color pitchColor = Color.White;
    public float pitchGloss = 0.1f;

    /// <summary>The shared pitch's grass, the grass round it and the line paint.</summary>
    public Material? grass;
    public Material? surround;
    public Material? lines;

    private readonly List<Camera> _cameras = new();

    public override void OnEnabled() => Apply();

    // Cameras built after this set (the scene adds them later) are caught at the first frame.
    public override void OnStart() => Apply();

    public void Apply()
    {
        _cameras.Clear();
        Scene.FindObjectsOfType(_cameras, includeInactive: true);
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].ClearColor != null) _cameras[i].ClearColor = clearColor;
        if (grass != null)
        {
            grass.Color = pitchColor;
            grass.Gloss = pitchGloss;
        }
        if (surround != null) surround.Color = pitchColor;
        // Paint on wet grass darkens less than the grass does.
        if (lines != null) lines.Color = Color.Lerp(pitchColor, Color.White, 0.5f);
    }
}
