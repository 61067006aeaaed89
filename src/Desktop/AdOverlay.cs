using System.Numerics;
using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;

namespace Curva.Desktop;

/// <summary>
/// Draws what the test advertising service puts on screen, over the game: the banner strip at its anchor,
/// and the full-screen test advertisement, a moving card for an invented product, clearly marked as a test,
/// with its countdown, its close control (once it may be closed) and its call to action. Every position
/// comes from the service's layout in view fractions, so what is drawn is what a press hits.
/// </summary>
internal sealed class AdOverlay : IDisposable
{
    /// <summary>An invented product for the test cards: nothing here is sold or exists.</summary>
    private sealed record Product(string Name, string Tagline, EColor Top, EColor Bottom, EColor Accent, int Shape);

    /// <summary>
    /// The last number selects the drawing in DrawProduct, where anything but 0 and 1 gives the
    /// kite. The first entry is also the banner's product, so reordering the list changes the
    /// banner.
    /// </summary>
    private static readonly Product[] Products =
    {
        new("FIZZLO", "The lemonade that fizzes back!", Rgb(0xFFE45C), Rgb(0x3BB273), Rgb(0xF25F5C), 0),
        new("MOONMILK", "Cocoa for sleepy astronauts", Rgb(0x3D2C8D), Rgb(0x0B0D2E), Rgb(0xF4C95D), 1),
        new("ZIPPA KITES", "Fly higher than your worries", Rgb(0x7FD1F7), Rgb(0x2A6FDB), Rgb(0xFF8C42), 2),
    };

    private static readonly EColor Ink = new(0.05f, 0.06f, 0.1f);
    private static readonly EColor TestYellow = Rgb(0xFFD400);

    private readonly UiPainter _painter;
    private readonly KeptStrip _bannerWords = new();

    /// <summary>
    /// Held in a field because turning an instance method into a delegate at the call would
    /// allocate a new one every frame.
    /// </summary>
    private readonly Action<Rectangle> _paintBannerWords;

    public AdOverlay(UiPainter painter)
    {
        _painter = painter;
        _paintBannerWords = BannerWords;
    }

    /// <summary>False paints the banner's words every frame instead of keeping a picture of them.</summary>
    public bool KeepPicture
    {
        get => _bannerWords.Enabled;
        set => _bannerWords.Enabled = value;
    }

    /// <summary>Draws the advertisement on screen, if any. The banner lies over the game's own screens but under its
    /// windows: <paramref name="paintAbove"/> paints again, clipped to the banner, what the interface draws over it.</summary>
    public void Draw(App app, GameView view, Action<Rectangle>? paintAbove = null)
    {
        var ads = app.Ads;
        if (ads.Showing == null && !ads.Banner.Visible) return;
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (ads.Showing is { } show) DrawShow(show, view);
        else
        {
            var banner = DrawBanner(ads.Banner, view, app.Clock.UnscaledTime);
            paintAbove?.Invoke(banner);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// The remainder keeps the sign of the number in C#, so it is shifted and taken again: with
    /// three products -1 gives -1, then 2, and 4 gives 1.
    /// </summary>
    private static Product ProductFor(int number) => Products[(number % Products.Length + Products.Length) % Products.Length];

    // ---------------------------------------------------------------- the full-screen card

    private void DrawShow(AdShow show, GameView view)
    {
        var product = ProductFor(show.Number);
        // All movement below is a function of this value, so the frame rate does not change its
        // speed, and it stands still when Elapsed does.
        var t = show.Elapsed;
        float vw = view.Width, vh = view.Height;
        var o = new Vector2(view.X, view.Y);
        // Turns view fractions into window pixels: in a 400 by 800 view placed at (100, 0),
        // At(0.5, 0.4) is (300, 320).
        Vector2 At(float fx, float fy) => o + new Vector2(fx * vw, fy * vh);

        Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, UiPainter.ToRaylib(product.Top), UiPainter.ToRaylib(product.Bottom));

        // A slowly turning sunburst behind the product.
        var centre = At(0.5f, 0.4f);
        var rays = new EColor(1f, 1f, 1f, 0.13f);
        // Twelve rays 30 degrees apart close the circle; each is 13 degrees wide, leaving gaps of
        // 17.
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f + t * 18f;
            Raylib.DrawCircleSector(centre, vh * 0.75f, a, a + 13f, 6, UiPainter.ToRaylib(rays));
        }
        // Bubbles rising past the product.
        for (var i = 0; i < 14; i++)
        {
            // Multiples of this fraction, wrapped at 1, scatter evenly: 0, 0.618, 0.236 and so on.
            // The result depends on i alone, so a bubble keeps its size and speed from frame to
            // frame without being stored.
            var seed = i * 0.6180339f % 1f;
            // Runs from 0 to 1 and wraps. The height goes from 0.62 to 0.12 of the view meanwhile,
            // and the opacity reaches 0 at the top, which hides the jump back down.
            var rise = (t * (0.08f + 0.05f * seed) + seed) % 1f;
            var p = At(0.1f + 0.8f * ((i * 0.37f) % 1f) + 0.02f * MathF.Sin(t * 2f + i), 0.62f - rise * 0.5f);
            Raylib.DrawCircleV(p, vw * (0.008f + 0.012f * seed), UiPainter.ToRaylib(new EColor(1f, 1f, 1f, 0.35f * (1f - rise))));
        }

        var bob = MathF.Sin(t * 2.4f) * vh * 0.018f;
        // Swings 6 degrees either way; of the products, the kite alone uses it.
        var tilt = MathF.Sin(t * 1.3f) * 6f;
        DrawProduct(product, centre + new Vector2(0, bob), vw, vh, tilt, t);

        // Name and tagline, the name breathing a little.
        var pulse = 1f + 0.04f * MathF.Sin(t * 3f);
        // The size swings between 96 and 104 percent, and since TextCentred measures at the
        // current size, the name grows around its middle.
        TextCentred(product.Name, At(0.5f, 0.655f), vh * 0.072f * pulse, true, EColor.White, outline: true);
        TextCentred(product.Tagline, At(0.5f, 0.725f), vh * 0.03f, true, new EColor(1f, 1f, 1f, 0.92f), outline: true);

        // The call to action.
        var min = At(AdShow.ActionMin.X, AdShow.ActionMin.Y);
        var max = At(AdShow.ActionMax.X, AdShow.ActionMax.Y);
        var action = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        var glow = 0.5f + 0.5f * MathF.Sin(t * 4f);
        // A corner radius of half the height makes the ends full half circles; while pressed the
        // accent drops to 70 percent brightness.
        _painter.RoundedRect(action, action.Height * 0.5f, show.ActionPressed ? Shade(product.Accent, 0.7f) : product.Accent);
        _painter.RoundedRect(new Rectangle(action.X + 6, action.Y + 4, action.Width - 12, action.Height * 0.45f), action.Height * 0.3f,
            new EColor(1f, 1f, 1f, 0.12f + 0.12f * glow));
        TextCentred("GET IT NOW", new Vector2(action.X + action.Width / 2, action.Y + action.Height / 2), action.Height * 0.5f, true, EColor.White,
            outline: true);

        // Marked as a test, top centre; the countdown top left; the close control top right once it may be used.
        var tag = new Rectangle(o.X + vw * 0.21f, o.Y + vh * 0.03f, vw * 0.58f, vh * 0.06f);
        _painter.RoundedRect(tag, tag.Height * 0.3f, TestYellow);
        TextCentred("TEST ADVERTISEMENT", new Vector2(tag.X + tag.Width / 2, tag.Y + tag.Height / 2), tag.Height * 0.42f, true, Ink, outline: false);
        TextCentred("Curva Ads \u00b7 test mode", At(0.5f, 0.115f), vh * 0.02f, false, new EColor(1f, 1f, 1f, 0.85f), outline: true);

        // The countdown is the close control's mirror image across the middle of the view, so
        // moving CloseCentre moves both.
        var countdown = At(1f - AdShow.CloseCentre.X, AdShow.CloseCentre.Y);
        // The radius is taken from the width alone, so the controls stay round whatever the view's
        // proportions.
        var r = AdShow.CloseRadius * vw;
        Raylib.DrawCircleV(countdown, r, UiPainter.ToRaylib(new EColor(0f, 0f, 0f, 0.55f)));
        // A negative SecondsLeft means there is no number to show, and the plain word AD takes its
        // place.
        if (show.SecondsLeft >= 0)
        {
            // The arc starts at the top and shrinks as Progress grows: at 0.25 there are 270
            // degrees left, at 1 none.
            Raylib.DrawRing(countdown, r * 0.8f, r, -90f, -90f + 360f * (1f - show.Progress), 48, UiPainter.ToRaylib(TestYellow));
            TextCentred(show.SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), countdown, r * 1.05f, true, EColor.White,
                outline: false);
        }
        else TextCentred("AD", countdown, r * 0.8f, true, EColor.White, outline: false);

        var close = At(AdShow.CloseCentre.X, AdShow.CloseCentre.Y);
        if (show.CloseVisible)
        {
            Raylib.DrawCircleV(close, r, UiPainter.ToRaylib(show.ClosePressed ? new EColor(0.3f, 0.3f, 0.3f, 0.9f) : new EColor(0f, 0f, 0f, 0.7f)));
            Raylib.DrawRing(close, r * 0.86f, r, 0f, 360f, 40, UiPainter.ToRaylib(EColor.White));
            // The arms end about 0.59 of the radius from the centre (0.42 times the root of 2),
            // inside the ring's inner edge at 0.86.
            var k = r * 0.42f;
            Raylib.DrawLineEx(close + new Vector2(-k, -k), close + new Vector2(k, k), r * 0.18f, UiPainter.ToRaylib(EColor.White));
            Raylib.DrawLineEx(close + new Vector2(-k, k), close + new Vector2(k, -k), r * 0.18f, UiPainter.ToRaylib(EColor.White));
        }
        else
        {
            // Where the close control will appear, a faint ring fills up meanwhile.
            var share = Math.Clamp(show.Elapsed / Math.Max(show.CloseAfter, 1e-3f), 0f, 1f);
            // The share behind this arc is elapsed time over CloseAfter: 2 of 5 gives 0.4, or 144
            // degrees. The small floor on the divisor covers a CloseAfter of 0, and the clamp
            // stops the arc at one full turn.
            Raylib.DrawRing(close, r * 0.86f, r, -90f, -90f + 360f * share, 40, UiPainter.ToRaylib(new EColor(1f, 1f, 1f, 0.45f)));
        }

        // Footer and progress along the bottom edge.
        TextCentred("An invented product: nothing is sold.", At(0.5f, 0.915f), vh * 0.022f, false, new EColor(1f, 1f, 1f, 0.8f), outline: true);
        var bar = new Rectangle(o.X, o.Y + vh * 0.988f, vw, vh * 0.012f);
        _painter.Rect(bar, new EColor(0f, 0f, 0f, 0.4f));
        // Copies the bar with a new width, so the fill grows from the left over the dark track
        // drawn just before.
        _painter.Rect(bar with { Width = vw * show.Progress }, TestYellow);
    }

    /// <summary>
    /// Draws around c with sizes as fractions of the view's width and height. Later shapes cover
    /// earlier ones, so the order within a case matters.
    /// </summary>
    private void DrawProduct(Product product, Vector2 c, float w, float h, float tilt, float t)
    {
        var accent = UiPainter.ToRaylib(product.Accent);
        var white = UiPainter.ToRaylib(EColor.White);
        switch (product.Shape)
        {
            case 0:
            {
                // A can: body, silver rims, a white band with the name.
                var body = new Rectangle(c.X - w * 0.15f, c.Y - h * 0.16f, w * 0.3f, h * 0.32f);
                _painter.RoundedRect(body, w * 0.03f, product.Accent);
                // Each rim is 0.024 of the height thick and starts 0.012 before the body's edge,
                // so it straddles that edge.
                _painter.RoundedRect(new Rectangle(body.X, body.Y - h * 0.012f, body.Width, h * 0.024f), h * 0.012f, new EColor(0.85f, 0.87f, 0.9f));
                _painter.RoundedRect(new Rectangle(body.X, body.Y + body.Height - h * 0.012f, body.Width, h * 0.024f), h * 0.012f,
                    new EColor(0.75f, 0.77f, 0.8f));
                _painter.Rect(new Rectangle(body.X, c.Y - h * 0.035f, body.Width, h * 0.07f), EColor.White);
                TextCentred(product.Name, c, h * 0.03f, true, product.Accent, outline: false);
                break;
            }
            case 1:
            {
                // A mug with steam curling up.
                var body = new Rectangle(c.X - w * 0.17f, c.Y - h * 0.1f, w * 0.3f, h * 0.22f);
                // The half ring from -90 to 90 degrees is the handle's right side. It is drawn
                // before the body, which then covers the seam.
                Raylib.DrawRing(new Vector2(body.X + body.Width, c.Y + h * 0.01f), w * 0.05f, w * 0.085f, -90f, 90f, 24, accent);
                _painter.RoundedRect(body, w * 0.04f, product.Accent);
                // A crescent moon on the side of the mug.
                var moon = new Vector2(body.X + body.Width / 2, c.Y + h * 0.01f);
                Raylib.DrawCircleV(moon, w * 0.055f, white);
                // A second disc in the mug's own colour, slightly offset, hides part of the white
                // one and leaves the crescent. It must come second and match the body's colour.
                Raylib.DrawCircleV(moon + new Vector2(w * 0.025f, -w * 0.012f), w * 0.048f, accent);
                for (var i = 0; i < 3; i++)
                {
                    var x = body.X + body.Width * (0.25f + 0.25f * i);
                    for (var s = 0; s < 6; s++)
                    {
                        var y0 = body.Y - h * (0.02f + 0.03f * s);
                        // Each puff lags the one below by 0.9 radians, and that bends the column
                        // into a curl.
                        var sway = MathF.Sin(t * 3f + s * 0.9f + i) * w * 0.02f;
                        // Puffs shrink and fade with height: at the last, s = 5, the radius is
                        // 0.0065 of the width and the opacity 0.15. Past s = 7 the opacity would
                        // turn negative.
                        Raylib.DrawCircleV(new Vector2(x + sway, y0), w * (0.014f - 0.0015f * s), UiPainter.ToRaylib(new EColor(1f, 1f, 1f, 0.5f - 0.07f * s)));
                    }
                }
                break;
            }
            default:
            {
                // A kite on the wind, its tail of bows trailing.
                var turn = Matrix3x2.CreateRotation(tilt * 2f * MathF.PI / 180f, c);
                // The corners are turned around c by one matrix, so the kite stays rigid. The tilt
                // is doubled, giving up to 12 degrees either way.
                var top = Vector2.Transform(c + new Vector2(0, -h * 0.13f), turn);
                var left = Vector2.Transform(c + new Vector2(-w * 0.2f, -h * 0.03f), turn);
                var right = Vector2.Transform(c + new Vector2(w * 0.2f, -h * 0.03f), turn);
                var bottom = Vector2.Transform(c + new Vector2(0, h * 0.16f), turn);
                var cross = Vector2.Transform(c + new Vector2(0, -h * 0.03f), turn);
                // The four triangles meet at the cross point, and diagonally opposite ones share a
                // colour.
                Triangle(top, left, cross, accent);
                Triangle(top, cross, right, white);
                Triangle(left, bottom, cross, white);
                Triangle(cross, bottom, right, accent);
                for (var i = 1; i <= 4; i++)
                {
                    // The tail is placed from c without the rotation, so it hangs straight down
                    // while the kite tilts. Its bows sit from 0.185 to 0.29 of the height below c,
                    // under the bottom corner at 0.16.
                    var p = c + new Vector2(MathF.Sin(t * 2.5f + i * 0.7f) * w * 0.03f, h * (0.15f + 0.035f * i));
                    Raylib.DrawPoly(p, 3, w * 0.022f, t * 60f + i * 40f, i % 2 == 0 ? white : accent);
                }
                break;
            }
        }
    }

    // ---------------------------------------------------------------- the banner

    /// <summary>The banner strip, in window pixels, as drawn.</summary>
    private Rectangle DrawBanner(AdBanner banner, GameView view, float time)
    {
        var (min, size) = AdBanner.Box(banner.Position);
        var r = new Rectangle(view.X + min.X * view.Width, view.Y + min.Y * view.Height, size.X * view.Width, size.Y * view.Height);
        var product = ProductFor(0);
        Raylib.DrawRectangleGradientEx(r, UiPainter.ToRaylib(product.Top), UiPainter.ToRaylib(product.Bottom),
            UiPainter.ToRaylib(product.Bottom), UiPainter.ToRaylib(product.Top));
        var (from, to) = SweepBand(time);
        if (to > from) _painter.Rect(new Rectangle(r.X + r.Width * from, r.Y, r.Width * (to - from), r.Height), new EColor(1f, 1f, 1f, 0.18f), 0f);
        // The mark and the words never change: painted once (outlines and all) and laid down from then on.
        if (!_bannerWords.Draw(r, _paintBannerWords)) BannerWords(r);
        return r;
    }

    // The band of light: an eighth of the strip wide, it crosses in about three seconds and is off the strip
    // for most of a second before it comes again.
    private const float SweepWidth = 0.12f;
    private const float SweepSpeed = 0.35f;
    private const float SweepPeriod = 1.4f;

    /// <summary>Where the band of light lies along the strip at <paramref name="time"/>, as shares of its width: it enters
    /// at the left end and leaves at the right, cut to the strip (empty while it rests).</summary>
    internal static (float from, float to) SweepBand(float time)
    {
        var lead = (time * SweepSpeed) % SweepPeriod - (SweepPeriod - 1f - SweepWidth) / 2f;
        return (Math.Clamp(lead, 0f, 1f), Math.Clamp(lead + SweepWidth, 0f, 1f));
    }

    /// <summary>
    /// Called by the kept strip through the stored delegate, or directly when the strip did not
    /// draw. Place everything relative to r, and let nothing here depend on time, since a kept
    /// picture would freeze it.
    /// </summary>
    private void BannerWords(Rectangle r)
    {
        var product = ProductFor(0);
        // Sizes follow the strip's height, horizontal ones included, so the tag and words keep
        // their proportions when the width changes. Margins of 0.22 above and below centre the
        // tag.
        var tag = new Rectangle(r.X + r.Height * 0.15f, r.Y + r.Height * 0.22f, r.Height * 1.5f, r.Height * 0.56f);
        _painter.RoundedRect(tag, tag.Height * 0.25f, TestYellow);
        TextCentred("TEST AD", new Vector2(tag.X + tag.Width / 2, tag.Y + tag.Height / 2), tag.Height * 0.55f, true, Ink, outline: false);
        // The words begin 0.15 + 1.5 + 0.25 = 1.9 strip heights from the left edge.
        var x = tag.X + tag.Width + r.Height * 0.25f;
        _painter.Text(product.Name, new Vector2(x, r.Y + r.Height * 0.12f), r.Height * 0.42f, true, EColor.White, true);
        _painter.Text(product.Tagline, new Vector2(x, r.Y + r.Height * 0.56f), r.Height * 0.3f, false, EColor.White, true);
        _painter.Text("Curva Ads", new Vector2(r.X + r.Width - r.Height * 2.1f, r.Y + r.Height * 0.33f), r.Height * 0.3f, true,
            new EColor(1f, 1f, 1f, 0.8f), true);
    }

    /// <summary>A filled triangle whatever the order of its corners (the 2D pass drops one winding).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // With one winding dropped, a single copy reaches the screen, so even a translucent colour
        // is blended once.
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    private void TextCentred(string text, Vector2 centre, float size, bool bold, EColor color, bool outline)
    {
        // Measured with the same size and weight as the drawing below; a mismatch would push the
        // text off centre.
        var m = _painter.Measure(text, size, bold);
        _painter.Text(text, centre - m / 2, size, bold, color, outline);
    }

    /// <summary>
    /// Takes 0xRRGGBB and scales each byte to 0..1: 0xFFD400 becomes 1, 0.831, 0.
    /// </summary>
    private static EColor Rgb(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    /// <summary>
    /// Scales the colour channels and leaves the opacity alone, so a pressed button darkens without
    /// turning see-through.
    /// </summary>
    private static EColor Shade(EColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public void Dispose() => _bannerWords.Dispose();
}
