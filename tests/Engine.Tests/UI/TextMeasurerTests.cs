using Curva.Engine;

namespace Curva.Engine.Tests.UI;

/// <summary>The headless text widths: a Portuguese word must not measure narrower than it draws, or a label that
/// fits headless would run out of its box in the window.</summary>
public class TextMeasurerTests
{
    [Theory]
    [InlineData("NÃO HÁ", "NAO HA")]
    [InlineData("VOCÊ", "VOCE")]
    [InlineData("NÍVEIS", "NIVEIS")]
    [InlineData("ACRÉSCIMOS", "ACRESCIMOS")]
    [InlineData("VITÓRIA", "VITORIA")]
    [InlineData("configurações", "configuracoes")]
    [InlineData("GRÁTIS", "GRATIS")]
    public void AnAccentedLetterIsAsWideAsItsPlainLetter(string accented, string plain)
    {
        var m = ApproximateTextMeasurer.Shared;
        Assert.Equal(m.Width(plain, 50f, bold: true), m.Width(accented, 50f, bold: true), 3);
    }
}
