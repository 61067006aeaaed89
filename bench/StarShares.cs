using System.Diagnostics;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Bot;
using Curva.Game.Content.SetPieces;
using Curva.Game.Levels;
using Curva.Game.Record;

namespace Curva.Bench;

/// <summary>
/// The stars the shot bot wins: it plays every level a number of times from a fresh game, as the win curve does, and
/// for each band of ten levels prints the wins and how they split into one, two and three stars, with how often each
/// star's goal (a third of the countdown left, at most two misses) was met. The rule is meant to be neither trivial
/// (three stars on most wins) nor out of reach (no three stars in a band).
/// </summary>
internal static class StarShares
{
    public const string Mode = "--stars";

    public static int Run(int runs)
    {
        Console.WriteLine($"stars the shot bot wins, {runs} runs per level (skill 0.85), by band of ten levels");
        Console.WriteLine("levels  wins        1 star  2 stars  3 stars   time goal  aim goal   mean time left  mean misses");
        var sw = Stopwatch.StartNew();
        var bands = new List<List<(float share, int misses)>>();
        for (var band = 0; band < LevelTable.Count / 10; band++)
        {
            int played = 0, wins = 0, time = 0, aim = 0, misses = 0;
            var stars = new int[4];
            var timeLeft = 0.0;
            var seen = new List<(float share, int misses)>();
            for (var level = band * 10; level < band * 10 + 10; level++)
                for (var run = 0; run < runs; run++)
                {
                    var app = CurvaGame.Create(new AppOptions { Seed = 1000 * level + run });
                    var host = new HeadlessHost(app);
                    host.Step(3);
                    var levels = LevelManager.In(app.Scene)!;
                    levels.actualLevel = level;
                    var countdown = levels.levels[level].time;
                    var result = new ShotBot(host, 77 * level + run, skill: 0.85f).PlayLevel();
                    played++;
                    if (!result.Won || LevelStars.In(app.Scene)?.LastRating is not { } rating) continue;
                    wins++;
                    stars[rating.Earned]++;
                    if (rating.TimeGoal) time++;
                    if (rating.AimGoal) aim++;
                    var missed = MatchStats.In(app.Scene)!.Misses;
                    var share = LevelTimer.In(app.Scene)!.StoppedWith / countdown;
                    misses += missed;
                    timeLeft += share;
                    seen.Add((share, missed));
                }
            string Share(int n) => wins == 0 ? "   -  " : $"{100.0 * n / wins,5:F1}%";
            Console.WriteLine($"{band * 10,2}-{band * 10 + 9,-2}   {wins,4}/{played,-4}  {Share(stars[1])}  {Share(stars[2])}   {Share(stars[3])}    " +
                              $"{Share(time)}     {Share(aim)}    {(wins == 0 ? 0 : 100 * timeLeft / wins),8:F1}%      {(wins == 0 ? 0 : misses / (double)wins),6:F1}");
            bands.Add(seen);
        }
        // Other rules the same wins would give, for tuning: both goals met (three stars) with other thresholds.
        Console.WriteLine();
        Console.WriteLine("three stars under other thresholds (share of the countdown left / most misses), by band");
        var shares = new[] { 0.25f, 1f / 3f, 0.4f, 0.5f };
        var most = new[] { 0, 1, 2, 3 };
        Console.Write("levels ");
        foreach (var t in shares) foreach (var m in most) Console.Write($" {t:F2}/{m}");
        Console.WriteLine();
        for (var band = 0; band < bands.Count; band++)
        {
            Console.Write($"{band * 10,2}-{band * 10 + 9,-2}  ");
            foreach (var t in shares)
                foreach (var m in most)
                {
                    var n = bands[band].Count(w => w.share >= t && w.misses <= m);
                    Console.Write(bands[band].Count == 0 ? "     - " : $" {100.0 * n / bands[band].Count,5:F1}%");
                }
            Console.WriteLine();
        }
        Console.WriteLine($"{sw.Elapsed.TotalSeconds:F0} s");
        return 0;
    }
}
