using Curva.Game.Core;

namespace Curva.Game.Ads;

/// <summary>
/// The reward flows around advertisements. Until the advertising service is in the game, an
/// interstitial shows nothing and its continuation runs at once, so every screen leads on.
/// </summary>
public sealed class CallAd : Singleton<CallAd>
{
    /// <summary>The goal count reached when the last level ended; the overtime reward gives it back.</summary>
    public static int goalsMade;

    public static void ResetStatics() => goalsMade = 0;

    /// <summary>Shows the interstitial, then runs <paramref name="onFinished"/>.</summary>
    public void ShowInterstitial(Action onFinished) => onFinished();
}
