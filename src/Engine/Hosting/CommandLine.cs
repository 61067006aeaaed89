using System.Globalization;

namespace Curva.Engine;

/// <summary>Reads the program's options. Options take the form <c>--name value</c> or <c>--name=value</c>.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: curva [options]\n" +
        "  --save-dir DIR       keep the save file in DIR\n" +
        "  --seed N             seed the game's random generator\n" +
        "  --headless           run without a window, 1/30 s per frame (needs --frames or --replay)\n" +
        "  --frames N           quit after N frames\n" +
        "  --screenshot FILE    write a PNG of the last frame (window only)\n" +
        "  --record FILE        record the pointer events of this run\n" +
        "  --replay FILE        play recorded pointer events back\n" +
        "  --report FILE        write a JSON report at exit\n" +
        "  --ads MODE           test advertisements: fill, nofill or failshow\n" +
        "  --today YYYY-MM-DD   play as if the local date were this day (daily reward)\n" +
        "  --debug-controls     show the debug controls (a SKIP DAY button on the main menu)\n" +
        "  --draw-afresh        draw every frame from scratch, keeping no picture of the stands or the interface\n" +
        "  --size WxH           open the window WIDTH by HEIGHT pixels (e.g. 1080x1920; window only)\n" +
        "  --help               show this help";

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else name = arg;

            if (!IsKnown(name))
            {
                if (name.StartsWith('-')) throw new CommandLineException($"unknown option '{Excerpt.Of(name)}'");
                throw new CommandLineException($"unexpected argument '{Excerpt.Of(arg)}'");
            }
            if (!seen.Add(name)) throw new CommandLineException($"option '{name}' is given twice");

            switch (name)
            {
                case "--help":
                case "-h":
                    NoValue(name, inline);
                    o.Help = true;
                    break;
                case "--headless":
                    NoValue(name, inline);
                    o.Headless = true;
                    break;
                case "--debug-controls":
                    NoValue(name, inline);
                    o.DebugControls = true;
                    break;
                case "--draw-afresh":
                    NoValue(name, inline);
                    o.DrawAfresh = true;
                    break;
                case "--today":
                {
                    var v = Value(args, ref i, name, inline);
                    if (!DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var today))
                        throw new CommandLineException($"--today needs a real date written YYYY-MM-DD, not '{v}'");
                    o.Today = today;
                    break;
                }
                case "--size": o.WindowSize = WindowSize(Value(args, ref i, name, inline)); break;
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
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new CommandLineException($"--frames needs a whole number from 1 up, not '{Excerpt.Of(v)}'");
                    o.Frames = frames;
                    break;
                }
                case "--ads":
                {
                    var v = Value(args, ref i, name, inline);
                    o.Ads = v switch
                    {
                        "fill" => AdsMode.Fill,
                        "nofill" => AdsMode.NoFill,
                        "failshow" => AdsMode.FailShow,
                        _ => throw new CommandLineException($"--ads must be fill, nofill or failshow, not '{Excerpt.Of(v)}'"),
                    };
                    break;
                }
            }
        }

        if (o.Help) return o;
        if (o.Headless && o.Screenshot != null)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless");
        if (o.Headless && o.WindowSize != null)
            throw new CommandLineException("--size sizes the window; it cannot be used with --headless");
        if (o.Headless && o.Frames == null && o.Replay == null)
            throw new CommandLineException("--headless needs --frames N or --replay FILE to know when to stop");
        // Two options naming one file would overwrite each other's work (or the recording being read).
        var files = new (string name, string? path)[] { ("--record", o.Record), ("--replay", o.Replay), ("--report", o.Report), ("--screenshot", o.Screenshot) };
        for (var a = 0; a < files.Length; a++)
            for (var b = a + 1; b < files.Length; b++)
                if (files[a].path != null && files[b].path != null && SamePath(files[a].path!, files[b].path!))
                    throw new CommandLineException($"{files[a].name} and {files[b].name} name the same file");
        return o;
    }

    private static readonly string[] Known =
    {
        "--help", "-h", "--headless", "--save-dir", "--screenshot", "--record", "--replay", "--report", "--seed", "--frames", "--ads",
        "--today", "--debug-controls", "--draw-afresh", "--size",
    };

    /// <summary>The smallest window the game opens (the window's own minimum) and the largest a --size may ask for.</summary>
    public const int MinWindowWidth = 180;
    public const int MinWindowHeight = 320;
    public const int MaxWindowSide = 8192;

    private static (int Width, int Height) WindowSize(string v)
    {
        var x = v.IndexOfAny(new[] { 'x', 'X' });
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide)
            return (w, h);
        throw new CommandLineException(
            $"--size needs WIDTHxHEIGHT in pixels from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide} (e.g. 1080x1920), not '{Excerpt.Of(v)}'");
    }

    private static bool IsKnown(string name) => Array.IndexOf(Known, name) >= 0;

    private static void NoValue(string name, string? inline)
    {
        if (inline != null) throw new CommandLineException($"{name} takes no value");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline != null)
        {
            if (inline.Length == 0) throw new CommandLineException($"{name} needs a value");
            return inline;
        }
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

    private static bool SamePath(string a, string b) =>
        string.Equals(System.IO.Path.GetFullPath(a), System.IO.Path.GetFullPath(b), StringComparison.Ordinal);
}
