/*
 * Checks that work handed to Workers runs away from the caller and that its result is installed on
 * the game's thread at a frame's start. Without a runner the work itself waits for that start too;
 * with one it runs wherever the runner puts it, and frames go on meanwhile.
 */
namespace Curva.Engine.Tests.Core;

public class WorkersTests
{
    [Fact]
    public void WithoutARunnerWorkRunsAtTheNextFramesStartAndItsResultIsInstalledThere()
    {
        var host = TestApp.Create(_ => { });
        var workers = host.App.Workers;
        Assert.False(workers.OffTheFrame);
        var journal = new List<string>();
        workers.Run("sum", () =>
        {
            journal.Add("work");
            // Work handed over while work runs waits for the frame after.
            workers.Run("later", () => 2, r => journal.Add($"later {r}"));
            return 1 + 1;
        }, r => journal.Add($"install {r}"));
        Assert.Empty(journal);
        // Work counts as in flight from the moment it is handed over, before it has run.
        Assert.Equal(1, workers.InFlight);

        host.Step();
        Assert.Equal(new[] { "work", "install 2" }, journal);
        host.Step();
        Assert.Equal(new[] { "work", "install 2", "later 2" }, journal);
        Assert.Equal(0, workers.InFlight);
    }

    [Fact]
    public void WorkThatFailsIsToldInOneLineAndInstallsNothing()
    {
        var host = TestApp.Create(_ => { });
        var installed = false;
        // The name given here opens the logged line, followed by the exception's type and message.
        host.App.Workers.Run<int>("the search", () => throw new InvalidOperationException("no way"), _ => installed = true);
        host.Step();
        Assert.False(installed);
        // Failed work must leave the count as well, or it would look forever unfinished.
        Assert.Equal(0, host.App.Workers.InFlight);
        var line = Assert.Single(host.App.Log.Lines, l => l.level == LogLevel.Error).text;
        Assert.Equal("the search failed: InvalidOperationException: no way", line);
    }

    [Fact]
    public void WithARunnerWorkRunsOnItsThreadAndIsInstalledOnTheGamesThreadAtAFramesStart()
    {
        var finished = new ManualResetEventSlim();
        var host = TestApp.Create(_ => { }, new AppOptions
        {
            RunOffTheFrame = job => new Thread(() =>
            {
                // Set only after the job returns, so a waiter knows the result is ready to
                // install.
                job();
                finished.Set();
            }).Start(),
        });
        var game = Environment.CurrentManagedThreadId;
        // Holds the worker back, so the three frames surely pass while the work is out.
        var release = new ManualResetEventSlim();
        int? workedOn = null, installedOn = null;
        host.App.Workers.Run("thread", () =>
        {
            release.Wait();
            workedOn = Environment.CurrentManagedThreadId;
            return 7;
        }, _ => installedOn = Environment.CurrentManagedThreadId);
        // The frames go on while the work is out.
        host.Step(3);
        Assert.Null(installedOn);
        release.Set();
        // The time limit turns a stuck worker into a failed test instead of a hang.
        Assert.True(finished.Wait(TimeSpan.FromSeconds(10)));
        // Finished work still waits: only the next step may install it.
        Assert.Null(installedOn);
        host.Step();
        Assert.NotEqual(game, workedOn);
        Assert.Equal(game, installedOn);
    }
}
