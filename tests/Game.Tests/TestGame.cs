using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;

namespace Curva.Game.Tests;

/// <summary>
/// The one launch every game fixture starts from: a fresh game (<see cref="CurvaGame.Launch"/>) whose scene is the
/// real one or a fixture's composition of stand-ins, its save holding what an earlier run or an edited file would
/// have left there, and a headless host to play it with.
/// </summary>
internal static class TestGame
{
    public static (App app, HeadlessHost host) Launch(Action<Scene> build, AppOptions? options = null,
        IEnumerable<KeyValuePair<string, object>>? stored = null, bool content = true, bool start = false)
    {
        var app = CurvaGame.Launch(options, build, a => Store(a.Saves, stored), content);
        var host = new HeadlessHost(app);
        if (start) host.Step();
        return (app, host);
    }

    /// <summary>The real scene "LevelDesign".</summary>
    public static (App app, HeadlessHost host) LaunchReal(AppOptions? options = null, IEnumerable<KeyValuePair<string, object>>? stored = null,
        bool start = false) => Launch(LevelDesignScene.Build, options, stored, start: start);

    /// <summary>Stores each value (a bool, an int or a bool[]) under its key.</summary>
    public static void Store(SaveStore saves, IEnumerable<KeyValuePair<string, object>>? values)
    {
        if (values == null) return;
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: saves.Save(key, i); break;
                case bool b: saves.Save(key, b); break;
                case bool[] a: saves.Save(key, a); break;
                default: throw new ArgumentException($"no stored type for {key}");
            }
        }
    }

    /// <summary>The daily record of a finished week paid on <paramref name="today"/>, so a launch that day grants nothing.</summary>
    public static IEnumerable<KeyValuePair<string, object>> WeekPaid(DateOnly today) => new Dictionary<string, object>
    {
        [SaveKeys.DailyStreak] = 7,
        [SaveKeys.NextRewardDay] = today.Day,
        [SaveKeys.NextRewardMonth] = today.Month,
        [SaveKeys.NextRewardYear] = today.Year,
    };
}
