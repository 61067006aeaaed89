using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Ads;

/// <summary>
/// Ties each advertisement the game offers to what the player gets for it: the banner during levels, the
/// interstitial before the result screen's continuations, and three rewarded offers that pay only when
/// watched to the end (the level's reward once more, the lost level again with its goals, the double-goal
/// arc for the rest of the match). When no advertisement can play (none loaded, or the show failed) the
/// player is told so for a moment and gets nothing; an interstitial that cannot play lets its
/// continuation run at once.
/// </summary>
public sealed class CallAd : Singleton<CallAd>
{
    /// <summary>How long "no advertisement now" stays up, in seconds of game time.</summary>
    public const float FeedbackSeconds = 1.5f;

    public RewardedAds rewardedAd = null!;
    public RewardedAds rewardAddTime = null!;
    public RewardedAds rewardDoubleGoal = null!;
    public BaseAds interstitialAd = null!;
    public BannerAds bannerAd = null!;

    /// <summary>The goal count of the level that ended last; the overtime reward gives it back.</summary>
    public int goalsMade;

    /// <summary>Shown for a moment when an offer finds no advertisement to play.</summary>
    public SceneObject? feedbackText;

    // One delegate of each kind per component, so leaving removes exactly what joining added.
    private Action? _addTimeHandler;
    private Action? _doubleMoneyHandler;
    private Action? _doubleGoalHandler;
    private Action? _noAdHandler;

    public override void OnEnabled()
    {
        _addTimeHandler ??= RewardAddTime;
        _doubleMoneyHandler ??= DoubleMoneyWatched;
        _doubleGoalHandler ??= ActiveDoubleGoal;
        _noAdHandler ??= FeedbackActive;
        if (rewardAddTime != null) rewardAddTime.OnRewardedAd += _addTimeHandler;
        if (rewardedAd != null) rewardedAd.OnRewardedAd += _doubleMoneyHandler;
        if (rewardDoubleGoal != null) rewardDoubleGoal.OnRewardedAd += _doubleGoalHandler;
        foreach (var offer in Offers()) offer.OnFailedAd += _noAdHandler;
    }

    public override void OnDisabled()
    {
        if (rewardAddTime != null) rewardAddTime.OnRewardedAd -= _addTimeHandler;
        if (rewardedAd != null) rewardedAd.OnRewardedAd -= _doubleMoneyHandler;
        if (rewardDoubleGoal != null) rewardDoubleGoal.OnRewardedAd -= _doubleGoalHandler;
        foreach (var offer in Offers()) offer.OnFailedAd -= _noAdHandler;
    }

    private IEnumerable<RewardedAds> Offers()
    {
        if (rewardedAd != null) yield return rewardedAd;
        if (rewardAddTime != null) yield return rewardAddTime;
        if (rewardDoubleGoal != null) yield return rewardDoubleGoal;
    }

    public void ShowBanner() => bannerAd?.Show(Scene);

    /// <summary>Hides the banner (hidden, not destroyed).</summary>
    public void HideBanner() => App.Ads.Banner.Hide();

    public void ShowDoubleMoneyAd() => Offer(rewardedAd);

    public void ShowSecondChanceAd() => Offer(rewardAddTime);

    /// <summary>On a free level the double goal is granted at once, with no advertisement and no feedback.</summary>
    public void ShowDoubleGoalAd()
    {
        if (RunState.Of(App).DoubleGoalFree)
        {
            ActiveDoubleGoal();
            return;
        }
        Offer(rewardDoubleGoal);
    }

    // The feedback says that no advertisement plays, so it is shown only when none does: at once when the
    // placement has nothing loaded, or when the show fails (the placement's failure callback).
    private void Offer(BaseAds? placement)
    {
        if (placement == null || !CanPlay(placement))
        {
            FeedbackActive();
            return;
        }
        placement.Show(Scene);
    }

    private bool CanPlay(BaseAds placement) => AdsManager.In(Scene) != null && !placement.IsFailedLoaded;

    private void DoubleMoneyWatched()
    {
        RewardDoubleMoney();
        GameManager.In(Scene)?.UpdateGameState(GameState.IN_GAME);
    }

    /// <summary>Pays the reward of the level just won once more.</summary>
    public void RewardDoubleMoney() => LevelManager.In(Scene)?.RewardPlayerByLevel();

    /// <summary>The lost level again, with its full countdown, and the goals made before given back.</summary>
    public void RewardAddTime()
    {
        GameManager.In(Scene)?.UpdateGameState(GameState.IN_GAME);
        GoalsManager.In(Scene)?.UpdateGoals(goalsMade);
    }

    /// <summary>Arms the double goal for the rest of the match and shows the arc at once.</summary>
    public void ActiveDoubleGoal()
    {
        RunState.Of(App).DoubleGoalArmed = true;
        DoubleGoalArc.In(Scene)?.Transform.Parent?.SceneObject.SetActive(true);
    }

    public void GoalsSave(int g) => goalsMade = g;

    /// <summary>Shows the feedback and hides it <see cref="FeedbackSeconds"/> later on the game clock; an
    /// earlier hiding still due is not cancelled.</summary>
    public void FeedbackActive()
    {
        feedbackText?.SetActive(true);
        CallLater(FeedbackDeactivate, FeedbackSeconds);
    }

    public void FeedbackDeactivate() => feedbackText?.SetActive(false);

    /// <summary>
    /// Shows the interstitial and then runs <paramref name="callback"/>, however the show ends. The callback
    /// replaces whatever the placement's completion and skip lists held. When no advertisement can play (the
    /// load failed, or there is no ad front) the callback runs at once, so the screen always leads on.
    /// </summary>
    public void ShowInterstitial(Action callback)
    {
        var placement = interstitialAd;
        if (placement == null)
        {
            callback();
            return;
        }
        placement.OnSkipAd = callback;
        placement.OnRewardedAd = callback;
        if (!CanPlay(placement))
        {
            callback();
            return;
        }
        placement.Show(Scene);
    }
}
