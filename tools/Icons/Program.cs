using Curva.Game.Content.Screens;

namespace Curva.Icons;

/// <summary>
/// Paints the game's icon (<see cref="GameIcon"/>) into a folder: curva-SIZE.png for 16 to 512 pixels, curva.ico
/// for Windows and curva.icns for macOS. Run by the player's build for Windows (the .exe embeds the .ico) and by
/// tools/publish.sh for the Linux and macOS packages: `dotnet run --project tools/Icons -- FOLDER`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Curva.Icons FOLDER   (writes curva-16.png ... curva-512.png, curva.ico and curva.icns)");
            return 2;
        }
        try
        {
            Write(args[0]);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"icons: cannot write into '{args[0]}': {e.Message}");
            return 1;
        }
    }

    /// <summary>Writes every icon file into <paramref name="folder"/>, each through a temporary file renamed over the old one.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var sizes = IconFiles.PngSizes.Union(IconFiles.IcoSizes).Union(IconFiles.IcnsEntries.Select(e => e.size)).Order().ToArray();
        var pngs = new Dictionary<int, byte[]>();
        Parallel.ForEach(sizes, size =>
        {
            var png = IconFiles.Png(GameIcon.Picture(size));
            lock (pngs) pngs[size] = png;
        });
        foreach (var size in IconFiles.PngSizes) Save(folder, $"curva-{size}.png", pngs[size]);
        Save(folder, "curva.ico", IconFiles.Ico(IconFiles.IcoSizes.Select(s => (s, pngs[s])).ToList()));
        Save(folder, "curva.icns", IconFiles.Icns(IconFiles.IcnsEntries.Select(e => (e.type, pngs[e.size])).ToList()));
    }

    private static void Save(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
