using System.Diagnostics;
using System.Text.Json;
using Curva.Engine;

namespace Curva.Desktop.Tests;

/// <summary>Two copies of the game on one save folder, as real processes.</summary>
public class SaveFolderTests
{
    /// <summary>Waits until the condition holds, looking every few milliseconds; false after the limit.</summary>
    private static bool Eventually(Func<bool> condition, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }

    private static bool HeldByAnother(string folder)
    {
        var claim = SaveFolderLock.Claim(folder, out var held);
        held?.Dispose();
        return claim == SaveFolderClaim.InUse;
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysSoInOneLineAndTheFirstKeepsItsSave()
    {
        using var dir = new Scratch();
        var saves = dir["save"];
        using var first = Process.Start(ProgramRun.StartInfo(new[] { "--headless", "--frames", "2000000000", "--save-dir", saves }))!;
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            // The first copy holds the folder, and has written its starting state. The file is looked for first: asking
            // for the lock takes it for a moment, and a first copy starting in that moment would find its folder in use.
            Assert.True(Eventually(() => File.Exists(Path.Combine(saves, SaveStore.FileName)) && HeldByAnother(saves)), "the first copy never took the folder");

            var second = ProgramRun.Run(new[] { "--headless", "--frames", "30", "--save-dir", saves });

            Assert.True(second.ExitCode == 1 && second.Err.Length == 1, second.ToString());
            Assert.Equal($"curva: another copy of the game is using the save folder {saves}; close it first, or give this one its own --save-dir", second.Err[0]);
            Assert.False(first.HasExited);
        }
        finally
        {
            // Killed outright, as a crash or a power cut would end it: the operating system drops its lock.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        Assert.False(HeldByAnother(saves));
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(saves, SaveStore.FileName)));
        Assert.Equal(1, save.RootElement.GetProperty("format").GetInt32());
        Assert.Empty(Directory.GetFiles(saves, "*.tmp"));
    }
}
