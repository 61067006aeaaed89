using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Content.SetPieces;
using Curva.Game.Levels;
using Curva.Game.Replays;

namespace Curva.Bench;

/// <summary>The replay's scenes for the benchmarks: a match played by the shot bot to its result, then its last goal's replay on screen.</summary>
public static class ReplayScenes
{
    /// <summary>The tutorial's penalties played by the bot until the match is resolved with a goal or more, then REPLAY.</summary>
    public static void WinAndReplay(HeadlessHost host)
    {
        Win(host);
        if (!host.TapButton(ReplayScreen.ButtonName)) throw new InvalidOperationException("no REPLAY on the result screen");
        if (ReplayTheatre.In(host.App.Scene) is not { Playing: true }) throw new InvalidOperationException("the replay did not start");
    }

    /// <summary>The tutorial's penalties played by the bot until the match is resolved with a goal or more.</summary>
    public static void Win(HeadlessHost host)
    {
        host.Step(5);
        foreach (var level in LevelManager.In(host.App.Scene)!.levels) level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(ChallengeLibrary.Penalty) };
        var recorder = ShotRecorder.In(host.App.Scene)!;
        for (var match = 0; match < 6 && recorder.Goals.Count == 0; match++)
        {
            new ShotBot(host, 11 + match, skill: 0.95f).PlayLevel();
            host.Step(30);
        }
        if (recorder.Goals.Count == 0) throw new InvalidOperationException("the bot scored no goal");
    }

    /// <summary>The replay is on screen and showing the side camera (or the one behind the goal).</summary>
    public static bool Showing(App app, bool side)
    {
        var theatre = ReplayTheatre.In(app.Scene);
        return theatre is { Playing: true } && theatre.ShowingCamera == (side ? theatre.sideCamera : theatre.goalCamera);
    }
}
