namespace Curva.Game.Ads;

/// <summary>A full-screen placement shown between matches; the front treats it like every other full-screen one.</summary>
public sealed class InterstitialAds : BaseAds
{
}
