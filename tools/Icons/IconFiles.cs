using System.Buffers.Binary;
using System.IO.Compression;
using Curva.Engine;

namespace Curva.Icons;

/// <summary>
/// The icon file formats a desktop reads, written from pictures: PNG (RGBA, 8 bits a channel), Windows' .ico and
/// macOS's .icns, both of which hold the PNGs themselves, one per size.
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes a launcher picks from, 16 to 512 pixels.</summary>
    public static readonly int[] PngSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The sizes Windows shows (256 is the largest an .ico entry can be).</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The .icns entries: each type with the pixel size it holds (the @2x types hold twice their point size).</summary>
    public static readonly (string type, int size)[] IcnsEntries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static byte[] Png(Texture picture)
    {
        var pixels = picture.Pixels;
        int w = picture.Width, h = picture.Height;
        // Every row with filter type 0 (none) in front of its RGBA bytes, the whole deflated in one zlib stream.
        var raw = new byte[h * (1 + w * 4)];
        for (var y = 0; y < h; y++)
        {
            var row = y * (1 + w * 4);
            for (var x = 0; x < w; x++)
                BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(row + 1 + x * 4), pixels[y * w + x]); // R, G, B, A in memory order
        }
        using var deflated = new MemoryStream();
        using (var z = new ZLibStream(deflated, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", deflated.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        to.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(four, ~Crc(Crc(0xFFFFFFFFu, typeBytes), data));
        to.Write(four);
    }

    // The PNG chunk check: CRC-32 (polynomial 0xEDB88320), carried on over the type and the data.
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>An .ico of PNG entries (read by Windows Vista and later), smallest first.</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // an icon
        w.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            if (size > 256) throw new ArgumentException($"an .ico entry is at most 256 pixels, not {size}");
            w.Write((byte)(size % 256)); // 0 means 256
            w.Write((byte)(size % 256));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits a pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>An .icns: its magic and length, then each entry's type, length (with its own eight bytes) and PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> entries)
    {
        using var icns = new MemoryStream();
        Span<byte> four = stackalloc byte[4];
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(four, 8 + entries.Sum(e => 8 + e.png.Length));
        icns.Write(four);
        foreach (var (type, png) in entries)
        {
            icns.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(four, 8 + png.Length);
            icns.Write(four);
            icns.Write(png);
        }
        return icns.ToArray();
    }
}
