/*
 * Checks how a 9:16 view is fitted into a window and how window pixels map to fractions of it.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Hosting;

public class GameViewTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheViewIsTheLargestCentredPortraitThatFits(int w, int h, int x, int y, int vw, int vh)
    {
        // For 1920 by 1080 the width is 607.5, rounded to 608, leaving (1920 - 608) / 2 = 656 at
        // the left.
        Assert.Equal(new GameView(x, y, vw, vh), GameView.Fit(w, h));
    }

    [Fact]
    public void WindowPixelsBecomeFractionsOfTheView()
    {
        var view = GameView.Fit(1280, 960);
        Assert.Equal((new Vector2(0.5f, 0.25f), true), view.ToFraction(new Vector2(370 + 270, 240)));
        // Points outside are clamped to the edge and flagged false.
        Assert.Equal((new Vector2(0f, 1f), false), view.ToFraction(new Vector2(100, 2000)));
    }
}
