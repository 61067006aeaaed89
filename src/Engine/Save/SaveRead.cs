using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curva.Engine;

/// <summary>What one strict read of a save file found.</summary>
internal sealed class SaveRead
{
    public SaveTrust Trust { get; init; }

    /// <summary>Why the file is damaged (for <see cref="SaveTrust.Damaged"/>), in a few words.</summary>
    public string? Problem { get; init; }

    public Dictionary<string, (SaveValueKind kind, object? value)> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>One line for each value of an unchecked file that could not be read and was left out.</summary>
    public List<string> Dropped { get; } = new();
}
