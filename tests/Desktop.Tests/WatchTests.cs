using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Bot;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Levels;
using Curva.Game.Replays;

namespace Curva.Desktop.Tests;

/// <summary>
/// <c>--watch FILE</c> from the command line: a kept goal played again without a window and told in the report; a
/// file the game cannot use (of another format, damaged, cut short, naming a set piece the game does not have, a
/// gigabyte, a device that never ends, a folder) is one line and status 2, and nothing else is touched.
/// </summary>
public class WatchTests
{
    /// <summary>A real goal, scored by the shot bot through the pointer on the tutorial's penalties.</summary>
    private static ShotRecord AGoal()
    {
        var app = CurvaGame.Create(new AppOptions { Seed = 8 });
        var host = new HeadlessHost(app);
        host.Step(3);
        foreach (var level in LevelManager.In(app.Scene)!.levels) level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(ChallengeLibrary.Penalty) };
        host.TapButton(MenuScreens.StartText);
        var bot = new ShotBot(host, 3, skill: 0.95f);
        var recorder = ShotRecorder.In(app.Scene)!;
        for (var i = 0; i < 4000 && recorder.Goals.Count == 0; i++)
        {
            if (bot.ReadyBall() != null)
            {
                host.Step(bot.ReactionFrames);
                bot.Shoot();
            }
            else host.Step();
        }
        Assert.NotEmpty(recorder.Goals);
        return recorder.Goals[0];
    }

    private static byte[] Refit(byte[] file)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 4), Checksum.Crc32(file.AsSpan(0, file.Length - 4)));
        return file;
    }

    [Fact]
    public void AKeptGoalIsPlayedAgainWithoutAWindowAndToldAsItWasRecorded()
    {
        using var dir = new Scratch();
        var record = AGoal();
        File.WriteAllBytes(dir["goal.curvagoal"], GoalFile.Write(record));

        var run = ProgramRun.Run(new[] { "--watch", dir["goal.curvagoal"], "--headless", "--report", dir["report.json"], "--save-dir", dir["save"] });

        Assert.True(run.ExitCode == 0 && run.Err.Length == 0, run.ToString());
        Assert.Contains(run.Out, l => l.StartsWith("Penalty, level 0: a goal, crossing the line at x ", StringComparison.Ordinal) && l.EndsWith("; as it was recorded", StringComparison.Ordinal));
        using var report = JsonDocument.Parse(File.ReadAllBytes(dir["report.json"]));
        var r = report.RootElement;
        Assert.True(r.GetProperty("GoalScored").GetBoolean());
        Assert.True(r.GetProperty("GoalAsRecorded").GetBoolean());
        var crossing = r.GetProperty("GoalCrossing").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.Equal(new[] { record.Outcome.Crossing.X, record.Outcome.Crossing.Y, record.Outcome.Crossing.Z }, crossing);
        Assert.Equal(record.Outcome.GoalFrame, r.GetProperty("GoalFrame").GetInt32());
        Assert.Equal(record.Outcome.CrossingFrame - record.Outcome.KickFrame, r.GetProperty("GoalFlightFrames").GetInt32());
        Assert.Equal(record.FrameCount, r.GetProperty("GoalRecordFrames").GetInt32());
        Assert.False(Directory.Exists(dir["save"])); // watching keeps no save
    }

    [LinuxTheory]
    [InlineData("a file of another format", "format 1; this game reads format 2")]
    [InlineData("a file with one byte changed", "damaged (its checksum does not match)")]
    [InlineData("a file cut short", "cut short")]
    [InlineData("a set piece the game does not have", "set piece the game does not have: 'Bicycle Kick'")]
    [InlineData("a level past the table", "names level 77")]
    [InlineData("a count of frames beyond any the game writes", "holds 1000000 frames")]
    [InlineData("a gigabyte", "is 1073741824 bytes; a goal file is at most")]
    [InlineData("a device that never ends", "not a regular file")]
    [InlineData("a folder", "is a folder")]
    [InlineData("nothing there", "no such file")]
    [InlineData("not a goal file at all", "not a goal file")]
    public void AGoalFileTheGameCannotUseIsOneLineAndStatusTwoAndNothingElseIsTouched(string what, string expected)
    {
        using var dir = new Scratch();
        var path = dir["goal.curvagoal"];
        // A file the game would write (one still frame of a penalty), then spoilt as the case says.
        var record = new ShotRecord { Challenge = "Penalty", Day = new DateOnly(2026, 6, 1) };
        record.Frames = new[] { new FrameInput { UnscaledDelta = 1f / 30f, TimeScale = 1f, TimeScaleInPlay = 1f, ScreenWidth = 540, ScreenHeight = 960 } };
        new Rng(1).Save(record.Random);
        var good = GoalFile.Write(record);
        Assert.NotNull(GoalFile.Read(good, out _));
        switch (what)
        {
            case "a file of another format":
                BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(8), 1);
                File.WriteAllBytes(path, Refit(good));
                break;
            case "a file with one byte changed":
                good[good.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, good);
                break;
            case "a file cut short":
                File.WriteAllBytes(path, good[..(good.Length - 9)]);
                break;
            case "a set piece the game does not have":
                record.Challenge = "Bicycle Kick";
                File.WriteAllBytes(path, GoalFile.Write(record));
                break;
            case "a level past the table":
                record.Level = 77;
                File.WriteAllBytes(path, GoalFile.Write(record));
                break;
            case "a count of frames beyond any the game writes":
            {
                // The frame count sits after the random state; a count of a million, the checksum made to match.
                var at = FramesCountOffset(good);
                BinaryPrimitives.WriteInt32LittleEndian(good.AsSpan(at), 1_000_000);
                File.WriteAllBytes(path, Refit(good));
                break;
            }
            case "a gigabyte":
                using (var big = new FileStream(path, FileMode.Create)) big.SetLength(1L << 30);
                break;
            case "a device that never ends":
                path = "/dev/zero";
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "not a goal file at all":
                File.WriteAllText(path, "1 down 0.5 0.5\n");
                break;
        }

        var run = ProgramRun.Run(new[] { "--watch", path, "--headless", "--report", dir["report.json"], "--save-dir", dir["save"] });

        Assert.True(run.ExitCode == 2 && run.Err.Length == 1 && run.Out.Length == 0, $"{what}: {run}");
        Assert.StartsWith("curva: cannot watch ", run.Err[0]);
        Assert.Contains(expected, run.Err[0]);
        Assert.True(run.Err[0].Length < 400);
        Assert.False(File.Exists(dir["report.json"]));
        Assert.False(Directory.Exists(dir["save"]));
    }

    // Where the frame count stands in a file: after the header, the version, the date, the level, the set piece's
    // name, the ground, the looks, the opponents' kit, the flags, the arc, the stage, the clock and the random state.
    private static int FramesCountOffset(byte[] file)
    {
        var at = 14;
        at += 1 + file[at]; // the game's version
        at += 4 + 4; // the date, the level
        at += 1 + file[at]; // the set piece
        at += 1 + 4 * 5 + 4 + 1 + 12 + 1 + 8 * 4 + 4 + 2 + 56 * 4;
        return at;
    }
}
