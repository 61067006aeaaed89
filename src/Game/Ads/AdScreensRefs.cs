using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Ads;

/// <summary>What the advertisement builder made: the ad front and the reward flows, and every widget of the
/// offers, the no-ads mode and the feedback, each text reachable on its own.</summary>
public sealed record AdScreensRefs(
    AdsManager Ads,
    CallAd CallAd,
    SceneObject Feedback,
    Text NoAdsNowText,
    UiButton NoAdsButton,
    Text NoAdsText,
    SceneObject NoAdsWindow,
    Text NoAdsQuestionText,
    Text NoAdsNoteText,
    UiButton NoAdsYesButton,
    UiButton NoAdsNoButton,
    SceneObject AdsOffRow,
    Text AdsOffText,
    UiButton AdsOnButton,
    UiButton DoubleMoneyButton,
    Text DoubleMoneyText,
    UiButton OvertimeButton,
    DoubleGoalHudHandler DoubleGoal,
    UiButton DoubleGoalButton,
    SceneObject FreeText,
    Text FreeLabel);
