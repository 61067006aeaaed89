/*
 * Turns an argument list into a HostOptions in one left-to-right pass, then checks the options
 * against each other. Parse splits each argument into a name and an optional inline value, rejects
 * unknown and repeated names, and either hands the option to the set that lists it or reads it in
 * its own switch. The index into the arguments is the state they share: whoever takes the
 * following argument as a value must move the index past it, or that value would be read as an
 * option. Mistakes end the parse with a CommandLineException at the first one found.
 */
using System.Globalization;

namespace Curva.Engine;

/// <summary>
/// Reads the program's options. Options take the form <c>--name value</c> or <c>--name=value</c>. The engine reads
/// the host's options (the save folder, the seed, headless, frames, the recording, replay, report and screenshot
/// files, help); the layers above add theirs as <see cref="CommandLineOptions"/> sets.
/// </summary>
public static class CommandLine
{
    private const string HostUsage =
        "usage: curva [options]\n" +
        "  --save-dir DIR       keep the save file in DIR\n" +
        "  --seed N             seed the game's random generator\n" +
        "  --headless           run without a window, 1/30 s per frame (needs --frames or --replay)\n" +
        "  --frames N           quit after N frames\n" +
        "  --screenshot FILE    write a PNG of the last frame (window only)\n" +
        "  --record FILE        record the pointer events of this run\n" +
        "  --replay FILE        play recorded pointer events back\n" +
        "  --report FILE        write a JSON report at exit\n";

    /// <summary>
    /// No line break at the end, unlike the host's part, which needs one so that the next set's
    /// lines start on their own line.
    /// </summary>
    private const string ClosingUsage =
        "  --version            print the game's version and exit\n" +
        "  --help               show this help";

    /// <summary>The usage: the host's options, then each set's in the order given, then the version and help.</summary>
    public static string UsageOf(params CommandLineOptions[] sets) => HostUsage + string.Concat(sets.Select(s => s.Usage)) + ClosingUsage;

    /// <summary>Reads the host's options, and hands each of <paramref name="sets"/> the options it lists.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, params CommandLineOptions[] sets)
    {
        var o = new HostOptions();
        // Holds names without their values, so --seed 1 --seed=2 is refused. -h and --help count
        // as two names and may appear together.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inline = null;
            // Only the first = splits: --report=a=b gives the name --report and the value a=b.
            // Requiring eq > 2 means at least one character after the dashes, so --=x stays whole
            // and fails as unknown.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else name = arg;

            var set = Array.Find(sets, x => x.Names.Contains(name, StringComparer.Ordinal));
            if (!IsKnown(name) && set == null)
            {
                if (name.StartsWith('-')) throw new CommandLineException($"unknown option '{Excerpt.Of(name)}'");
                throw new CommandLineException($"unexpected argument '{Excerpt.Of(arg)}'");
            }
            if (!seen.Add(name)) throw new CommandLineException($"option '{name}' is given twice");
            // A name the host knows stays with the host even when a set lists it too; among sets,
            // the first that lists it wins.
            if (set != null && !IsKnown(name))
            {
                var value = new OptionValue(args, i, name, inline);
                set.Read(name, value);
                if (value.TookNext) i++;
                continue;
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    NoValue(name, inline);
                    o.Help = true;
                    break;
                case "--version":
                    NoValue(name, inline);
                    o.Version = true;
                    break;
                case "--headless":
                    NoValue(name, inline);
                    o.Headless = true;
                    break;
                case "--save-dir": o.SaveDirectory = Path(name, Value(args, ref i, name, inline)); break;
                case "--screenshot": o.Screenshot = Path(name, Value(args, ref i, name, inline)); break;
                case "--record": o.Record = Path(name, Value(args, ref i, name, inline)); break;
                case "--replay": o.Replay = Path(name, Value(args, ref i, name, inline)); break;
                case "--report": o.Report = Path(name, Value(args, ref i, name, inline)); break;
                case "--seed":
                {
                    var v = Value(args, ref i, name, inline);
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        throw new CommandLineException($"--seed needs a whole number, not '{Excerpt.Of(v)}'");
                    o.Seed = seed;
                    break;
                }
                case "--frames":
                {
                    var v = Value(args, ref i, name, inline);
                    // NumberStyles.None admits digits only, so +5, -5 and padded numbers fail, as
                    // does a number too large for an int; 0 parses and is caught by the range
                    // test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new CommandLineException($"--frames needs a whole number from 1 to {int.MaxValue}, not '{Excerpt.Of(v)}'");
                    o.Frames = frames;
                    break;
                }
            }
        }

        // Help and version skip the checks on combinations, so --headless --help is accepted.
        // Errors in a single option have already been thrown by the loop.
        if (o.Help || o.Version) return o;
        if (o.Headless && o.Screenshot != null)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless");
        if (o.Headless && o.Frames == null && o.Replay == null)
            throw new CommandLineException("--headless needs --frames N or --replay FILE to know when to stop");
        // Two options naming one file would overwrite each other's work (or the recording being read).
        var files = new (string name, string? path)[] { ("--record", o.Record), ("--replay", o.Replay), ("--report", o.Report), ("--screenshot", o.Screenshot) };
        // Starting b after a compares each pair once and no file with itself; options not given
        // are null and skipped.
        for (var a = 0; a < files.Length; a++)
            for (var b = a + 1; b < files.Length; b++)
                if (files[a].path != null && files[b].path != null && SamePath(files[a].path!, files[b].path!))
                    throw new CommandLineException($"{files[a].name} and {files[b].name} name the same file");
        return o;
    }

    /// <summary>
    /// Must agree with the switch in Parse: a name only here would be accepted and do nothing, and
    /// a case only there would be rejected as unknown before reaching it.
    /// </summary>
    private static readonly string[] Known =
    {
        "--help", "-h", "--headless", "--save-dir", "--screenshot", "--record", "--replay", "--report", "--seed", "--frames", "--version",
    };

    private static bool IsKnown(string name) => Array.IndexOf(Known, name) >= 0;

    private static void NoValue(string name, string? inline)
    {
        // Inline is null only when there was no =, so --headless= fails as well as
        // --headless=true.
        if (inline != null) throw new CommandLineException($"{name} takes no value");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline != null)
        {
            if (inline.Length == 0) throw new CommandLineException($"{name} needs a value");
            return inline;
        }
        // A following argument that starts with -- and has more after it is taken for an option,
        // so --report --headless fails. A lone -- or a negative number such as -5 passes as a
        // value, and --report=--x works because the inline form returns earlier.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
            throw new CommandLineException($"{name} needs a value");
        return args[++i];
    }

    private static string Path(string name, string value)
    {
        if (value.Trim().Length == 0) throw new CommandLineException($"{name} needs a file or folder name");
        if (value.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0)
            throw new CommandLineException($"{name}: '{Excerpt.Of(value)}' is not a usable path");
        return value;
    }

    /// <summary>
    /// Full paths resolve relative parts against the current directory, so run.json and ./run.json
    /// count as one file.
    /// </summary>
    private static bool SamePath(string a, string b) =>
        string.Equals(System.IO.Path.GetFullPath(a), System.IO.Path.GetFullPath(b), StringComparison.Ordinal);
}
