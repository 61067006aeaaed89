using System.Diagnostics;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Core;

namespace Curva.Bench;

/// <summary>
/// Every single flipped bit of a good save, one start each: a player's save (level 1, 2,100 coins, seven owned
/// items, a streak of 3, Portuguese) is written by the game's store as play writes it, the last event being a
/// win (level and coins), and then each bit of save.json in turn is flipped in a copy of the folder and the
/// store started on it. Each start is sorted by what the player would find: every value as saved; the values
/// of the save before the last event (that event lost, and said); some values lost, each named in the log;
/// the file moved aside and a fresh start; or a value that differs from both saves with no line naming it
/// (silently changed). With <c>game</c> each flipped folder is also started as the whole game, a few frames,
/// and the values the game then holds are sorted the same way (slower: a game start a flip).
/// </summary>
internal static class SaveFlips
{
    public const string Mode = "--save-flips";

    private static readonly DateOnly Today = new(2025, 3, 3);

    public static int Run(string[] args)
    {
        var throughGame = args.Contains("game");
        var every = 1;
        var at = Array.IndexOf(args, "--every");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out every) || every < 1))
        {
            Console.Error.WriteLine("curva-bench: --save-flips [game] [--every N]: N is a whole number from 1 up");
            return 2;
        }
        var root = Path.Combine(Path.GetTempPath(), $"curva-flips-{Environment.ProcessId}");
        var good = Path.Combine(root, "good");
        try
        {
            var (previous, latest) = WriteGoodSave(good);
            var save = File.ReadAllBytes(Path.Combine(good, SaveStore.FileName));
            var bits = save.Length * 8;
            Console.WriteLine($"save.json of {save.Length} bytes ({bits} bits), {latest.Count} values; beside it: "
                + string.Join(", ", Directory.GetFiles(good).Select(Path.GetFileName).Where(n => n != SaveStore.FileName)));
            var counts = new Dictionary<Outcome, int>();
            var gameCounts = new Dictionary<Outcome, int>();
            var examples = new Dictionary<Outcome, List<string>>();
            var clock = Stopwatch.StartNew();
            var scratch = Path.Combine(root, "flip");
            var tried = 0;
            for (var bit = 0; bit < bits; bit += every)
            {
                tried++;
                CopyFolder(good, scratch);
                var flipped = (byte[])save.Clone();
                flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                File.WriteAllBytes(Path.Combine(scratch, SaveStore.FileName), flipped);

                var log = new Log();
                var store = new SaveStore(scratch, log);
                var outcome = Sort(store.Keys, log, latest, previous);
                store.Close();
                counts[outcome] = counts.GetValueOrDefault(outcome) + 1;
                if (!examples.TryGetValue(outcome, out var list)) examples[outcome] = list = new List<string>();
                if (list.Count < 3) list.Add($"bit {bit} (byte {bit / 8} '{Printable(save[bit / 8])}'->'{Printable(flipped[bit / 8])}'): {Summary(log)}");

                if (throughGame)
                {
                    CopyFolder(good, scratch);
                    File.WriteAllBytes(Path.Combine(scratch, SaveStore.FileName), flipped);
                    var app = CurvaGame.Create(new AppOptions { SaveDirectory = scratch, Today = Today });
                    new HeadlessHost(app).Step(5);
                    var seen = app.Saves.Keys;
                    var played = Sort(seen, app.Log, latest, previous);
                    app.Quit();
                    gameCounts[played] = gameCounts.GetValueOrDefault(played) + 1;
                }
            }
            Console.WriteLine($"{tried} flips (every {(every == 1 ? "bit" : $"{every}th bit")}) in {clock.Elapsed.TotalSeconds:F1} s");
            Table("store start", counts, tried);
            if (throughGame) Table("game start", gameCounts, tried);
            foreach (var (outcome, list) in examples.OrderBy(e => e.Key))
            {
                Console.WriteLine($"  {Label(outcome)}, for instance:");
                foreach (var line in list) Console.WriteLine($"    {line}");
            }
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private enum Outcome
    {
        Fine,
        LastEventLost,
        ValuesLostAndSaid,
        MovedAsideFresh,
        SilentlyChanged,
    }

    private static string Label(Outcome o) => o switch
    {
        Outcome.Fine => "fine (every value as saved)",
        Outcome.LastEventLost => "the last event lost (the save before it), said",
        Outcome.ValuesLostAndSaid => "values lost, each named in the log",
        Outcome.MovedAsideFresh => "moved aside, fresh start",
        _ => "silently changed",
    };

    private static void Table(string what, Dictionary<Outcome, int> counts, int bits)
    {
        Console.WriteLine($"{what}:");
        foreach (var o in Enum.GetValues<Outcome>())
        {
            var n = counts.GetValueOrDefault(o);
            Console.WriteLine($"  {Label(o),-50} {n,6}  {100.0 * n / bits,5:F1} %");
        }
    }

    private static Outcome Sort(IReadOnlyList<SaveEntry> seen, Log log, IReadOnlyList<SaveEntry> latest, IReadOnlyList<SaveEntry> previous)
    {
        if (Same(seen, latest)) return Outcome.Fine;
        var errors = log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        if (Same(seen, previous) && errors.Count > 0) return Outcome.LastEventLost;
        var differing = Differing(seen, latest);
        // The file was moved aside and the game began from nothing (a game start then stores its starting state).
        if (errors.Any(e => e.Contains("starts fresh", StringComparison.Ordinal))) return Outcome.MovedAsideFresh;
        // Each key that differs is named in some error line: the loss was told.
        if (differing.All(k => errors.Any(e => e.Contains($"\"{k}\"", StringComparison.Ordinal) || e.Contains($" {k}", StringComparison.Ordinal))))
            return Outcome.ValuesLostAndSaid;
        return Outcome.SilentlyChanged;
    }

    private static List<string> Differing(IReadOnlyList<SaveEntry> seen, IReadOnlyList<SaveEntry> latest)
    {
        var keys = new List<string>();
        foreach (var l in latest)
            if (!seen.Any(s => s.Key == l.Key && SameValue(s, l))) keys.Add(l.Key);
        foreach (var s in seen)
            if (!latest.Any(l => l.Key == s.Key)) keys.Add(s.Key);
        return keys;
    }

    private static bool Same(IReadOnlyList<SaveEntry> a, IReadOnlyList<SaveEntry> b) =>
        a.Count == b.Count && a.Zip(b).All(p => p.First.Key == p.Second.Key && SameValue(p.First, p.Second));

    private static bool SameValue(SaveEntry a, SaveEntry b) =>
        a.Kind == b.Kind && (a.Value is bool[] x && b.Value is bool[] y ? x.SequenceEqual(y) : Equals(a.Value, b.Value));

    private static string Summary(Log log)
    {
        var errors = log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        return errors.Count == 0 ? "no line" : Excerpt.Of(string.Join(" | ", errors), 220);
    }

    private static string Printable(byte b) => b is >= 32 and < 127 ? ((char)b).ToString() : $"\\x{b:X2}";

    /// <summary>
    /// The good save as the game writes it: a first start on a fresh folder (the daily reward pays its first day,
    /// the toggles and the language store their state), the player's state of a few days of play stored through
    /// the game's store in one frame, then a win (level and coins) in the next. Returns the values before the win
    /// and after it.
    /// </summary>
    private static (IReadOnlyList<SaveEntry> previous, IReadOnlyList<SaveEntry> latest) WriteGoodSave(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = folder, Today = Today });
        var host = new HeadlessHost(app);
        host.Step(10);
        var s = app.Saves;
        s.Save(SaveKeys.ActualLevel, 0);
        s.Save(SaveKeys.ActualMoney, 2000);
        s.Save(SaveKeys.DailyStreak, 3);
        s.Save(SaveKeys.NextRewardDay, Today.Day);
        s.Save(SaveKeys.NextRewardMonth, Today.Month);
        s.Save(SaveKeys.NextRewardYear, Today.Year);
        s.Save(SaveKeys.BoughtSkins, new[] { true, false, false, true, false, false, false, false, false, false, false, false });
        s.Save(SaveKeys.AlreadyBoughtSkin, true);
        s.Save(SaveKeys.BoughtBall, new[] { true, false, false, true, false, false });
        s.Save(SaveKeys.BoughtFeet, new[] { true, false, true, false, false, false });
        s.Save(SaveKeys.AlreadyBoughtFeet, true);
        s.Save(SaveKeys.BoughtAccessory, new[] { false, false, false, true, false, false });
        s.Save(SaveKeys.AlreadyBoughtAccessory, true);
        s.Save(SaveKeys.EquippedSkinIndex, 3);
        s.Save(SaveKeys.AlreadyEquippedSkin, true);
        s.Save(SaveKeys.ActualLanguage, true);
        s.Save(SaveKeys.SavedLanguage, true);
        s.Save(SaveKeys.TutorialOn, false);
        host.Step();
        var previous = s.Keys;
        // The last event: the tutorial won, level 1 and its reward.
        s.Save(SaveKeys.ActualLevel, 1);
        s.Save(SaveKeys.AlreadySaved, true);
        s.Save(SaveKeys.ActualMoney, 2100);
        host.Step();
        var latest = s.Keys;
        app.Quit();
        return (previous, latest);
    }

    private static void CopyFolder(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            if (Path.GetFileName(file) != SaveFolderLock.FileName) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
