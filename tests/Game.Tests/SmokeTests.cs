/*
 * Creates the game, runs three headless steps, and fails if another scene is current.
 */
using Curva.Engine;

namespace Curva.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void GameBootsIntoItsScene()
    {
        var app = Curva.Game.CurvaGame.Create();
        new HeadlessHost(app).Step(3);
        Assert.Equal("LevelDesign", app.Scene.Name);
    }
}
