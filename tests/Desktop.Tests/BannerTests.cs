using Curva.Engine;
using Curva.Game.Settings;
using Raylib_cs;

namespace Curva.Desktop.Tests;

/// <summary>The advertisement banner as the window draws it: its band of light stays on the strip, and a window of the
/// game laid over the match (the pause window) dims the banner as it dims the rest of the view.</summary>
public class BannerTests
{
    [Fact]
    public void TheBandOfLightCrossesTheWholeStripAndNeverLeavesIt()
    {
        bool atLeft = false, atRight = false, away = false;
        for (var t = 0f; t < 10f; t += 0.01f)
        {
            var (from, to) = AdOverlay.SweepBand(t);
            Assert.True(from >= 0f && to <= 1f && from <= to, $"at {t:F2} s the band lies at {from:F3}..{to:F3} of the strip");
            Assert.True(to - from <= 0.12f + 1e-4f, $"at {t:F2} s the band is {to - from:F3} of the strip wide");
            atLeft |= from == 0f && to > 0f;
            atRight |= to == 1f && from < 1f;
            away |= to <= from;
        }
        Assert.True(atLeft && atRight && away, "the band enters at the left end, leaves at the right one and rests between sweeps");
    }

    // Taps "TAP TO START", then, with the tutorial on the pitch and the banner up, the pause button.
    private const string Start = """
        20 down 0.5 0.72
        22 up 0.5 0.72
        """;

    private const string Pause = """
        70 down 0.9 0.05
        72 up 0.9 0.05
        """;

    [WindowFact]
    public async Task ThePauseWindowDimsTheBannerAsItDimsTheMatch()
    {
        var xvfb = VirtualDisplay.Server!;
        using var dir = new Scratch();
        using var display = await VirtualDisplay.Start(xvfb, "-screen", "0", "1280x1024x24");
        var playing = Brightness(Shot(dir, display, "playing", Start));
        var paused = Brightness(Shot(dir, display, "paused", Start + "\n" + Pause));
        Assert.True(playing.banner > 0.3f, $"no banner on screen (brightness {playing.banner:F2})");
        Assert.True(paused.banner < 0.65f * playing.banner, $"the banner's brightness went from {playing.banner:F2} to {paused.banner:F2} under the pause window");
        // The banner is dimmed like the pitch above it, not more, not less.
        Assert.InRange(paused.banner / playing.banner, 0.6f * paused.pitch / playing.pitch, 1.4f * paused.pitch / playing.pitch);
    }

    private static string Shot(Scratch dir, VirtualDisplay display, string name, string replay)
    {
        File.WriteAllText(dir[name + ".txt"], replay);
        var png = dir[name + ".png"];
        var run = ProgramRun.Run(new[] { "--seed", "5", "--save-dir", dir["save-" + name], "--replay", dir[name + ".txt"], "--frames", "90",
            "--screenshot", png }, display.ChildEnvironment());
        Assert.True(run.ExitCode == 0 && File.Exists(png), run.ToString());
        return png;
    }

    /// <summary>The mean brightness (0..1) of the banner's strip and of a stretch of pitch just above it.</summary>
    private static unsafe (float banner, float pitch) Brightness(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var (min, size) = AdBanner.Box(BannerPosition.BottomCenter);
                float Mean(float x0, float y0, float x1, float y1)
                {
                    double sum = 0;
                    var n = 0;
                    for (var y = (int)(y0 * image.Height) + 2; y < (int)(y1 * image.Height) - 2; y++)
                        for (var x = (int)(x0 * image.Width) + 2; x < (int)(x1 * image.Width) - 2; x++)
                        {
                            var c = colours[y * image.Width + x];
                            sum += (c.R + c.G + c.B) / (3.0 * 255.0);
                            n++;
                        }
                    return n == 0 ? 0f : (float)(sum / n);
                }
                return (Mean(min.X, min.Y, min.X + size.X, min.Y + size.Y), Mean(min.X, min.Y - 0.05f, min.X + size.X, min.Y - 0.01f));
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
