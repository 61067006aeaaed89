using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Settings;

/// <summary>What the settings builder made: the gear on the main menu, the window, its switches and
/// labels, and the sound and vibration managers.</summary>
public sealed record SettingsRefs(
    SceneObject Root,
    UiButton GearButton,
    SceneObject Window,
    ToggleConfig Toggles,
    UiButton SoundButton,
    UiButton RumbleButton,
    UiButton CloseButton,
    Text SoundText,
    Text RumbleText,
    AudioManager Audio,
    AudioSource AudioSource,
    Rumble Rumble,
    Text LanguageText,
    UiButton PortugueseButton,
    UiButton EnglishButton,
    SceneObject PortugueseChosen,
    SceneObject EnglishChosen,
    SceneObject Panel,
    PanelFold Fold);
