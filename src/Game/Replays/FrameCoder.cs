using System.Buffers.Binary;
using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Replays;

/// <summary>
/// One frame's input in the few bytes a goal file gives it: a byte for the pointer's state and for which fields
/// follow, then only the fields that changed since the frame before (the pointer, the clock's step, the two time
/// scales, the view's size). The pointer is every reading the frame took (a window reads the finger every few
/// milliseconds and a swipe follows them all): their count, which of them is the press or release, and each
/// reading (the last is the frame's position); a frame that took none but moved the pointer has its position alone.
/// A frame of steady play with the pointer still takes one byte (five in a window, whose frames differ in length).
/// The shot recorder writes every frame so as it comes, into a buffer kept from shot to shot.
/// </summary>
public static class FrameCoder
{
    public const byte Down = 1, Held = 2, Up = 4, OverUi = 8, HasPosition = 16, HasDelta = 32, HasScales = 64, HasSize = 128;

    /// <summary>The most bytes one frame takes.</summary>
    public const int MaxFrameBytes = 1 + 2 + Pointer.MaxSamples * 8 + 4 + 8 + 4;

    /// <summary>Writes <paramref name="f"/> at <paramref name="at"/> of <paramref name="into"/> (which has room for
    /// <see cref="MaxFrameBytes"/>); <paramref name="first"/> writes every field. Returns the bytes written.</summary>
    public static int Encode(Span<byte> into, in FrameInput previous, in FrameInput f, bool first)
    {
        var flags = (byte)((f.Down ? Down : 0) | (f.Held ? Held : 0) | (f.Up ? Up : 0) | (f.PointerOverUi ? OverUi : 0));
        var samples = f.Samples.Span;
        var count = Math.Min(samples.Length, Pointer.MaxSamples);
        var position = first || count > 0 || f.Position != previous.Position;
        var delta = first || Bits(f.UnscaledDelta) != Bits(previous.UnscaledDelta);
        var scales = first || Bits(f.TimeScale) != Bits(previous.TimeScale) || Bits(f.TimeScaleInPlay) != Bits(previous.TimeScaleInPlay);
        var size = first || f.ScreenWidth != previous.ScreenWidth || f.ScreenHeight != previous.ScreenHeight;
        if (position) flags |= HasPosition;
        if (delta) flags |= HasDelta;
        if (scales) flags |= HasScales;
        if (size) flags |= HasSize;
        into[0] = flags;
        var at = 1;
        if (position)
        {
            into[at++] = (byte)count;
            into[at++] = (byte)(count > 0 ? Math.Clamp(f.ButtonSample + 1, 0, count) : 0);
            if (count == 0) at += Point(into[at..], f.Position);
            for (var i = 0; i < count; i++) at += Point(into[at..], samples[i]);
        }
        if (delta)
        {
            BinaryPrimitives.WriteInt32LittleEndian(into[at..], Bits(f.UnscaledDelta));
            at += 4;
        }
        if (scales)
        {
            BinaryPrimitives.WriteInt32LittleEndian(into[at..], Bits(f.TimeScale));
            BinaryPrimitives.WriteInt32LittleEndian(into[(at + 4)..], Bits(f.TimeScaleInPlay));
            at += 8;
        }
        if (size)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(into[at..], (ushort)Math.Clamp(f.ScreenWidth, 0, ushort.MaxValue));
            BinaryPrimitives.WriteUInt16LittleEndian(into[(at + 2)..], (ushort)Math.Clamp(f.ScreenHeight, 0, ushort.MaxValue));
            at += 4;
        }
        return at;
    }

    /// <summary>Reads back <paramref name="count"/> frames written by <see cref="Encode"/> (trusted: the recorder's own).</summary>
    public static FrameInput[] Decode(ReadOnlySpan<byte> from, int count)
    {
        var frames = new FrameInput[count];
        var f = default(FrameInput);
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            var flags = from[at++];
            f.Down = (flags & Down) != 0;
            f.Held = (flags & Held) != 0;
            f.Up = (flags & Up) != 0;
            f.PointerOverUi = (flags & OverUi) != 0;
            f.Samples = ReadOnlyMemory<Vector2>.Empty;
            f.ButtonSample = -1;
            if ((flags & HasPosition) != 0)
            {
                int n = from[at++], button = from[at++] - 1;
                if (n == 0)
                {
                    f.Position = new Vector2(Float(from[at..]), Float(from[(at + 4)..]));
                    at += 8;
                }
                else
                {
                    var readings = new Vector2[n];
                    for (var k = 0; k < n; k++, at += 8) readings[k] = new Vector2(Float(from[at..]), Float(from[(at + 4)..]));
                    f.Samples = readings;
                    f.ButtonSample = button;
                    f.Position = readings[^1];
                }
            }
            if ((flags & HasDelta) != 0)
            {
                f.UnscaledDelta = Float(from[at..]);
                at += 4;
            }
            if ((flags & HasScales) != 0)
            {
                f.TimeScale = Float(from[at..]);
                f.TimeScaleInPlay = Float(from[(at + 4)..]);
                at += 8;
            }
            if ((flags & HasSize) != 0)
            {
                f.ScreenWidth = BinaryPrimitives.ReadUInt16LittleEndian(from[at..]);
                f.ScreenHeight = BinaryPrimitives.ReadUInt16LittleEndian(from[(at + 2)..]);
                at += 4;
            }
            frames[i] = f;
        }
        return frames;
    }

    private static int Point(Span<byte> into, Vector2 p)
    {
        BinaryPrimitives.WriteInt32LittleEndian(into, Bits(p.X));
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], Bits(p.Y));
        return 8;
    }

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
    private static float Float(ReadOnlySpan<byte> b) => BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(b));
}
