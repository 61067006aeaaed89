namespace Curva.Engine;

/// <summary>
/// The game's one random generator, seedable for tests and replays. It is Knuth's subtractive generator in the
/// form .NET's seeded <see cref="System.Random"/> uses, so a seed draws the very numbers it always drew; unlike that
/// one, its whole state can be read (<see cref="Save"/>) and put back (<see cref="Restore"/>), so a moment of play
/// can be re-run from the numbers it was about to draw.
/// </summary>
public sealed class Rng
{
    private const int Big = int.MaxValue;
    private const int Seedling = 161803398;

    private readonly int[] _table = new int[RngState.TableLength];
    private int _next;
    private int _nextPrime;

    public Rng(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        var t = _table;
        Array.Clear(t);
        var subtraction = seed == int.MinValue ? Big : Math.Abs(seed);
        var mj = Seedling - subtraction;
        t[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            t[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = t[ii];
        }
        for (var k = 1; k < 5; k++)
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                t[i] -= t[1 + n];
                if (t[i] < 0) t[i] += Big;
            }
        _next = 0;
        _nextPrime = 21;
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var range = (long)maxExclusive - min;
        return range <= int.MaxValue ? (int)(Sample() * range) + min : (int)((long)(LargeRangeSample() * range) + min);
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)Sample() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)Sample();

    /// <summary>Everything the next draws depend on.</summary>
    public RngState Save()
    {
        var state = new RngState();
        Save(state);
        return state;
    }

    /// <summary>Copies the state into <paramref name="into"/> (no allocation).</summary>
    public void Save(RngState into)
    {
        Array.Copy(_table, into.Table, RngState.TableLength);
        into.Next = _next;
        into.NextPrime = _nextPrime;
        into.Seed = Seed;
    }

    /// <summary>Puts a saved state back: the draws that follow are those that followed it.</summary>
    public void Restore(RngState state)
    {
        if (!state.IsValid) throw new ArgumentException("not a state this generator can be in", nameof(state));
        Array.Copy(state.Table, _table, RngState.TableLength);
        _next = state.Next;
        _nextPrime = state.NextPrime;
        Seed = state.Seed;
    }

    private double Sample() => Draw() * (1.0 / Big);

    private int Draw()
    {
        var next = _next + 1;
        if (next >= 56) next = 1;
        var nextPrime = _nextPrime + 1;
        if (nextPrime >= 56) nextPrime = 1;
        var value = _table[next] - _table[nextPrime];
        if (value == Big) value--;
        if (value < 0) value += Big;
        _table[next] = value;
        _next = next;
        _nextPrime = nextPrime;
        return value;
    }

    private double LargeRangeSample()
    {
        var result = Draw();
        if (Draw() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
