using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Content;

namespace Curva.Game.Tests.Content.Screens;

/// <summary>The game's icon: the same picture at every size, from 16 pixels (a title bar) to 512 (a launcher).</summary>
public class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(128)]
    [InlineData(512)]
    public void EverySizeShowsTheTileTheBallAndTheCurl(int size)
    {
        var icon = GameIcon.Picture(size);
        Color At(float u, float v) => icon.GetPixel(Math.Min((int)(u * size), size - 1), Math.Min((int)(v * size), size - 1));

        Assert.Equal((size, size), (icon.Width, icon.Height));
        // The rounded tile: clear in its corners, solid grass inside, a soft edge between.
        foreach (var (u, v) in new[] { (0f, 0f), (0.99f, 0f), (0f, 0.99f), (0.99f, 0.99f) }) Assert.Equal(0f, At(u, v).A, 2);
        var grass = At(0.85f, 0.85f);
        Assert.Equal(1f, grass.A, 2);
        Assert.True(grass.G > grass.R + 0.2f && grass.G > grass.B + 0.2f, $"grass {grass}");
        // The ball: an inked pentagon in a white ball.
        var middle = At(0.63f, 0.37f);
        Assert.True(middle.R < 0.2f && middle.G < 0.2f, $"ball's middle {middle}");
        var white = At(0.63f, 0.37f + 0.235f * 0.55f);
        Assert.True(white.R > 0.9f && white.G > 0.9f && white.B > 0.9f, $"ball's white {white}");
        // The curl on its way to the ball: gold laid over the grass, red and green high, blue low.
        var curl = At(0.2f, 0.62f);
        Assert.True(curl.R > 0.7f && curl.G > 0.6f && curl.B < Palette.Gold.B + 0.1f, $"curl {curl}");
        // Anywhere a pixel is only partly covered its colour is still the shape's, never darkened towards black.
        foreach (var p in icon.Pixels)
            if ((p >> 24) is > 0 and < 255) Assert.True((p & 0xFF00) >> 8 > 40, $"edge pixel {p:X8}");
    }
}
