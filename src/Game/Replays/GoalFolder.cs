using System.Globalization;
using Curva.Engine;

namespace Curva.Game.Replays;

/// <summary>
/// Where kept goals go: the <c>goals</c> folder beside the save, one file each, named by the day and the level
/// (<c>goal-2026-06-01-level-12.curvagoal</c>, then <c>-2</c>, <c>-3</c>... for more goals of that day and level). The
/// name is made by the game from numbers only, so nothing in it can lead out of the folder; a file is written whole
/// to a temporary name of its own, flushed, and only then given its name, never over an earlier goal.
/// </summary>
public static class GoalFolder
{
    /// <summary>The most goals of one day and level the folder takes (a name is looked for among as many).</summary>
    public const int MaxPerDay = 999;

    /// <summary>Writes <paramref name="record"/> into <paramref name="folder"/> (made if missing); false with a few words when it cannot.</summary>
    public static bool Keep(string folder, ShotRecord record, out string path, out string? problem)
    {
        path = "";
        problem = null;
        byte[] bytes;
        try
        {
            bytes = GoalFile.Write(record);
        }
        catch (ArgumentException e)
        {
            problem = e.Message;
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var stem = string.Create(CultureInfo.InvariantCulture, $"goal-{record.Day:yyyy-MM-dd}-level-{record.Level}");
            var temp = Path.Combine(folder, $".{stem}.{Environment.ProcessId}.tmp");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            try
            {
                for (var n = 1; n <= MaxPerDay; n++)
                {
                    var name = n == 1 ? stem + GoalFile.Extension : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{GoalFile.Extension}");
                    var candidate = Path.Combine(folder, name);
                    if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
                    try
                    {
                        File.Move(temp, candidate, overwrite: false);
                    }
                    catch (IOException) when (File.Exists(candidate))
                    {
                        continue; // taken meanwhile by another copy of the game
                    }
                    path = candidate;
                    return true;
                }
                problem = $"it already holds {MaxPerDay} goals of that day and level";
                return false;
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = Excerpt.Of(e.Message, 160);
            return false;
        }
    }
}
