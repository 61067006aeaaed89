using Curva.Engine;

namespace Curva.Game.Daily;

/// <summary>
/// Tells a day of the daily strip that has paid from the days to come: the slot that carries today's marks (the
/// gold frame, "TODAY" and "COLLECTED") shows its item in full colour; the days still to come show theirs faded.
/// </summary>
public sealed class DaySlotLook : Component
{
    public SceneObject marker = null!;
    public Image picture = null!;

    /// <summary>The colour of a day's picture while it is still to come.</summary>
    public Color toCome = new(1f, 1f, 1f, 0.6f);

    public override void OnEnabled() => OnFrame();

    public override void OnFrame()
    {
        var colour = marker.ActiveSelf ? Color.White : toCome;
        if (picture.Color != colour) picture.Color = colour;
    }
}
