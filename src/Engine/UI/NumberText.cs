using System.Globalization;

namespace Curva.Engine;

/// <summary>
/// The text of a whole number, for counters that rewrite their text often (a countdown, the frame rate, the
/// goal count): each number from 0 to 999 is written once and its text shared after that, so a running counter
/// makes no garbage. Other numbers are written fresh each time.
/// </summary>
public static class NumberText
{
    private const int Kept = 1000;
    private static readonly string?[] Written = new string?[Kept];

    /// <summary>Writes the texts of 0 to <paramref name="n"/> (those not written yet), so that showing them later, one a
    /// second as a countdown does, makes no garbage.</summary>
    public static void WriteUpTo(int n)
    {
        for (var i = Math.Min(n, Kept - 1); i >= 0; i--) Of(i);
    }

    public static string Of(int n)
    {
        if (n is < 0 or >= Kept) return n.ToString(CultureInfo.InvariantCulture);
        // Two threads may both write a number the first time; either text is the same.
        return Written[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
