/*
 * Turns a ShotRecord into a byte array and back. Write gathers the fields in a list as the body,
 * then puts a 14-byte header before it and a CRC-32 after it. Load gets the bytes from disk and
 * hands them to Read, which runs Parse and turns a thrown GoalFileException into the one-line
 * reason its caller sees. Parse checks the envelope first, then walks the body with Reader, a
 * cursor whose methods bound and check what they take. The body carries no field names or offsets,
 * so Write and Parse must go through the same fields in the same order.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content.Stadiums;
using Curva.Game.Cosmetics;

namespace Curva.Game.Replays;

/// <summary>
/// A goal kept as a file: one <see cref="ShotRecord"/>, little-endian, versioned and checked (the README describes
/// the layout byte by byte). Reading trusts nothing in the file: a count or a length is taken only up to what the
/// game itself writes, every value is checked, the file must check out against its CRC-32, and it must name a set
/// piece, level, ground and items this game has. A file that fails any of it is refused with one line saying why.
/// </summary>
public static class GoalFile
{
    /// <summary>The first eight bytes of every goal file.</summary>
    public static ReadOnlySpan<byte> Magic => "CURVAGOL"u8;

    /// <summary>The layout written here and the only one read.</summary>
    public const ushort Format = 2;

    /// <summary>The file name's ending.</summary>
    public const string Extension = ".curvagoal";

    /// <summary>The most frames a record holds (a shot longer than this, say paused for half an hour, is not kept).</summary>
    public const int MaxFrames = 65536;

    /// <summary>The most double-goal arcs a record tells of (one a shot is all play makes).</summary>
    public const int MaxArcs = 8;

    /// <summary>The longest text field, in bytes.</summary>
    public const int MaxText = 64;

    /// <summary>The largest file the game writes and so the largest it reads.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>The most bytes a record's frames may take (the rest of a file is well under what is left of
    /// <see cref="MaxBytes"/>); a shot whose frames run past it is not kept.</summary>
    public const int MaxFramesBytes = MaxBytes - 16 * 1024;

    // A frame's first byte: the pointer's state, then which fields follow (the rest repeat the frame before).
    private const byte FrameDown = FrameCoder.Down, FrameHeld = FrameCoder.Held, FrameUp = FrameCoder.Up, FrameOverUi = FrameCoder.OverUi,
        FramePosition = FrameCoder.HasPosition, FrameDelta = FrameCoder.HasDelta, FrameScales = FrameCoder.HasScales, FrameSize = FrameCoder.HasSize;

    /// <summary>
    /// Magic, format number and body length, 14 bytes in all. The length counts only the body, so a
    /// whole file is 14 + length + 4 bytes, the last four being the checksum.
    /// </summary>
    private const int HeaderBytes = 8 + 2 + 4;

    /// <summary>The record as a file's bytes.</summary>
    public static byte[] Write(ShotRecord record)
    {
        // Parse refuses a count outside the same range, so a record that could not be read back is
        // stopped here, before anything is built.
        if (record.Frames.Length is 0 or > MaxFrames) throw new ArgumentException("a record holds 1 to 65536 frames", nameof(record));
        var body = new List<byte>(64 + record.Frames.Length * 8);
        // From here to the outcome the order is the layout: a field added, moved or widened here
        // needs the same change in Parse, and a new Format so that files of the other layout are
        // refused by number instead of being misread.
        Text(body, record.GameVersion);
        U16(body, (ushort)record.Day.Year);
        body.Add((byte)record.Day.Month);
        body.Add((byte)record.Day.Day);
        I32(body, record.Level);
        Text(body, record.Challenge);
        body.Add((byte)record.Stadium);
        for (var i = 0; i < ShotRecord.LookCount; i++)
        {
            // The slot number is not written: the place in the sequence is the slot, which Parse
            // casts to SkinType to find how many items that slot may name.
            body.Add(record.Looks[i].worn ? (byte)1 : (byte)0);
            I32(body, record.Looks[i].index);
        }
        I32(body, record.OpponentSkin);
        // Four yes-or-no fields share a byte, one bit each: armed and arc at spawn together give 1
        // + 8 = 9. With all four set it is 15, the largest value Parse accepts.
        body.Add((byte)((record.DoubleGoalArmed ? 1 : 0) | (record.DoubleGoalFree ? 2 : 0) | (record.ArcTriggered ? 4 : 0) | (record.ArcAtSpawn ? 8 : 0)));
        V3(body, record.ArcPosition);
        body.Add((byte)record.SpawnStage);
        F64(body, record.Clock.Time);
        F64(body, record.Clock.UnscaledTime);
        I64(body, record.Clock.FrameCount);
        F64(body, record.Clock.PhysicsDebt);
        I32(body, record.Random.Seed);
        body.Add((byte)record.Random.Next);
        body.Add((byte)record.Random.NextPrime);
        // The table goes without a count, since both sides loop to RngState.TableLength; a change
        // to that constant changes the layout.
        for (var i = 0; i < RngState.TableLength; i++) I32(body, record.Random.Table[i]);

        I32(body, record.Frames.Length);
        // One buffer, taken outside the loop and reused for each frame: stack memory is given back
        // only when the method returns, so taking it inside would add up over as many as 65536
        // frames.
        Span<byte> frame = stackalloc byte[FrameCoder.MaxFrameBytes];
        FrameInput previous = default;
        for (var i = 0; i < record.Frames.Length; i++)
        {
            // The first frame has nothing before it to repeat, so it is written with every field.
            // Later ones hold only what differs from previous, which is why previous must move on
            // after each frame, and why frames can be read only from the start.
            var n = FrameCoder.Encode(frame, previous, record.Frames[i], first: i == 0);
            // Only the n bytes just written are copied; beyond them the buffer may still hold a
            // longer frame from earlier.
            for (var k = 0; k < n; k++) body.Add(frame[k]);
            previous = record.Frames[i];
        }

        // The count is capped by the same limit as the loop below, so it equals the entries that
        // follow; arcs past the eighth are dropped without an error.
        body.Add((byte)Math.Min(record.Arcs.Count, MaxArcs));
        for (var i = 0; i < record.Arcs.Count && i < MaxArcs; i++)
        {
            var a = record.Arcs[i];
            I32(body, a.Frame);
            body.Add((byte)a.Stage);
            V3(body, a.Position);
        }

        var o = record.Outcome;
        // Scored is bit 1 and crossed is bit 2, so a goal that crossed the line gives 3.
        body.Add((byte)((o.Scored ? 1 : 0) | (o.Crossed ? 2 : 0)));
        body.Add((byte)o.GoalsCounted);
        V3(body, o.Crossing);
        I32(body, o.CrossingFrame);
        I32(body, o.KickFrame);
        I32(body, o.GoalFrame);

        // A frame count within its limit can still be too large in bytes: 65536 frames averaging
        // 32 bytes fill the 2 MiB by themselves. The sum counts header and checksum too, matching
        // the largest length Parse takes.
        if (HeaderBytes + body.Count + 4 > MaxBytes) throw new ArgumentException("the record's frames take more than a goal file holds", nameof(record));
        var file = new byte[HeaderBytes + body.Count + 4];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), Format);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), body.Count);
        body.CopyTo(file, HeaderBytes);
        // Summed last, once header and body are in place, over everything but the four bytes that
        // will hold the sum. A changed format number or length therefore fails the check as surely
        // as a changed field.
        var sum = Checksum.Crc32(file.AsSpan(0, file.Length - 4));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 4), sum);
        return file;
    }

    /// <summary>Reads a record from a file's bytes, or says in a few words why it cannot (the record is then null).</summary>
    public static ShotRecord? Read(ReadOnlySpan<byte> file, out string? problem)
    {
        // Parse and Reader report a refusal by throwing from however deep they are, and this is
        // where it becomes a null record and a message. Only GoalFileException is caught, so a new
        // check must throw that type to be reported this way.
        try
        {
            problem = null;
            return Parse(file);
        }
        catch (GoalFileException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Reads a goal file from disk: only a regular file of at most <see cref="MaxBytes"/>, asked of the file
    /// system before anything is read (<see cref="BoundedRead"/>).</summary>
    public static ShotRecord? Load(string path, out string? problem)
    {
        var bytes = BoundedRead.ReadAll(path, MaxBytes, "a goal file", out problem);
        // When the bytes could not be had, problem keeps the reason BoundedRead gave; otherwise
        // Read sets it again, to null on success.
        return bytes == null ? null : Read(bytes, out problem);
    }

    /// <summary>
    /// Returns a complete record or throws GoalFileException; a half-filled record never leaves it.
    /// Each check stands before the first use of the value it covers.
    /// </summary>
    private static ShotRecord Parse(ReadOnlySpan<byte> file)
    {
        // The length test comes first because the slices below reach to byte 14; a shorter file is
        // refused as not being a goal file.
        if (file.Length < HeaderBytes || !file[..8].SequenceEqual(Magic)) throw new GoalFileException("it is not a goal file (it does not begin as one)");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        // Checked before the length and the checksum, so that a file of another format is told
        // apart from a damaged one.
        if (format != Format) throw new GoalFileException($"it is a goal file of format {format}; this game reads format {Format}");
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[10..]);
        // Bounding the length first keeps the sums below from overflowing: a stored length near
        // int.MaxValue plus 18 would wrap to a negative number and pass the cut-short test.
        if (length < 0 || length > MaxBytes - HeaderBytes - 4) throw new GoalFileException("it is damaged (its length is not one the game writes)");
        if (file.Length < HeaderBytes + length + 4) throw new GoalFileException("it is cut short");
        if (file.Length > HeaderBytes + length + 4) throw new GoalFileException("it has bytes past its end");
        var sum = BinaryPrimitives.ReadUInt32LittleEndian(file[(HeaderBytes + length)..]);
        // Covers header and body, the same range Write summed. A match shows only that the bytes
        // are those that were summed, not that they make sense, so the fields below are still
        // checked one by one.
        if (Checksum.Crc32(file[..(HeaderBytes + length)]) != sum) throw new GoalFileException("it is damaged (its checksum does not match)");

        var r = new Reader(file.Slice(HeaderBytes, length));
        var record = new ShotRecord { GameVersion = r.Text("the game's version") };
        var year = r.U16();
        var month = r.U8();
        var day = r.U8();
        // The order matters: DaysInMonth throws its own exception for a year or month out of
        // range, so both are tested before it is called. 29 February 2023 gets that far and is
        // refused, as that month has 28 days.
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            throw new GoalFileException("it is damaged (its date is not a date)");
        record.Day = new DateOnly(year, month, day);
        record.Level = r.I32();
        if (record.Level < 0 || record.Level >= LevelTable.Count)
            throw new GoalFileException($"it names level {record.Level}; the game has levels 0 to {LevelTable.Count - 1}");
        record.Challenge = r.Text("the set piece's name");
        if (ChallengeLibrary.Named(record.Challenge) == null)
            throw new GoalFileException($"it names a set piece the game does not have: '{Excerpt.Of(record.Challenge)}'");
        record.Stadium = r.U8();
        if (record.Stadium >= StadiumTable.Count) throw new GoalFileException($"it names ground {record.Stadium}; the game has {StadiumTable.Count}");
        for (var i = 0; i < ShotRecord.LookCount; i++)
        {
            var worn = r.Flag();
            var index = r.I32();
            var count = Catalogue.Count((SkinType)i);
            // The limit differs by slot, as i picks the catalogue the index points into. The index
            // must be in range even when the item is not worn.
            if (index < 0 || index >= count) throw new GoalFileException($"it names item {index} of the {Catalogue.Of((SkinType)i).Name}; the game has {count}");
            record.Looks[i] = (worn, index);
        }
        record.OpponentSkin = r.I32();
        // Here -1 is accepted as well as the kit numbers, so code using OpponentSkin must allow
        // for it before indexing with it.
        if (record.OpponentSkin < -1 || record.OpponentSkin >= KitSkins.Count) throw new GoalFileException($"it names kit {record.OpponentSkin}; the game has {KitSkins.Count}");
        var flags = r.U8();
        if (flags > 15) throw new GoalFileException("it is damaged (a field holds a value the game never writes)");
        record.DoubleGoalArmed = (flags & 1) != 0;
        record.DoubleGoalFree = (flags & 2) != 0;
        record.ArcTriggered = (flags & 4) != 0;
        record.ArcAtSpawn = (flags & 8) != 0;
        record.ArcPosition = r.Place();
        record.SpawnStage = r.Stage();
        var time = r.F64();
        var unscaled = r.F64();
        var frameCount = r.I64();
        var debt = r.F64();
        // Finiteness is tested first because NaN makes every comparison false and would slip past
        // the range tests that follow it.
        if (!double.IsFinite(time) || time < 0 || !double.IsFinite(unscaled) || unscaled < 0 || frameCount < 0 || !double.IsFinite(debt) || debt < 0 || debt > 1)
            throw new GoalFileException("it is damaged (its clock is not one the game keeps)");
        record.Clock = new ClockState(time, unscaled, frameCount, debt);
        record.Random.Seed = r.I32();
        record.Random.Next = r.U8();
        record.Random.NextPrime = r.U8();
        for (var i = 0; i < RngState.TableLength; i++) record.Random.Table[i] = r.I32();
        // Validity belongs to the whole state, so it is asked only after the seed, both positions
        // and the full table are in.
        if (!record.Random.IsValid) throw new GoalFileException("it is damaged (its random state is not one the generator can be in)");

        var frames = r.I32();
        if (frames < 1 || frames > MaxFrames) throw new GoalFileException($"it holds {frames} frames; a goal file holds 1 to {MaxFrames}");
        // Each frame takes at least a byte: a count the rest of the file cannot hold is refused before anything is made for it.
        if (frames > r.Left) throw new GoalFileException("it is cut short");
        var list = new FrameInput[frames];
        // One value lives through the whole loop: a field a frame leaves out keeps what the frame
        // before had, and each turn stores a copy of it in the list.
        var f = default(FrameInput);
        for (var i = 0; i < frames; i++)
        {
            var bits = r.U8();
            // The first frame must carry all four groups, because there is no earlier frame to
            // inherit from; a missing size, for one, would stay 0 by 0 and never meet the check
            // below.
            if (i == 0 && (bits & (FramePosition | FrameDelta | FrameScales | FrameSize)) != (FramePosition | FrameDelta | FrameScales | FrameSize))
                throw new GoalFileException("it is damaged (its first frame is incomplete)");
            f.Down = (bits & FrameDown) != 0;
            f.Held = (bits & FrameHeld) != 0;
            f.Up = (bits & FrameUp) != 0;
            f.PointerOverUi = (bits & FrameOverUi) != 0;
            // Readings are not inherited as the position is: a frame without its own has none, so
            // they are cleared here or the last frame's swipe would be replayed.
            f.Samples = ReadOnlyMemory<Vector2>.Empty;
            f.ButtonSample = -1;
            if ((bits & FramePosition) != 0)
            {
                // The frame's readings of the pointer (the last is its position), or its position alone.
                var n = r.U8();
                // Stored one higher than the index so that 0 can mean none: with three readings, a
                // stored 2 is reading 1 and a stored 0 becomes -1.
                var button = r.U8() - 1;
                // Without readings only -1 fits; with n readings the index must be below n, so it
                // can be used on Samples once it is known not to be -1.
                if (n == 0 ? button != -1 : button >= n) throw new GoalFileException("it is damaged (a press among readings it does not hold)");
                if (n == 0) f.Position = new Vector2(r.Coordinate(), r.Coordinate());
                else
                {
                    // Each reading is two four-byte floats. Testing the total first means no array
                    // is made for readings the file does not hold.
                    if (n * 8 > r.Left) throw new GoalFileException("it is cut short");
                    var readings = new Vector2[n];
                    for (var k = 0; k < n; k++) readings[k] = new Vector2(r.Coordinate(), r.Coordinate());
                    f.Samples = readings;
                    f.ButtonSample = button;
                    f.Position = readings[^1];
                }
            }
            if ((bits & FrameDelta) != 0)
            {
                var delta = r.F32();
                // Written as a negated range so that NaN, which fails both comparisons, is refused
                // too.
                if (!(delta >= 0f && delta <= 1f)) throw new GoalFileException("it is damaged (a frame's step is not one the clock takes)");
                f.UnscaledDelta = delta;
            }
            if ((bits & FrameScales) != 0)
            {
                f.TimeScale = r.Scale();
                f.TimeScaleInPlay = r.Scale();
            }
            if ((bits & FrameSize) != 0)
            {
                f.ScreenWidth = r.U16();
                f.ScreenHeight = r.U16();
                if (f.ScreenWidth < 1 || f.ScreenHeight < 1) throw new GoalFileException("it is damaged (a view of no size)");
            }
            list[i] = f;
        }
        record.Frames = list;

        var arcs = r.U8();
        if (arcs > MaxArcs) throw new GoalFileException($"it tells of {arcs} double-goal arcs; a goal file tells of at most {MaxArcs}");
        for (var i = 0; i < arcs; i++)
        {
            var frame = r.I32();
            if (frame < 0 || frame >= frames) throw new GoalFileException("it is damaged (an arc shown outside its frames)");
            // Arguments are evaluated from left to right, so the stage is read before the place,
            // as Write lays them down; the same rule orders X before Y in the readings.
            record.Arcs.Add(new ArcShowing(frame, r.Stage(), r.Place()));
        }

        var seen = r.U8();
        if (seen > 3) throw new GoalFileException("it is damaged (a field holds a value the game never writes)");
        var counted = r.U8();
        if (counted > 2) throw new GoalFileException("it is damaged (a goal counted more than twice)");
        var crossing = r.Place();
        var crossingFrame = r.FrameIndex(frames);
        var kickFrame = r.FrameIndex(frames);
        var goalFrame = r.FrameIndex(frames);
        record.Outcome = new ShotOutcome((seen & 1) != 0, counted, (seen & 2) != 0, crossing, crossingFrame, kickFrame, goalFrame);
        // The length and checksum can be right while the fields use up less than the body; bytes
        // left here mean the body does not follow this layout.
        if (r.Left != 0) throw new GoalFileException("it is damaged (bytes left over after its last field)");
        return record;
    }

    // ---- writing

    private static void Text(List<byte> to, string s)
    {
        // The length is counted in UTF-8 bytes, not characters, and goes ahead of the text in one
        // byte, which the cap of 64 always fits.
        var bytes = Encoding.UTF8.GetBytes(s);
        var n = Math.Min(bytes.Length, MaxText);
        to.Add((byte)n);
        for (var i = 0; i < n; i++) to.Add(bytes[i]);
    }

    private static void U16(List<byte> to, ushort v)
    {
        // Low byte first, as the header and the reader have it: 2024 is 0x07E8 and goes out as E8,
        // 07.
        to.Add((byte)v);
        to.Add((byte)(v >> 8));
    }

    private static void I32(List<byte> to, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        foreach (var x in b) to.Add(x);
    }

    private static void I64(List<byte> to, long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        foreach (var x in b) to.Add(x);
    }

    /// <summary>
    /// The bits are stored, not a rounded or printed number, so a value comes back exactly as it
    /// was; a replay's input depends on that.
    /// </summary>
    private static void F32(List<byte> to, float v) => I32(to, BitConverter.SingleToInt32Bits(v));
    private static void F64(List<byte> to, double v) => I64(to, BitConverter.DoubleToInt64Bits(v));

    private static void V3(List<byte> to, Vector3 v)
    {
        F32(to, v.X);
        F32(to, v.Y);
        F32(to, v.Z);
    }

    // ---- reading

    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _data;
        private int _at;

        public Reader(ReadOnlySpan<byte> data)
        {
            _data = data;
            _at = 0;
        }

        public readonly int Left => _data.Length - _at;

        /// <summary>
        /// Every read passes through here, so this one test bounds them all, and running out of
        /// bytes surfaces as a GoalFileException that Read reports. The position moves only when
        /// the read succeeds.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n)
        {
            if (n > Left) throw new GoalFileException("it is cut short");
            var s = _data.Slice(_at, n);
            _at += n;
            return s;
        }

        public byte U8() => Take(1)[0];
        public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
        public float F32() => BitConverter.Int32BitsToSingle(I32());
        public double F64() => BitConverter.Int64BitsToDouble(I64());

        public bool Flag() => U8() switch
        {
            0 => false,
            1 => true,
            _ => throw new GoalFileException("it is damaged (a field holds a value the game never writes)"),
        };

        public string Text(string what)
        {
            var n = U8();
            if (n > MaxText) throw new GoalFileException($"it is damaged ({what} is longer than the game writes)");
            try
            {
                // The second argument makes the decoder throw on bytes that are not UTF-8, where
                // the default would quietly put replacement characters in the text. The catch
                // below turns that into the refusal Read knows.
                return new UTF8Encoding(false, true).GetString(Take(n));
            }
            catch (DecoderFallbackException)
            {
                throw new GoalFileException($"it is damaged ({what} is not text)");
            }
        }

        public FrameStage Stage()
        {
            var s = U8();
            // Casting a byte to an enum never fails, so an unknown stage would pass unnoticed
            // without this; it relies on End being the highest stage.
            if (s > (byte)FrameStage.End) throw new GoalFileException("it is damaged (a stage of the frame the game does not have)");
            return (FrameStage)s;
        }

        /// <summary>A point on or about the pitch (the game's world reaches some hundreds of metres).</summary>
        public Vector3 Place()
        {
            var v = new Vector3(F32(), F32(), F32());
            // The finite tests are needed beside the length: a NaN part makes the length NaN, and
            // NaN > 10000 is false.
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Length() > 10000f)
                throw new GoalFileException("it is damaged (a point off the world)");
            return v;
        }

        public float Coordinate()
        {
            var v = F32();
            if (!float.IsFinite(v) || MathF.Abs(v) > 1e6f) throw new GoalFileException("it is damaged (a pointer off any view)");
            return v;
        }

        public float Scale()
        {
            var v = F32();
            // A scale of 0 is allowed; NaN fails both comparisons and is refused with the rest.
            if (!(v >= 0f && v <= 100f)) throw new GoalFileException("it is damaged (a time scale the game never sets)");
            return v;
        }

        public int FrameIndex(int frames)
        {
            var v = I32();
            // A moment may be -1, which names no frame; otherwise it must index the list: with 100
            // frames, -1 to 99 pass and 100 is refused.
            if (v < -1 || v >= frames) throw new GoalFileException("it is damaged (a moment outside its frames)");
            return v;
        }
    }
}

/// <summary>Why a goal file cannot be read, in a few words.</summary>
public sealed class GoalFileException : Exception
{
    public GoalFileException(string message) : base(message) { }
}
