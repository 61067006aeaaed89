namespace Curva.Engine;

/// <summary>The whole state of an <see cref="Rng"/>: its table of 56 numbers, its two cursors and the seed it came from.</summary>
public sealed class RngState
{
    public const int TableLength = 56;

    public int[] Table { get; } = new int[TableLength];
    public int Next { get; set; }
    public int NextPrime { get; set; }
    public int Seed { get; set; }

    /// <summary>True when a generator can be in this state: the cursors within the table and 21 apart, as they
    /// always stay (any numbers can fill the table: a large seed leaves some out of the usual range).</summary>
    public bool IsValid
    {
        get
        {
            if (Next is < 0 or > 55 || NextPrime is < 1 or > 55) return false;
            // The cursors start 0 and 21 and step together, each wrapping from 55 to 1.
            if (Next != 0 && (Next + 20) % 55 + 1 != NextPrime) return false;
            return Next != 0 || NextPrime == 21;
        }
    }

    public void CopyTo(RngState other)
    {
        Array.Copy(Table, other.Table, TableLength);
        other.Next = Next;
        other.NextPrime = NextPrime;
        other.Seed = Seed;
    }

    public bool SameAs(RngState other) =>
        Next == other.Next && NextPrime == other.NextPrime && Table.AsSpan().SequenceEqual(other.Table);
}
