using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Shop;

namespace Curva.Game.Ads;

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

    public SceneEvent OnRewardedAd { get; } = new();
    public SceneEvent OnSkippedAd { get; } = new();
    public SceneEvent OnLoadedAd { get; } = new();

    private Action? _rewarded;
    private Action? _skipped;
    private Action? _loaded;
    private Action? _failed;
    private Action? _click;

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
        if (_adblock && AdsManager.In(Scene) is { noAds: true }) return;
        if (OfferedItemOwned()) return;
        if (_advertisement == null)
        {
            Log.Error("Não colocou Ad no " + Name);
            return;
        }
        if (_advertisement.IsFailedLoaded || AdsManager.In(Scene) == null)
        {
            NoAdvertisement();
            return;
        }
        _advertisement.Show(Scene);
    }

    /// <summary>Whether the item the shop offers now for an advertisement is already owned, by its category's stored
    /// owned list. The test is made for the categories the catalogue marks (skins and balls); no shop, no stored list,
    /// or an index outside it (an older save with fewer items) counts as not owned.</summary>
    internal bool OfferedItemOwned()
    {
        var shop = ShopManager.In(Scene);
        if (shop == null) return false;
        var row = Catalogue.Of(shop.adType);
        if (!row.OwnedSkipsAdvertisement) return false;
        var owned = App.Saves.LoadData<bool[]>(row.OwnedKey);
        return owned != null && shop.adSkin >= 0 && shop.adSkin < owned.Length && owned[shop.adSkin];
    }

    private void NoAdvertisement() => CallAd.In(Scene)?.FeedbackActive();
}
