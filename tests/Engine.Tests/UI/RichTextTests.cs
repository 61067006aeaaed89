using System.Globalization;
using Curva.Engine;

namespace Curva.Engine.Tests.UI;

public class RichTextTests
{
    private static string Show(IEnumerable<RichTextRun> runs) => string.Concat(runs.Select(r =>
        "[" + r.Text
        + (r.Bold ? "|b" : "")
        + (r.Color is { } c ? $"|#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}" : "")
        + (r.Size is { } s ? "|" + s.ToString(CultureInfo.InvariantCulture) : "")
        + "]"));

    [Theory]
    [InlineData("", "")]
    [InlineData("12", "[12]")]
    [InlineData("<b>12</b> goals", "[12|b][ goals]")]
    [InlineData("<color=#FF0000>red</color>", "[red|#FF0000FF]")]
    [InlineData("<color=#00ff0080>half</color> x", "[half|#00FF0080][ x]")]
    [InlineData("<size=60>big</size>small", "[big|60][small]")]
    [InlineData("<size=12.5>s</size>", "[s|12.5]")]
    [InlineData("<b><color=#FFFFFF>a</color>b</b>c", "[a|b|#FFFFFFFF][b|b][c]")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "[a|#FF0000FF][b|#0000FFFF][c|#FF0000FF]")]
    [InlineData("<b>unclosed", "[unclosed|b]")]
    [InlineData("<b></b>", "")]
    [InlineData("1<b></b>2", "[12]")]
    // Not tags, or not tags written correctly: shown exactly as written.
    [InlineData("<i>x</i>", "[<i>x</i>]")]
    [InlineData("a < b", "[a < b]")]
    [InlineData("<b", "[<b]")]
    [InlineData("<>", "[<>]")]
    [InlineData("<B>x", "[<B>x]")]
    [InlineData("<color=red>x</color>", "[<color=red>x</color>]")]
    [InlineData("<color=#GG0000>x", "[<color=#GG0000>x]")]
    [InlineData("<color=#FFF>x", "[<color=#FFF>x]")]
    [InlineData("<size=abc>x", "[<size=abc>x]")]
    [InlineData("<size=-5>x", "[<size=-5>x]")]
    [InlineData("</b>x", "[</b>x]")]
    [InlineData("<b>a</b></b>", "[a|b][</b>]")]
    [InlineData("<<b>x", "[<][x|b]")]
    public void ParsesTheCountersMarkup(string source, string expected)
    {
        Assert.Equal(expected, Show(RichText.Parse(source)));
        Assert.Equal(string.Concat(RichText.Parse(source).Select(r => r.Text)), RichText.Plain(source));
    }

    /// <summary>Every glyph half as wide as the size; lines as tall as the size.</summary>
    private sealed class Monospace : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * 0.5f;
        public float LineHeight(float size) => size;
    }

    private static string Lines(TextLayout layout) => string.Join(" / ", layout.Pieces.Select(p => $"{p.Text}@{p.X:0.#},{p.Y:0.#}"));

    public static TheoryData<string, float, float, TextAlign, string> WrapCases => new()
    {
        // source, box width, box height, alignment, pieces (text@x,y from the top left, y down)
        { "aaa bbb ccc", 40, 30, TextAlign.TopLeft, "aaa bbb@0,0 / ccc@0,10" },
        { "aaa bbb ccc", 60, 30, TextAlign.TopLeft, "aaa bbb ccc@0,0" },
        { "aaa bbb ccc", 40, 30, TextAlign.Top, "aaa bbb@2.5,0 / ccc@12.5,10" },
        { "aaa bbb ccc", 40, 50, TextAlign.BottomRight, "aaa bbb@5,30 / ccc@25,40" },
        { "aaa bbb ccc", 40, 50, TextAlign.Center, "aaa bbb@2.5,15 / ccc@12.5,25" },
        // A word wider than the box keeps a line to itself, uncut.
        { "abcdefghijkl x", 40, 30, TextAlign.TopLeft, "abcdefghijkl@0,0 / x@0,10" },
        // Line breaks as written; spaces at the ends of lines are not drawn.
        { "ab\ncd  ", 40, 30, TextAlign.TopLeft, "ab@0,0 / cd@0,10" },
        { "aa   \n\nbb", 40, 30, TextAlign.TopLeft, "aa@0,0 / bb@0,20" },
        // Styled runs become pieces side by side; a bigger run makes its line taller and smaller glyphs sit on its bottom.
        { "<b>aa</b> bb", 60, 30, TextAlign.TopLeft, "aa@0,0 /  bb@10,0" },
        { "<size=20>A</size>b c", 60, 30, TextAlign.TopLeft, "A@0,0 / b c@10,10" },
        { "<size=20>AAA</size> bbbb", 50, 40, TextAlign.TopLeft, "AAA@0,0 / bbbb@0,20" },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapsWordsInsideTheRectangle(string source, float width, float height, TextAlign align, string expected)
    {
        var layout = new TextLayout();
        layout.Update(source, width, height, 10, false, align, Color.White, new Monospace());
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void DrawnTextScalesToTheViewWithItsWidget()
    {
        var canvas = W.Canvas();
        var counter = canvas.Rect("counter", new(400, 100), anchor: new(0, 1), pivot: new(0, 1));
        var text = counter.Label("<b>3</b><color=#FFEB04>/4</color>", 80);
        text.Alignment = TextAlign.TopLeft;
        text.Outline = true;
        var host = W.Host(canvas);
        host.App.Ui.Measurer = new Monospace();

        var item = Assert.Single(host.Draw());
        Assert.Equal("3/4", item.PlainText);
        Assert.Equal(40, item.FontSize); // 80 canvas units at half scale
        Assert.True(item.Outline);
        Assert.Equal(2, item.Runs!.Count);
        Assert.Equal(new[] { ("3", 0f, 0f, 40f, true), ("/4", 20f, 0f, 40f, false) },
            item.Pieces!.Select(p => (p.Text, p.X, p.Y, p.Size, p.Bold)));
        Assert.Equal(Color.FromBytes(255, 235, 4), item.Pieces![1].Color);

        // A punch-scale on the counter grows the glyphs about its pivot (the top-left corner here).
        counter.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        item = Assert.Single(host.Draw());
        Assert.Equal(80, item.FontSize);
        Assert.Equal(new[] { (0f, 0f, 80f), (40f, 0f, 80f) }, item.Pieces!.Select(p => (p.X, p.Y, p.Size)));
    }
}
