using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Ads;

/// <summary>
/// The item the shop offers for an advertisement: the save key of its category's owned list ("boughtSkins"
/// for skins, "boughtBall" for balls; null for the categories without an ownership test) and its index.
/// </summary>
public readonly record struct AdOffer(string? OwnedListKey, int Index)
{
    public static AdOffer Skin(int index) => new(SaveKeys.BoughtSkins, index);
    public static AdOffer Ball(int index) => new(SaveKeys.BoughtBall, index);

    /// <summary>Boots and accessories: shown without an ownership test.</summary>
    public static AdOffer Untested(int index) => new(null, index);
}

/// <summary>
/// A reusable button that shows one placement when pressed and relays how its shows go to scene-bound
/// events (completed, skipped, load requested). It declines when it is blockable and the no-ads mode is
/// on, and when the item the shop offers for an advertisement is already owned. When no advertisement
/// can play it says so, as the rewarded offers do.
/// </summary>
public sealed class AdButton : Component
{
    internal bool _adblock;
    internal Button? _btn;
    internal BaseAds? _advertisement;

    /// <summary>Where the shop's offered item is read from; null while the game has no shop offering one.</summary>
    public static Func<AdOffer?>? shopOffer;

    public SceneEvent OnRewardedAd { get; } = new();
    public SceneEvent OnSkippedAd { get; } = new();
    public SceneEvent OnLoadedAd { get; } = new();

    private Action? _rewarded;
    private Action? _skipped;
    private Action? _loaded;
    private Action? _failed;
    private Action? _click;

    public static void ResetStatics() => shopOffer = null;

    public override void OnCreated() => _btn = GetComponent<Button>();

    public override void OnEnabled()
    {
        _rewarded ??= OnRewardedAd.Invoke;
        _skipped ??= OnSkippedAd.Invoke;
        _loaded ??= OnLoadedAd.Invoke;
        _failed ??= NoAdvertisement;
        _click ??= ShowAd;
        if (_advertisement != null)
        {
            _advertisement.OnRewardedAd += _rewarded;
            _advertisement.OnSkipAd += _skipped;
            _advertisement.OnLoadedAd += _loaded;
            _advertisement.OnFailedAd += _failed;
        }
        _btn?.OnClick.AddListener(_click);
    }

    public override void OnDisabled()
    {
        if (_advertisement != null)
        {
            _advertisement.OnRewardedAd -= _rewarded;
            _advertisement.OnSkipAd -= _skipped;
            _advertisement.OnLoadedAd -= _loaded;
            _advertisement.OnFailedAd -= _failed;
        }
        if (_click != null) _btn?.OnClick.RemoveListener(_click);
    }

    public void ShowAd()
    {
        if (_adblock && AdsManager.Instance is { noAds: true }) return;
        if (OfferedItemOwned()) return;
        if (_advertisement == null)
        {
            Log.Error("Não colocou Ad no " + Name);
            return;
        }
        if (_advertisement.IsFailedLoaded || AdsManager.Instance == null)
        {
            NoAdvertisement();
            return;
        }
        _advertisement.Show();
    }

    /// <summary>Whether the item the shop offers now is already owned. The test is made for skins and balls;
    /// an index outside the stored list (an older save with fewer items) counts as not owned.</summary>
    internal static bool OfferedItemOwned()
    {
        if (shopOffer?.Invoke() is not { OwnedListKey: { } key } offer) return false;
        var owned = SaveSystem.LoadData<bool[]>(key);
        return owned != null && offer.Index >= 0 && offer.Index < owned.Length && owned[offer.Index];
    }

    private void NoAdvertisement() => CallAd.Instance?.FeedbackActive();
}
