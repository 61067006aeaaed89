using Curva.Engine;
using Curva.Game.Ads;

namespace Curva.Game.Ads;

/// <summary>
/// The advertisement placements of the resource folder "Data/Ads": the banner along the bottom edge during
/// levels, the interstitial between matches, and a rewarded placement for each offer (double coins,
/// overtime, double goal, the shop's advertised item). Each offer has a placement of its own, so a show
/// that ends for one never pays another.
/// </summary>
public static class AdPlacements
{
    public const string GameId = "curva-desktop";
    public const string BannerId = "Banner_Curva";
    public const string InterstitialId = "Interstitial_Curva";
    public const string DoubleMoneyId = "Rewarded_DoubleCoins";
    public const string OvertimeId = "Rewarded_Overtime";
    public const string DoubleGoalId = "Rewarded_DoubleGoal";
    public const string ShopId = "Rewarded_Shop";

    /// <summary>A fresh set of the placements (data assets are made once per game and shared by reference).</summary>
    public static BaseAds[] Create() => new BaseAds[]
    {
        new BannerAds { Name = "Banner", _adId = BannerId, _bannerPosition = BannerPosition.BottomCenter },
        new InterstitialAds { Name = "Interstitial", _adId = InterstitialId },
        new RewardedAds { Name = "Double coins", _adId = DoubleMoneyId },
        new RewardedAds { Name = "Overtime", _adId = OvertimeId },
        new RewardedAds { Name = "Double goal", _adId = DoubleGoalId },
        new RewardedAds { Name = "Shop item", _adId = ShopId },
    };

    /// <summary>Puts a fresh set into the app's resource folder "Data/Ads".</summary>
    public static void Register(Resources resources)
    {
        foreach (var ad in Create()) resources.Add(AdsManager.Folder, ad);
    }

    /// <summary>The placement of the folder with the given id.</summary>
    public static T Find<T>(Resources resources, string adId) where T : BaseAds =>
        resources.LoadAll<T>(AdsManager.Folder).First(a => a.AdId == adId);
}
