using System.Numerics;

namespace Curva.Engine;

/// <summary>Where the banner strip is anchored in the view.</summary>
public enum BannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    Center,
}

/// <summary>
/// The advertising service's banner: one strip at an anchor of the view. It is loaded, shown and hidden
/// (hidden, not destroyed: showing it again needs no new load). Load results arrive on later frames, like
/// every answer of the service. A show asked for while its load is still under way takes effect when the
/// load arrives; one asked for a banner that never loaded shows nothing.
/// </summary>
public sealed class AdBanner
{
    /// <summary>The strip's size as fractions of the view: nearly the full width, a thin band of the height.</summary>
    public static readonly Vector2 Size = new(0.9f, 0.062f);

    private readonly AdService _service;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private string? _wanted;

    internal AdBanner(AdService service) => _service = service;

    public BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>True while the strip is on screen.</summary>
    public bool Visible { get; private set; }

    /// <summary>The placement shown, or last shown.</summary>
    public string? PlacementId { get; private set; }

    /// <summary>How often the position was set and a load was asked for (tests read these).</summary>
    public int PositionSets { get; private set; }
    public int LoadsRequested { get; private set; }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void SetPosition(BannerPosition position)
    {
        Position = position;
        PositionSets++;
    }

    /// <summary>Asks for a banner; <paramref name="loaded"/> or <paramref name="error"/> runs on a later frame.</summary>
    public void Load(string placementId, Action? loaded, Action<string>? error)
    {
        LoadsRequested++;
        var initialised = _service.IsInitialized;
        _service.Later(() =>
        {
            if (!initialised)
            {
                error?.Invoke("Curva Ads is not initialised");
                return;
            }
            if (_service.Mode == AdsMode.NoFill)
            {
                _loaded.Remove(placementId);
                error?.Invoke("no test banner to serve (--ads nofill)");
                return;
            }
            _loaded.Add(placementId);
            if (_wanted == placementId) Reveal(placementId);
            loaded?.Invoke();
        });
    }

    public void Show(string placementId)
    {
        if (_loaded.Contains(placementId)) Reveal(placementId);
        else _wanted = placementId;
    }

    public void Hide()
    {
        Visible = false;
        _wanted = null;
    }

    private void Reveal(string placementId)
    {
        Visible = true;
        PlacementId = placementId;
        _wanted = null;
    }

    internal void Quit() => Hide();

    /// <summary>The strip's rectangle at an anchor, as fractions of the view (top-left corner and size, y from the top).</summary>
    public static (Vector2 min, Vector2 size) Box(BannerPosition position)
    {
        var x = position switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => 0f,
            BannerPosition.TopRight or BannerPosition.BottomRight => 1f - Size.X,
            _ => (1f - Size.X) / 2f,
        };
        var y = position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => 0f,
            BannerPosition.Center => (1f - Size.Y) / 2f,
            _ => 1f - Size.Y,
        };
        return (new Vector2(x, y), Size);
    }
}
