namespace Curva.Game.Ads;

/// <summary>A full-screen placement that pays when watched to the end; it differs only in who listens to it.</summary>
public sealed class RewardedAds : BaseAds
{
}
