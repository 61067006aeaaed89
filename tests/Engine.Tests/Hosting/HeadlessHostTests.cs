/*
 * Checks that HeadlessHost.WaitUntil stops on the frame its condition first holds, and that
 * running out of frames throws a TimeoutException describing the wait.
 */
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void AWaitReturnsOnTheFrameItsConditionHolds()
    {
        var host = TestApp.Create(_ => { });
        host.WaitUntil("frame 5", () => host.Frames >= 5, 10);
        Assert.Equal(5, host.Frames);
    }

    [Fact]
    public void AWaitThatNeverEndsFailsWithWhatItWaitedForTheFrameAndTheGameTime()
    {
        var host = TestApp.Create(_ => { });
        // Starting at frame 3 separates the start frame, the 30 frames waited and the end frame,
        // 33.
        host.Step(3);
        var e = Assert.Throws<TimeoutException>(() => host.WaitUntil("the ball", () => false, 30));
        Assert.Contains("waited for the ball from frame 3", e.Message);
        Assert.Contains("30 frames passed", e.Message);
        Assert.Contains("at frame 33", e.Message);
        Assert.Contains($"game time {host.App.Clock.Time:F2} s", e.Message);
    }
}
