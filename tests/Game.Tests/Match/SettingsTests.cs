/*
 * Works the sound and vibration switches in a launched match scene and compares what they show,
 * what they store and what they do. Icons and Stored each return the state of both switches, so
 * one assertion also shows that pressing one switch left the other alone. The stored choice is
 * applied a moment after launch, not during it, so tests that rely on it run the scene for 0.1 s
 * first. The effect is then measured by counting clips played and vibrations while a match goes
 * on.
 */
using Curva.Engine;
using Curva.Game.Content.Audio;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Tests.Match;

/// <summary>The sound and vibration switches: what they show, what they store and what they silence.</summary>
public class SettingsTests
{
    /// <summary>
    /// Exactly one of each pair should be true: (false, true, true, false) reads as sound off,
    /// vibration on.
    /// </summary>
    private static (bool soundOn, bool soundOff, bool rumbleOn, bool rumbleOff) Icons(MatchScene m)
    {
        var t = m.Settings.Toggles;
        return (t.soundON!.ActiveSelf, t.soundOff!.ActiveSelf, t.rumbleON!.ActiveSelf, t.rumbleOff!.ActiveSelf);
    }

    /// <summary>
    /// Reads the saves and not the live switches; touched turns true with the first launch's
    /// defaults, before any press.
    /// </summary>
    private static (bool sound, bool rumble, bool touched) Stored(MatchScene m) => (
        m.App.Saves.LoadData<bool>(SaveKeys.ToggleSound),
        m.App.Saves.LoadData<bool>(SaveKeys.ToggleRumble),
        m.App.Saves.LoadData<bool>(SaveKeys.HasTouched));

    private static void OpenSettings(MatchScene m)
    {
        m.Tap(m.Settings.GearButton);
        Assert.True(m.Shows(m.Settings.Window));
    }

    [Fact]
    public void AtFirstLaunchBothAreSwitchedOnAndStoredAfterAMoment()
    {
        var m = MatchScene.Launch();
        // Must come before the run: the key is written during it, together with the two defaults.
        Assert.False(m.App.Saves.HasKey(SaveKeys.HasTouched));
        m.Run(0.1f);

        Assert.Equal((true, false, true, false), Icons(m));
        Assert.Equal((true, true, true), Stored(m));
        Assert.False(RunState.Of(m.App).Mute);
        Assert.True(m.Settings.Rumble.canRumble);
    }

    [Fact]
    public void OnePressSilencesAndIsRememberedTwoPressesBringTheSoundBack()
    {
        using var folder = new SaveFolder();
        var m = MatchScene.Launch(s => s.SaveDirectory = folder.Path);
        m.Run(0.1f);
        OpenSettings(m);
        m.Tap(m.Settings.SoundButton);

        Assert.Equal((false, true, true, false), Icons(m));
        Assert.True(RunState.Of(m.App).Mute);
        Assert.False(Stored(m).sound);
        Assert.Contains(SettingsWindow.SoundLabel, m.App.Ui.VisibleTexts());

        // A restart applies the stored choice a moment after launch.
        var again = m.Relaunch();
        // Still audible here although the store says off; the mute arrives in the 0.1 s that
        // follow.
        Assert.False(RunState.Of(again.App).Mute);
        again.Run(0.1f);
        Assert.True(RunState.Of(again.App).Mute);
        Assert.Equal((false, true, true, false), Icons(again));

        OpenSettings(again);
        again.Tap(again.Settings.SoundButton);
        Assert.False(RunState.Of(again.App).Mute);
        Assert.Equal((true, false, true, false), Icons(again));
        Assert.True(Stored(again).sound);
        // Starting from on, two presses go off and on again, so store and mute must end where they
        // began.
        again.Tap(again.Settings.SoundButton);
        again.Tap(again.Settings.SoundButton);
        Assert.True(Stored(again).sound);
        Assert.False(RunState.Of(again.App).Mute);
    }

    [Fact]
    public void WhileMutedNoClipPlaysAtAnyIndex()
    {
        var m = MatchScene.Launch();
        m.Run(0.1f);
        var audio = m.Settings.Audio;
        for (var i = 0; i < 7; i++) audio.PlayAudio(i);
        // Indices 0 to 6 give seven plays, and launch added none; this is the figure that must not
        // rise once muted.
        Assert.Equal(7, m.App.Audio.PlayCount);

        m.Settings.Toggles.ToggleSound();
        for (var i = 0; i < 7; i++) audio.PlayAudio(i);
        // Start, goal and whatever follows within 1.2 s ask for sounds by the game's own paths,
        // not through this test's PlayAudio calls.
        m.StartLevel();
        m.Goal();
        m.Run(1.2f);
        Assert.Equal(7, m.App.Audio.PlayCount);
    }

    [Fact]
    public void WithVibrationOffAGoalAndAResultStillSoundButNeverVibrate()
    {
        var m = MatchScene.Launch();
        m.Run(0.1f);
        OpenSettings(m);
        m.Tap(m.Settings.RumbleButton);
        Assert.Equal((true, false, false, true), Icons(m));
        Assert.False(m.Settings.Rumble.canRumble);
        Assert.False(Stored(m).rumble);
        m.Tap(m.Settings.CloseButton);
        Assert.False(m.Shows(m.Settings.Window));

        m.StartLevel();
        // Four goals are enough to resolve this match, and the goal clip's count of 4 proves the
        // sound side was still working.
        for (var i = 0; i < 4; i++) m.Goal();
        m.Run(1.1f);
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.Equal(4, m.Played(SoundBank.GoalName));
        Assert.Equal(0, m.App.Device.VibrationCount);

        // Switching vibration back on gives exactly one for one goal, so the zero above came from
        // the switch and not from a dead counter.
        m.Settings.Toggles.ToggleRumble();
        m.StartLevel();
        m.Goal();
        Assert.Equal(1, m.App.Device.VibrationCount);
    }

    [Fact]
    public void TheOpenWindowTakesEveryPressSoTheMenuBehindItStaysPut()
    {
        var m = MatchScene.Launch();
        OpenSettings(m);
        // Aims at the start button while the window is open; if the press got through, the state
        // would leave MAIN_MENU.
        m.Host.Tap(m.Screens.startButton.Button);
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);
        m.Tap(m.Settings.CloseButton);
        m.StartLevel();
        Assert.False(m.Shows(m.Settings.GearButton.Object));
    }
}
