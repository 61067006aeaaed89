using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Daily;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content;

/// <summary>What the composition made: the screens, every manager of the match and the widgets they are wired to.</summary>
public sealed record MatchRefs(
    MenuScreens Screens,
    GameManager Game,
    StateManager States,
    SwipeManager Swipe,
    BallManager Balls,
    LevelManager Levels,
    GoalsManager Goals,
    LevelTimer Timer,
    MoneyManager Money,
    EquipManager Equip,
    LanguageManager Language,
    ShopRefs Shop,
    DailyPanelRefs Daily,
    WornItems Worn,
    MatchHudRefs Hud,
    SettingsRefs Settings,
    AdScreensRefs Ads,
    PauseRefs Pause,
    LevelSelectRefs LevelSelect,
    TutorialManager Tutorial,
    Confetti Confetti,
    SceneControl SceneControl);
