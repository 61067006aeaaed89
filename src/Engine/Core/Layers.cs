namespace Curva.Engine;

/// <summary>Named layers (0..31) and which layer pairs collide.</summary>
public sealed class Layers
{
    private readonly string?[] _names = new string?[32];
    private readonly uint[] _collides = new uint[32];

    public Layers()
    {
        for (var i = 0; i < 32; i++) _collides[i] = uint.MaxValue;
        _names[0] = "Default";
    }

    public const int Default = 0;

    public void Name(int index, string name) => _names[index] = name;

    /// <summary>Index of a named layer, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    public string? NameOf(int index) => index is >= 0 and < 32 ? _names[index] : null;

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var m = 0;
        foreach (var n in names)
        {
            var i = IndexOf(n);
            if (i >= 0) m |= 1 << i;
        }
        return m;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    public bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;
}
