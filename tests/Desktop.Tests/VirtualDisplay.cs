using System.Diagnostics;

namespace Curva.Desktop.Tests;

/// <summary>An X server of the tests' own (Xvfb), on a display it picks itself; gone when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, for DISPLAY (":N").</summary>
    public string Name { get; }

    /// <summary>Xvfb on the path, or null where there is none (the tests that need it are then skipped: <see cref="WindowFactAttribute"/>).</summary>
    public static string? Server =>
        !OperatingSystem.IsLinux() ? null
        : (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>Starts the server with <paramref name="options"/> beside its own and waits until it takes connections.</summary>
    public static async Task<VirtualDisplay> Start(string server, params string[] options)
    {
        var info = new ProcessStartInfo(server) { RedirectStandardError = true, RedirectStandardOutput = true };
        // The server picks a free display itself and writes its number once it takes connections.
        foreach (var o in new[] { "-displayfd", "1", "-nolisten", "tcp" }.Concat(options)) info.ArgumentList.Add(o);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            var number = int.Parse((await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)))!.Trim(),
                System.Globalization.CultureInfo.InvariantCulture);
            return new VirtualDisplay(process, ":" + number);
        }
        catch
        {
            process.Kill();
            process.Dispose();
            throw;
        }
    }

    /// <summary>The environment a child program needs to open its window here.</summary>
    public Dictionary<string, string?> ChildEnvironment() => new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
