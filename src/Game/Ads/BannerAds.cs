using Curva.Engine;

namespace Curva.Game.Ads;

/// <summary>The banner placement: a strip at its authored anchor, loaded through the service's banner path.</summary>
public sealed class BannerAds : BaseAds
{
    internal BannerPosition _bannerPosition = BannerPosition.BottomCenter;

    public BannerPosition BannerPosition => _bannerPosition;

    /// <summary>Shows the banner unless the no-ads mode is on; the load flags are not consulted.</summary>
    public override void Show(Scene scene)
    {
        var front = AdsManager.In(scene);
        if (front == null || front.noAds) return;
        front.Client.Banner.Show(AdId);
    }
}
