namespace Curva.Engine;

/// <summary>The value of one option being read: given inline (<c>--name=value</c>), as the next argument, or none.</summary>
public sealed class OptionValue
{
    private readonly IReadOnlyList<string> _args;
    private readonly int _index;
    private readonly string? _inline;

    internal OptionValue(IReadOnlyList<string> args, int index, string name, string? inline)
    {
        _args = args;
        _index = index;
        Name = name;
        _inline = inline;
    }

    public string Name { get; }

    /// <summary>Whether the value was the next argument (which the reading then skips).</summary>
    internal bool TookNext { get; private set; }

    /// <summary>A flag: fails when it was given a value.</summary>
    public void None()
    {
        if (_inline != null) throw new CommandLineException($"{Name} takes no value");
    }

    /// <summary>The option's value: fails when there is none (the end of the line, or the next option).</summary>
    public string Text()
    {
        if (_inline != null)
        {
            if (_inline.Length == 0) throw new CommandLineException($"{Name} needs a value");
            return _inline;
        }
        if (_index + 1 >= _args.Count || (_args[_index + 1].StartsWith("--", StringComparison.Ordinal) && _args[_index + 1].Length > 2))
            throw new CommandLineException($"{Name} needs a value");
        TookNext = true;
        return _args[_index + 1];
    }
}
