namespace Curva.Engine;

/// <summary>The checksum the save's values carry, for other files the game writes and reads back (goal files).</summary>
public static class Checksum
{
    /// <summary>The CRC-32 (IEEE 802.3) of <paramref name="data"/>.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => SaveFormat.Crc32(data);
}
