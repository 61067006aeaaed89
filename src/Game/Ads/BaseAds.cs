using Curva.Engine;

namespace Curva.Game.Ads;

/// <summary>
/// A placement: one advertisement unit at the advertising service, authored as a data asset in the
/// resource folder "Data/Ads". The ad front sets its load flags from the service's answers and runs its
/// callback lists when a show ends. The lists live in memory only, as long as the asset object; the
/// reward flows and the ad buttons hold the same asset objects as the front, so what they add is what
/// the front runs.
/// </summary>
public class BaseAds : DataAsset
{
    internal string _adId = "";
    private bool _isLoaded;
    private bool _isFailedLoaded;

    /// <summary>The placement's id at the service.</summary>
    public string AdId => _adId;

    /// <summary>The service has reported this placement loaded.</summary>
    public bool IsLoaded
    {
        get => _isLoaded;
        set => _isLoaded = value;
    }

    /// <summary>The service has reported a load failure; cleared by a later successful load.</summary>
    public bool IsFailedLoaded
    {
        get => _isFailedLoaded;
        set => _isFailedLoaded = value;
    }

    /// <summary>Run when a show of this placement ends as completed.</summary>
    public Action? OnRewardedAd { get; set; }

    /// <summary>Run when a show of this placement ends in any other way, a failed show included.</summary>
    public Action? OnSkipAd { get; set; }

    /// <summary>Run right after a load of this placement has been requested.</summary>
    public Action? OnLoadedAd { get; set; }

    /// <summary>Run when a show of this placement failed, so no advertisement played (before <see cref="OnSkipAd"/>).</summary>
    public Action? OnFailedAd { get; set; }

    /// <summary>Shows the placement through the ad front of <paramref name="scene"/>, unless its load failed (then
    /// nothing runs and the clock is not touched). The no-ads mode is not consulted.</summary>
    public virtual void Show(Scene scene)
    {
        if (IsFailedLoaded) return;
        AdsManager.In(scene)?.ShowAds(AdId);
    }
}
