/*
 * Registers an empty scene, loads it and steps a headless host three frames, which the app's clock
 * must count exactly.
 */
using Curva.Engine;

namespace Curva.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void AppRunsFramesOnAnEmptyScene()
    {
        var app = new App();
        app.RegisterScene("Empty", _ => { });
        app.LoadScene("Empty");
        new HeadlessHost(app).Step(3);
        Assert.Equal(3, app.Clock.FrameCount);
    }
}
