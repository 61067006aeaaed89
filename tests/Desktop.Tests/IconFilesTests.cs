/*
 * Writes the icon files into a scratch folder and reads them back byte by byte with a small PNG
 * reader of its own, so the writer is not checked against itself. The loose PNGs are compared
 * pixel by pixel with the painted picture, while the images inside the ico and icns containers are
 * checked for size, position and chunk CRCs only. A second test starts the icon tool as a separate
 * process to see its exit status and error lines.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Curva.Game.Content.Screens;
using Curva.Icons;

namespace Curva.Desktop.Tests;

/// <summary>The icon files the packages carry, read back the way a desktop reads them: each PNG holds the painted
/// picture of its size, and the Windows and macOS containers point at PNGs of the sizes they claim.</summary>
public class IconFilesTests
{
    [Fact]
    public void EveryFileHoldsThePaintedIconAtTheSizeItClaims()
    {
        using var dir = new Scratch();
        Curva.Icons.Program.Write(dir.Path);

        foreach (var size in IconFiles.PngSizes)
        {
            var (w, h, rgba) = ReadPng(File.ReadAllBytes(dir[$"curva-{size}.png"]));
            Assert.Equal((size, size), (w, h));
            var painted = GameIcon.Picture(size).Pixels;
            // Pixel i starts at byte 4i. Read little-endian, red lands in the lowest byte and
            // alpha in the highest, so opaque red, FF 00 00 FF, becomes 0xFF0000FF, the layout the
            // painted pixels must share.
            Assert.Equal(painted, Enumerable.Range(0, size * size).Select(i => BinaryPrimitives.ReadUInt32LittleEndian(rgba.AsSpan(i * 4))).ToArray());
        }

        var ico = File.ReadAllBytes(dir["curva.ico"]);
        // An ico file opens with three 16-bit little-endian fields: a reserved 0, type 1 for
        // icons, and the number of images.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        // The first image must follow the 6-byte header and the 16-byte entries directly: with
        // three entries, at 6 + 48 = 54.
        var end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            // The size field is one byte and cannot hold 256, so the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // packed one after the other, nothing overlapping
            Assert.Equal((size, size), SizeOf(ico.AsSpan(offset, length).ToArray()));
            end = offset + length;
        }
        // Nothing may trail the last image.
        Assert.Equal(ico.Length, end);

        var icns = File.ReadAllBytes(dir["curva.icns"]);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // Unlike ico, icns stores its numbers big-endian, and this length counts the whole file
        // including the 8-byte header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // An entry's length includes its own 8 bytes of type and length, so the PNG is 8
            // shorter and the next entry starts at + length. Entries must come in the order of
            // IcnsEntries.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal((size, size), SizeOf(icns.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }
        Assert.Equal(icns.Length, at);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void TheToolSaysInOneLineWhenItCannotWrite()
    {
        using var dir = new Scratch();
        File.WriteAllText(dir["file"], "");

        // The target lies below a plain file, so its folder cannot be created; the second run
        // gives no folder at all and must get the usage line.
        var blocked = RunTool(Path.Combine(dir["file"], "icons"));
        var bare = RunTool();

        Assert.True(blocked.ExitCode == 1 && blocked.Err.Length == 1, blocked.ToString());
        Assert.StartsWith("icons: cannot write into ", blocked.Err[0]);
        Assert.True(bare.ExitCode == 2 && bare.Err.Length == 1 && bare.Err[0].StartsWith("usage: ", StringComparison.Ordinal), bare.ToString());
    }

    private static RunResult RunTool(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, the
        // dotnet found on the PATH is used.
        var info = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Curva.Icons.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(info)!;
        // Output is drained in the background while errors are read. Reading one pipe to its end
        // first could hang both processes once the child fills the other.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Trimming also removes the \r of Windows line ends, and blank lines do not count.
        static string[] Lines(string s) => s.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new RunResult(process.ExitCode, Lines(output.GetAwaiter().GetResult()), Lines(errors));
    }

    private static (int w, int h) SizeOf(byte[] png)
    {
        var (w, h, _) = ReadPng(png);
        return (w, h);
    }

    /// <summary>CRC-32 bit by bit, as the PNG rules give it.</summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // 0 - 1 wraps to all ones and 0 - 0 stays zero, so the polynomial is applied only when
            // the bit shifted out is 1.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1)));
        }
        return ~crc;
    }

    /// <summary>Reads a PNG as the tool writes it (RGBA, 8 bits, every row unfiltered), checking every chunk's CRC.</summary>
    private static (int w, int h, byte[] rgba) ReadPng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int w = 0, h = 0;
        var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            // The CRC covers the 4 type bytes and the data but not the length field.
            Assert.Equal(Crc32(png.AsSpan(at + 4, length + 4)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and colour type 6, which is RGBA; the 4 bytes per pixel below rely
                // on it.
                Assert.Equal((8, 6), (data[8], data[9]));
            }
            // The data of all IDAT chunks forms one zlib stream, so it is joined before unpacking.
            if (type == "IDAT") idat.Write(data);
            // Length, type and CRC take 4 bytes each on top of the data.
            at += 12 + length;
        }
        using var z = new ZLibStream(new MemoryStream(idat.ToArray()), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte plus 4 bytes per pixel: a 16 x 16 picture gives 16 * 65 =
        // 1040 bytes.
        Assert.Equal(h * (1 + w * 4), rows.Length);
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Filter 0 means the row is stored as is, so it can be copied without undoing a
            // prediction.
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Array.Copy(rows, y * (1 + w * 4) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }
}
