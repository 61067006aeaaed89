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
    Text DontADs_Text,
    UiButton NoAdsButton,
    Text NoAds_Text,
    SceneObject NoAdsWindow,
    Text NoAdsQuestion_Text,
    Text NoAdsNote_Text,
    UiButton NoAdsYesButton,
    UiButton NoAdsNoButton,
    SceneObject AdsOffRow,
    Text AdsOff_Text,
    UiButton AdsOnButton,
    UiButton DoubleMoneyButton,
    Text DoubleMoney_Text,
    UiButton OvertimeButton,
    DoubleGoalHUDHandler DoubleGoal,
    UiButton DoubleGoalButton,
    SceneObject FreeText,
    Text Free_Text);
