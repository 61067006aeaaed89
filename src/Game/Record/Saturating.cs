namespace Curva.Game.Record;

/// <summary>Counting that stops at the counter's limit instead of wrapping round to the other sign.</summary>
public static class Saturating
{
    /// <summary><paramref name="count"/> plus <paramref name="more"/>, held within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int count, int more)
    {
        var sum = (long)count + more;
        return sum > int.MaxValue ? int.MaxValue : sum < 0 ? 0 : (int)sum;
    }
}
