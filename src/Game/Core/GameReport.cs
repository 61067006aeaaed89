using System.Text.Json.Serialization;
using System.Text.Json;
using Curva.Engine;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;

namespace Curva.Game.Core;

/// <summary>
/// What a run ended with, as plain data for the desktop's report file: the state machine, the level,
/// goals and balance, the clock (time scale, pause window, countdown), every save key with its value,
/// how many lines the log took, the advertisement state, the language in force and whether the notice
/// that the game cannot save was showing.
/// </summary>
public sealed class GameReport
{
    public string Scene { get; set; } = "";
    public long Frames { get; set; }

    /// <summary>Name of the current and the last state; null when the scene has no state machine.</summary>
    public string? State { get; set; }
    public string? LastState { get; set; }
    public bool IsWin { get; set; }

    /// <summary>Level index, goals of the running level and coin balance; null when the scene lacks their managers.</summary>
    public int? Level { get; set; }
    public int? Goals { get; set; }
    public int? Balance { get; set; }

    /// <summary>The game clock's time scale: 0 while it is stopped (a pause, an advertisement).</summary>
    public float TimeScale { get; set; }

    /// <summary>Whether the pause window is open; null when the scene has no pause window.</summary>
    public bool? PauseOpen { get; set; }

    /// <summary>The level countdown's remaining seconds and whether it is counting; null when the scene has no countdown.</summary>
    public float? Countdown { get; set; }
    public bool? CountdownRunning { get; set; }

    /// <summary>Every key of the key table with its stored value (bool, int, bool array), or null where none is stored, in key order.</summary>
    public SortedDictionary<string, object?> Save { get; set; } = new(StringComparer.Ordinal);

    public int LogInfo { get; set; }
    public int LogErrors { get; set; }

    /// <summary>The advertising service at exit: its mode ("fill", "nofill", "failshow"), whether a full-screen
    /// advertisement was on screen and for which placement, and whether the banner showed.</summary>
    public string AdsMode { get; set; } = "";
    public bool AdShowing { get; set; }
    public string? AdPlacement { get; set; }
    public bool BannerShown { get; set; }

    /// <summary>The language in force: "pt" (Portuguese) or "en" (English); null when the scene has no language switch.</summary>
    public string? Language { get; set; }

    /// <summary>Whether the notice that the game cannot save was on screen; null when the scene has no such notice.</summary>
    public bool? SaveNotice { get; set; }

    public static GameReport Build(App app)
    {
        var report = new GameReport
        {
            Scene = app.HasScene ? app.Scene.Name : "",
            Frames = app.Clock.FrameCount,
            LogInfo = app.Log.InfoCount,
            LogErrors = app.Log.ErrorCount,
        };
        var scene = app.HasScene ? app.Scene : null;
        var game = scene != null ? GameManager.In(scene) : null;
        if (game != null)
        {
            report.State = game.State.ToString();
            report.LastState = game.LastState.ToString();
            report.IsWin = game.IsWin;
        }
        var levels = scene != null ? LevelManager.In(scene) : null;
        if (levels != null) report.Level = levels.actualLevel;
        var goals = scene != null ? GoalsManager.In(scene) : null;
        if (goals != null) report.Goals = goals.goals;
        var money = scene != null ? MoneyManager.In(scene) : null;
        if (money != null) report.Balance = money.Balance;
        report.TimeScale = app.Clock.TimeScale;
        var pause = app.HasScene ? app.Scene.FindObjectOfType<Pause>(includeInactive: true) : null;
        if (pause?.pauseWindow != null) report.PauseOpen = pause.pauseWindow.ActiveInHierarchy;
        var timer = scene != null ? LevelTimer.In(scene) : null;
        if (timer != null)
        {
            report.Countdown = timer.timer;
            report.CountdownRunning = timer.timerStart && !timer.paused;
        }
        report.AdsMode = app.Ads.Mode.ToString().ToLowerInvariant();
        report.AdShowing = app.Ads.IsShowing;
        report.AdPlacement = app.Ads.Showing?.PlacementId;
        report.BannerShown = app.Ads.Banner.Visible;
        if (app.HasScene && app.Scene.FindObjectOfType<LanguageManager>(includeInactive: true) != null)
            report.Language = RunState.Of(app).Portuguese ? "pt" : "en";
        var notice = app.HasScene ? app.Scene.FindObjectOfType<SaveNotice>(includeInactive: true) : null;
        if (notice?.panel != null) report.SaveNotice = notice.panel.ActiveInHierarchy;
        // Every key of the game's key table, null where nothing is stored yet, plus anything else on disk.
        foreach (var key in SaveKeys.All) report.Save[key] = null;
        foreach (var entry in app.Saves.Keys) report.Save[entry.Key] = entry.Value;
        return report;
    }

    public string ToJson() => JsonSerializer.Serialize(this, GameReportJson.Default.GameReport);
}
