using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curva.Engine;

/// <summary>What a tolerant scan of a damaged save file could still read.</summary>
internal sealed class SaveScan
{
    /// <summary>The values found, in file order, each with what its check said: true when it matched, false when it
    /// failed (the value or the check itself is damaged), null when it had none.</summary>
    public List<(string key, SaveValueKind kind, object? value, bool? check)> Found { get; } = new();

    /// <summary>Keys seen whose value could not be read at all.</summary>
    public List<string> Unreadable { get; } = new();

    /// <summary>The file's whole checksum when it could be found once, else null.</summary>
    public string? Checksum { get; set; }

    /// <summary>How many values the file seems to have held (one opening brace each), at least.</summary>
    public int Apparent { get; set; }

    /// <summary>The file breaks off (it does not end with the closing brace): what followed the last value found is gone.</summary>
    public bool EndsEarly { get; set; }
}
