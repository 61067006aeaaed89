using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// The full-screen test advertisement on screen now: which placement, how long it has run on real
/// (unscaled) time, and whether its close control has appeared. The host draws it from these values;
/// the service hit-tests its controls with the same layout, so a press lands the same in the window and
/// headless. Layout positions are fractions of the game view, x from the left, y from the top.
/// </summary>
public sealed class AdShow
{
    /// <summary>Centre of the round close control, top right.</summary>
    public static readonly Vector2 CloseCentre = new(0.9f, 0.06f);

    /// <summary>Radius of the close control as a fraction of the view's width.</summary>
    public const float CloseRadius = 0.055f;

    /// <summary>Presses this much beyond the drawn circle still count, as a finger is wider than a pixel.</summary>
    public const float CloseSlack = 1.35f;

    /// <summary>The card's call-to-action button (a press on it is reported as a click on the advertisement).</summary>
    public static readonly Vector2 ActionMin = new(0.18f, 0.78f);
    public static readonly Vector2 ActionMax = new(0.82f, 0.86f);

    internal AdShow(string placementId, int number, IAdsShowListener? listener, float length, float closeAfter)
    {
        PlacementId = placementId;
        Number = number;
        Listener = listener;
        Length = length;
        CloseAfter = closeAfter;
    }

    public string PlacementId { get; }

    /// <summary>Which show of the run this is, from 1 (the host varies the card by it).</summary>
    public int Number { get; }
    internal IAdsShowListener? Listener { get; }

    /// <summary>Seconds the advertisement runs when watched to the end; infinity for one that never ends.</summary>
    public float Length { get; }

    /// <summary>Seconds before the close control appears.</summary>
    public float CloseAfter { get; }

    /// <summary>Seconds of real time shown so far.</summary>
    public float Elapsed { get; private set; }

    public bool CloseVisible => Elapsed >= CloseAfter;

    /// <summary>True while a press that began on the visible close control is held.</summary>
    public bool ClosePressed { get; internal set; }

    /// <summary>True while a press that began on the call-to-action button is held.</summary>
    public bool ActionPressed { get; internal set; }

    /// <summary>Share of the advertisement shown, 0 to 1 (0 throughout for one that never ends).</summary>
    public float Progress => float.IsInfinity(Length) || Length <= 0 ? 0f : Math.Clamp(Elapsed / Length, 0f, 1f);

    /// <summary>Whole seconds left, as the countdown shows them; -1 for one that never ends.</summary>
    public int SecondsLeft => float.IsInfinity(Length) ? -1 : Math.Max(0, (int)MathF.Ceiling(Length - Elapsed - 1e-4f));

    internal bool Finished => Elapsed >= Length;

    internal void Advance(float seconds) => Elapsed += Math.Max(0f, seconds);

    /// <summary>Whether a point of the view (fractions, y from the top) lies on the close control.</summary>
    public static bool OnClose(Vector2 fraction, float viewAspect)
    {
        // The circle is round in pixels: its vertical reach in fractions of the height is scaled by the aspect.
        var dx = fraction.X - CloseCentre.X;
        var dy = (fraction.Y - CloseCentre.Y) / Math.Max(viewAspect, 1e-3f);
        var r = CloseRadius * CloseSlack;
        return dx * dx + dy * dy <= r * r;
    }

    public static bool OnAction(Vector2 fraction) =>
        fraction.X >= ActionMin.X && fraction.X <= ActionMax.X && fraction.Y >= ActionMin.Y && fraction.Y <= ActionMax.Y;
}
