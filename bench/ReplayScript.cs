using System.Globalization;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Bot;
using Curva.Game.Content.Screens;
using Curva.Game.Replays;

namespace Curva.Bench;

/// <summary>
/// <c>--goal-replay-script FILE</c>: a session for looking at the replay in the window. The shot bot wins the tutorial
/// from a fresh save (seed 5) with two goals; REPLAY; the last goal plays from the side camera and from behind the goal;
/// the arrow to the first; SAVE; a tap ends it. The pointer events are written as a replay the window plays
/// (<c>--seed 5 --save-dir FRESH --replay FILE</c>), and the frames at which each picture is on screen are printed, so
/// <c>--frames N --screenshot PNG</c> catches it.
/// </summary>
internal static class ReplayScript
{
    public static int Write(string path)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-replayscript-{Environment.ProcessId}");
        try
        {
            var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 5 });
            var host = new HeadlessHost(app) { Recorder = new PointerRecorder() };
            host.Step(30);
            host.TapButton(MenuScreens.StartText);
            var run = new ShotBot(host, 9, skill: 0.85f).PlayLevel();
            var goals = ShotRecorder.In(app.Scene)!.Goals;
            var notes = new List<string> { $"seed 5, fresh save; the bot {(run.Won ? "wins" : "loses")} the tutorial with {goals.Count} goals at frame {app.Clock.FrameCount}" };
            if (goals.Count == 0)
            {
                Console.Error.WriteLine("curva-bench: the bot scored no goal");
                return 1;
            }
            host.Step(45);
            notes.Add($"result screen at frame {app.Clock.FrameCount}");
            var theatre = ReplayTheatre.In(app.Scene)!;
            host.TapButton(ReplayScreen.ButtonName);
            notes.Add($"REPLAY tapped, the cut at frame {app.Clock.FrameCount}");
            Watch(host, theatre, notes, "last goal");
            if (goals.Count > 1)
            {
                host.TapButton(ReplayScreen.PreviousName);
                Watch(host, theatre, notes, "first goal");
            }
            host.TapButton(ReplayScreen.SaveName);
            host.Step(10);
            notes.Add($"SAVE tapped, kept at frame {app.Clock.FrameCount}");
            host.Tap(0.5f, 0.5f);
            host.Step(10);
            notes.Add($"ended, the result screen at frame {app.Clock.FrameCount} (replay showing: {theatre.Playing})");
            PointerScript.Save(path, host.Recorder.Events, notes);
            foreach (var n in notes) Console.WriteLine(n);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // Plays the replay on screen to its end, noting the frames at the middle of the side camera's part and of the goal camera's.
    private static void Watch(HeadlessHost host, ReplayTheatre theatre, List<string> notes, string what)
    {
        host.Step(ReplayTheatre.CutFrames);
        long sideFrom = -1, sideTo = -1, goalFrom = -1, goalTo = -1;
        for (var guard = 0; guard < 900 && theatre.ShownTime < theatre.Track!.End; guard++)
        {
            host.Step();
            var f = host.App.Clock.FrameCount;
            if (theatre.ShowingCamera == theatre.sideCamera) { if (sideFrom < 0) sideFrom = f; sideTo = f; }
            else { if (goalFrom < 0) goalFrom = f; goalTo = f; }
        }
        notes.Add(string.Create(CultureInfo.InvariantCulture,
            $"{what}: side camera frames {sideFrom}-{sideTo}, behind the goal {goalFrom}-{goalTo}, crossing {theatre.Track!.Record.Outcome.Crossing}"));
    }
}
