using System.Diagnostics;

namespace Curva.Desktop;

/// <summary>fontconfig's fc-match, asked which file serves a pattern.</summary>
internal static class FontConfigQuery
{
    public static Process? Start(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var p = Process.Start(psi);
            // What it says on its error stream is not wanted, but it is read so that writing never blocks.
            _ = p?.StandardError.ReadToEndAsync();
            return p;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The file fc-match named; null when it is missing, failed or said nothing within two seconds.</summary>
    public static string? Finish(Process? p)
    {
        if (p == null) return null;
        using (p)
        {
            try
            {
                var read = p.StandardOutput.ReadToEndAsync();
                if (!p.WaitForExit(2000) || !read.Wait(500))
                {
                    try { p.Kill(); } catch (InvalidOperationException) { }
                    return null;
                }
                var output = read.Result.Trim();
                return output.Length > 0 ? output : null;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or AggregateException)
            {
                return null;
            }
        }
    }
}
