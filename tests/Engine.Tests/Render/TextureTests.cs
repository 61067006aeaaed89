/*
 * Checks that a texture given a painter runs it late, once, and under protection from concurrent
 * readers. Reading pixels or calling Paint triggers the painter, and the finished array is then
 * shared by later reads. The threaded test holds a painter half way with two events, and the last
 * test makes the first run throw.
 */
namespace Curva.Engine.Tests.Render;

public class TextureTests
{
    [Fact]
    public void APaintedPictureIsPaintedOnceWhenItsPixelsAreFirstRead()
    {
        var paints = 0;
        var t = new Texture("Stripes", 4, 2, p =>
        {
            paints++;
            for (var y = 0; y < p.Height; y++)
                for (var x = 0; x < p.Width; x++)
                    p.SetPixel(x, y, x % 2 == 0 ? Color.White : Color.Black);
        }) { Repeat = false };

        // Made, sized and set up without painting: a picture nobody shows costs nothing.
        Assert.Equal(0, paints);
        Assert.False(t.IsPainted);
        Assert.Equal((4, 2), (t.Width, t.Height));
        Assert.False(t.Repeat);

        // Column 1 is odd, hence black. This read is what triggers the painter.
        Assert.Equal(Color.Black, t.GetPixel(1, 1));
        Assert.True(t.IsPainted);
        Assert.Same(t.Pixels, t.Paint());
        Assert.Equal(1, paints);
        // The painter's own SetPixel calls do not raise Version.
        Assert.Equal(0, t.Version);

        var plain = new Texture("Plain", 4, 2);
        Assert.True(plain.IsPainted);
        Assert.All(plain.Pixels, p => Assert.Equal(0u, p));
    }

    [Fact]
    public async Task ReadersOnOtherThreadsWaitForTheWholePicture()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var t = new Texture("Slow", 8, 8, p =>
        {
            // One pixel is set before the pause, so a reader let in early would see an incomplete
            // picture.
            p.SetPixel(0, 0, Color.White);
            started.Set();
            release.Wait();
            p.Fill(Color.White);
        });
        var painter = Task.Run(() => t.Paint());
        started.Wait();
        var reader = Task.Run(() => t.Pixels);
        // The reader must lose a race against a 50 ms wait, which shows it is blocked while the
        // painter is held.
        Assert.NotSame(reader, await Task.WhenAny(reader, Task.Run(() => SpinWait.SpinUntil(() => false, 50))));
        release.Set();
        var seen = await reader;
        Assert.All(seen, p => Assert.Equal(Texture.Pack(Color.White), p));
        Assert.Same(await painter, seen);
    }

    [Fact]
    public void APainterThatFailsIsTriedAgainAtTheNextRead()
    {
        var tries = 0;
        var t = new Texture("Flaky", 2, 2, p =>
        {
            if (++tries == 1) throw new InvalidOperationException("first try fails");
            p.Fill(Color.White);
        });
        // The painter's exception reaches the reader, and the texture stays unpainted so that the
        // next read retries.
        Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.False(t.IsPainted);
        Assert.Equal(Color.White, t.GetPixel(1, 1));
        Assert.Equal(2, tries);
    }
}
