using System.Numerics;
using Curva.Desktop;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Bot;
using Curva.Game.Content;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content.Stadiums;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Bench;

/// <summary>
/// <c>--look-shots DIR [--size WxH]</c>: screenshots through the real window of what a player meets after a miss and
/// of the stars: the ghost of the last shot on every ground (a low ball wide), off the keeper and off the post, the
/// ghost with the hint after three misses, and the victory screen's stars, the level select, the menu's total, the
/// profile and the record page in both languages.
/// </summary>
internal static class LookShots
{
    public const string Mode = "--look-shots";

    /// <summary>A low drive wide of the right post, the keeper's middle, the right post.</summary>
    internal static readonly Vector3 Wide = new(4.9f, 0.35f, Pitch.GoalLineZ);
    private static readonly Vector3 AtTheKeeper = new(0.3f, 1.1f, Pitch.GoalLineZ);
    private static readonly Vector3 Post = new(3.9f, 1.4f, Pitch.GoalLineZ);

    public static int Run(string[] args)
    {
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--size"))
        {
            Console.Error.WriteLine($"curva-bench: {Mode} DIR [--size WxH]");
            return 2;
        }
        var dir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(dir);
        var size = args.Length == 3 ? new[] { "--size", args[2] } : Array.Empty<string>();
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"curva-bench: {problem}");
            return 1;
        }
        var shots = new List<(string name, Action<HeadlessHost> setup, int frames)>();
        foreach (var ground in StadiumTable.Rows)
            shots.Add(($"ghost-wide-{ground.Key}", h => Missed(h, WindowScenarios.LevelIn(ground), ChallengeLibrary.Penalty, Wide), 12));
        shots.Add(("ghost-saved-day", h => Missed(h, 5, ChallengeLibrary.Penalty, AtTheKeeper), 12));
        shots.Add(("ghost-post-day", h => Missed(h, 5, ChallengeLibrary.Penalty, Post), 12));
        shots.Add(("ghost-wall-night", h => Missed(h, 25, ChallengeLibrary.FreeKickEdgeOfBox, new Vector3(-5.5f, 2.6f, Pitch.GoalLineZ)), 12));
        shots.Add(("hint-day", h => Missed(h, 5, ChallengeLibrary.FreeKickCentral, Wide, times: 3), 40));
        foreach (var portuguese in new[] { false, true })
        {
            var lang = portuguese ? "pt" : "en";
            shots.Add(($"menu-{lang}", h => WithStars(h, portuguese), 20));
            shots.Add(($"select-{lang}", h =>
            {
                WithStars(h, portuguese, reached: 9);
                if (!h.TapButton(LevelSelectWindow.MenuButtonName)) throw new InvalidOperationException("no level select button");
            }, 30));
            shots.Add(($"victory-{lang}", h => Won(h, portuguese), 150));
            shots.Add(($"profile-{lang}", h =>
            {
                WithStars(h, portuguese);
                if (!h.TapButton("ProfileButton")) throw new InvalidOperationException("no profile button");
            }, 30));
            shots.Add(($"record-{lang}", h =>
            {
                WithStars(h, portuguese);
                if (!h.TapButton("ProfileButton") || !h.TapButton(Curva.Game.Record.RecordPage.ButtonName)) throw new InvalidOperationException("no record page");
            }, 30));
        }
        foreach (var (name, setup, frames) in shots)
        {
            var path = Path.Combine(dir, name + ".png");
            var failure = WindowShots.Shoot(path, setup, size, frames);
            Console.WriteLine(failure == null ? path : $"{name}: {failure}");
        }
        return 0;
    }

    /// <summary>A save with levels won up to <paramref name="reached"/> and stars of every count among them, in the language asked for.</summary>
    private static void WithStars(HeadlessHost h, bool portuguese, int reached = 22)
    {
        var saves = h.App.Saves;
        saves.SaveData(SaveKeys.ActualLevel, reached);
        saves.SaveData(SaveKeys.AlreadySaved, true);
        saves.SaveData(SaveKeys.TutorialOn, false);
        saves.SaveData(SaveKeys.ActualLanguage, portuguese);
        saves.SaveData(SaveKeys.SavedLanguage, true);
        for (var level = 1; level < reached; level++) saves.SaveData(SaveKeys.LevelStars(level), 1 + level * 7 % 3);
        h.App.LoadScene(CurvaGame.MainScene);
        h.Step(5);
    }

    /// <summary>Misses <paramref name="times"/> at <paramref name="layout"/> at <paramref name="level"/>, and waits for the next ball.</summary>
    internal static void Missed(HeadlessHost h, int level, ChallengeLayout layout, Vector3 target, int times = 1)
    {
        h.App.Saves.SaveData(SaveKeys.AlreadySaved, true);
        h.App.Saves.SaveData(SaveKeys.TutorialOn, false);
        WindowScenarios.StartLevel(h, level, layout);
        var bot = new ShotBot(h, 3, skill: 1f);
        for (var i = 0; i < times; i++)
        {
            h.Step(10);
            var ball = h.App.Scene.FindObjectOfType<BallMovement>()!;
            if (!bot.ShootAt(target, 0f)) throw new InvalidOperationException("the ball was not ready");
            h.WaitUntil("the attempt to end", () => !Live.Is(ball.SceneObject), 400);
            h.WaitUntil("the next ball", () => h.App.Scene.FindObjectOfType<BallMovement>() is { IsReleased: false, rb: not null }, 300);
        }
        h.Step(10);
    }

    /// <summary>Level 3 won by the bot (two goals asked), the result screen's stars lighting.</summary>
    private static void Won(HeadlessHost h, bool portuguese)
    {
        WithStars(h, portuguese);
        var levels = LevelManager.In(h.App.Scene)!;
        levels.actualLevel = 3;
        foreach (var l in levels.levels) l.challenges = new Template?[] { ChallengeLibrary.TemplateOf(ChallengeLibrary.Penalty) };
        var bot = new ShotBot(h, 11, skill: 0.97f) { LowCornersOnly = true };
        bot.PlayLevel();
        h.Step(2);
    }
}
