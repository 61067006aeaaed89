using System.Globalization;

namespace Curva.Engine;

/// <summary>Where the save file lives when no folder is given: the user's data folder for this system.</summary>
public static class UserDataFolder
{
    public enum Platform
    {
        Linux,
        Windows,
        MacOs,
    }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOs : Platform.Linux;

    public static string Resolve() => Resolve(Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder for a platform, given how to read the environment and the home folder.</summary>
    public static string Resolve(Platform platform, Func<string, string?> env, string home)
    {
        switch (platform)
        {
            case Platform.Windows:
            {
                var appData = env("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = System.IO.Path.Combine(home, "AppData", "Roaming");
                return System.IO.Path.Combine(appData, "Curva");
            }
            case Platform.MacOs:
                return System.IO.Path.Combine(home, "Library", "Application Support", "Curva");
            default:
            {
                // An XDG folder must be absolute to count; a relative one is ignored, as the XDG rules say.
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "curva");
                return System.IO.Path.Combine(home, ".local", "share", "curva");
            }
        }
    }
}
