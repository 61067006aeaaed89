namespace Curva.Engine;

/// <summary>
/// Options that a layer above the engine reads from the program's command line: the game's own, the window's.
/// <see cref="CommandLine.Parse(IReadOnlyList{string}, CommandLineOptions[])"/> reads the host's options itself and
/// hands every other known name to the set that lists it, with the same rules (a name once, <c>--name value</c> or
/// <c>--name=value</c>, one clear line for a mistake).
/// </summary>
public abstract class CommandLineOptions
{
    /// <summary>The options this set reads, as typed.</summary>
    public abstract IReadOnlyList<string> Names { get; }

    /// <summary>The usage's lines for these options, each ending in a line break, in the order they are listed.</summary>
    public abstract string Usage { get; }

    /// <summary>Reads option <paramref name="name"/>: a flag asks <see cref="OptionValue.None"/>, an option with a value
    /// <see cref="OptionValue.Text"/>; a value it cannot use fails with <see cref="CommandLineException"/>.</summary>
    public abstract void Read(string name, OptionValue value);
}
