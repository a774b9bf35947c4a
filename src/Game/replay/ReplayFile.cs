using System.IO.Compression;
using System.Numerics;
using System.Text;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// One recorded run: what it was (mode, stage, score, steps), everything the play scene started
/// from (the seed, the run's state in the game state, the settings that change play, the input
/// held) and the input of every step, compressed. The header also names the game's version and
/// the system it was recorded on. The file starts with "PSREPLAY" and a format
/// version, ends with a checksum; all numbers are little-endian.
/// </summary>
public sealed class ReplayFile
{
    public const int FORMAT_VERSION = 2;
    public const string FILE_EXTENSION = ".psreplay";

    /// <summary>No run's file comes near this; anything bigger is refused unread.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    /// <summary>Four hours of steps at 60 a second.</summary>
    public const int MAX_STEPS = 4 * 60 * 60 * 60;

    public const int MAX_EVENTS = 4_000_000;

    public const int END_CLEARED = 1;
    public const int END_GAME_OVER = 2;

    private static readonly byte[] MAGIC = "PSREPLAY"u8.ToArray();
    private const int MAX_TEXT_BYTES = 256;
    private const int MAX_SETTINGS_BYTES = 16 * 1024;
    private const int MAX_HELD = 64;
    private const int EVENT_BYTES_MAX = 5 + 5 + 8;

    public string mGameVersion = AppVersion.Text;

    /// <summary>The system and processor it was recorded on ("Linux x64"): another's math library may round a sine differently.</summary>
    public string mPlatform = ThisPlatform;

    public static string ThisPlatform =>
        OsKind.Name(OsKind.Current) + " " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    /// <summary>When the run ended, UTC.</summary>
    public DateTime mRecordedAt = DateTime.UnixEpoch;

    /// <summary>The run: its mode, stage (index from 0), final score and how it ended (END_ codes).</summary>
    public int mMode = GameState.MODE_STAGES;
    public int mStage;
    public int mScore;
    public int mEnd = END_GAME_OVER;

    /// <summary>The step at which the run began: the steps before it are earlier stages of the same play.</summary>
    public int mStartStep;

    /// <summary>Steps from the play scene's start to the run's end (the end's step is the last).</summary>
    public int mStepCount;

    public int mSeed;

    /// <summary>The game state's run as the play scene began.</summary>
    public ReplayStart mStart = new();

    /// <summary>The input held as the play scene began.</summary>
    public InputSnapshot mInput = new();

    public InputEventList mEvents = new(Array.Empty<int>(), Array.Empty<int>(), Array.Empty<Vector2>());

    public bool IsSurvival => mMode == GameState.MODE_SURVIVAL;

    /// <summary>The run's own length, in seconds of play (without the earlier stages before it).</summary>
    public float Seconds => (mStepCount - mStartStep) * HeadlessHost.DEFAULT_FRAME_TIME;

    // ----- writing ------------------------------------------------------------------------

    public byte[] Encode()
    {
        using var buffer = new MemoryStream(4096 + mEvents.Count * 4);
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(MAGIC);
            w.Write((ushort)FORMAT_VERSION);
            WriteText(w, mGameVersion);
            WriteText(w, mPlatform);
            w.Write(new DateTimeOffset(DateTime.SpecifyKind(mRecordedAt, DateTimeKind.Utc)).ToUnixTimeSeconds());
            w.Write(mMode);
            w.Write(mStage);
            w.Write(mScore);
            w.Write(mEnd);
            w.Write(mStartStep);
            w.Write(mStepCount);
            w.Write(mSeed);
            mStart.Write(w);
            WriteInput(w, mInput);
            byte[] packed = PackEvents(mEvents);
            w.Write(mEvents.Count);
            w.Write(packed.Length);
            w.Write(packed);
        }
        uint sum = Checksum(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        buffer.Write(BitConverter.IsLittleEndian ? BitConverter.GetBytes(sum) : BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(sum)));
        return buffer.ToArray();
    }

    private static byte[] PackEvents(InputEventList events)
    {
        using var raw = new MemoryStream(events.Count * 12);
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            int previous = 0;
            for (int i = 0; i < events.Count; i++)
            {
                w.Write7BitEncodedInt(events.Steps[i] - previous);
                previous = events.Steps[i];
                w.Write7BitEncodedInt(events.Kinds[i]);
                w.Write(events.Values[i].X);
                w.Write(events.Values[i].Y);
            }
        }
        using var packed = new MemoryStream((int)raw.Length / 2 + 64);
        using (var z = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw.GetBuffer(), 0, (int)raw.Length);
        }
        return packed.ToArray();
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        w.Write((ushort)Math.Min(bytes.Length, MAX_TEXT_BYTES));
        w.Write(bytes, 0, Math.Min(bytes.Length, MAX_TEXT_BYTES));
    }

    private static void WriteInput(BinaryWriter w, InputSnapshot s)
    {
        w.Write(s.PointerPosition.X);
        w.Write(s.PointerPosition.Y);
        w.Write(s.PointerKnown);
        w.Write(s.PointerHeld);
        w.Write(s.LastDevice);
        w.Write(s.PadConnected);
        w.Write(s.PadLeftStick.X);
        w.Write(s.PadLeftStick.Y);
        w.Write(s.PadRightStick.X);
        w.Write(s.PadRightStick.Y);
        w.Write(s.PadLeftTrigger);
        w.Write(s.PadRightTrigger);
        WriteCodes(w, s.HeldKeys);
        WriteCodes(w, s.HeldMouseButtons);
        WriteCodes(w, s.HeldPadButtons);
    }

    private static void WriteCodes(BinaryWriter w, int[] codes)
    {
        w.Write((byte)Math.Min(codes.Length, MAX_HELD));
        for (int i = 0; i < codes.Length && i < MAX_HELD; i++)
        {
            w.Write((short)codes[i]);
        }
    }

    // ----- reading ------------------------------------------------------------------------

    /// <summary>
    /// Reads the replay at <paramref name="path"/>: only a regular file of at most
    /// <see cref="MAX_FILE_BYTES"/> is opened. Throws <see cref="InvalidDataException"/> (or an
    /// I/O error) saying in one line what is wrong.
    /// </summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadCapped(path, MAX_FILE_BYTES);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("not a replay: " + e.Message);
        }
        return Decode(bytes);
    }

    /// <summary>The replay in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static ReplayFile Decode(byte[] bytes)
    {
        if (bytes.Length < MAGIC.Length + 2 || !bytes.AsSpan(0, MAGIC.Length).SequenceEqual(MAGIC))
        {
            throw new InvalidDataException("not a replay file");
        }
        int version = bytes[MAGIC.Length] | (bytes[MAGIC.Length + 1] << 8);
        if (version > FORMAT_VERSION)
        {
            throw new InvalidDataException("a replay of a newer format (" + version + "; this game reads up to " + FORMAT_VERSION + ")");
        }
        if (version < FORMAT_VERSION)
        {
            throw new InvalidDataException("a replay of an older format (" + version + ") that this game no longer reads");
        }
        if (bytes.Length < MAGIC.Length + 2 + 4)
        {
            throw new InvalidDataException("the replay is cut short");
        }
        int bodyLength = bytes.Length - 4;
        uint stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bodyLength));
        if (stored != Checksum(bytes.AsSpan(0, bodyLength)))
        {
            throw new InvalidDataException("the replay is damaged or cut short (its checksum does not match)");
        }
        try
        {
            using var input = new MemoryStream(bytes, MAGIC.Length + 2, bodyLength - MAGIC.Length - 2, writable: false);
            using var r = new BinaryReader(input, Encoding.UTF8);
            var file = new ReplayFile
            {
                mGameVersion = ReadText(r),
                mPlatform = ReadText(r),
                mRecordedAt = ReadTime(r.ReadInt64()),
                mMode = r.ReadInt32(),
                mStage = r.ReadInt32(),
                mScore = r.ReadInt32(),
                mEnd = r.ReadInt32(),
                mStartStep = r.ReadInt32(),
                mStepCount = r.ReadInt32(),
                mSeed = r.ReadInt32(),
                mStart = ReplayStart.Read(r, MAX_SETTINGS_BYTES),
                mInput = ReadInput(r),
            };
            file.CheckRun();
            int count = r.ReadInt32();
            int packedLength = r.ReadInt32();
            if (count < 0 || count > MAX_EVENTS || packedLength < 0 || packedLength != input.Length - input.Position)
            {
                throw new InvalidDataException("the replay's input does not fit its file");
            }
            file.mEvents = UnpackEvents(r.ReadBytes(packedLength), count, file.mStepCount);
            return file;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the replay is cut short");
        }
    }

    private void CheckRun()
    {
        if (mMode is not (GameState.MODE_STAGES or GameState.MODE_SURVIVAL))
        {
            throw new InvalidDataException("the replay has an unknown mode " + mMode);
        }
        if (mStage < 0 || mStage >= Spawner.STAGES.Count || mStart.mStage < 0 || mStart.mStage >= Spawner.STAGES.Count)
        {
            throw new InvalidDataException("the replay has no stage " + (mStage + 1));
        }
        if (mStepCount < 1 || mStepCount > MAX_STEPS || mStartStep < 0 || mStartStep >= mStepCount)
        {
            throw new InvalidDataException("the replay's length (" + mStepCount + " steps) is out of range");
        }
        if (mEnd is not (END_CLEARED or END_GAME_OVER) || mScore < 0)
        {
            throw new InvalidDataException("the replay's result is out of range");
        }
    }

    private static InputEventList UnpackEvents(byte[] packed, int count, int stepCount)
    {
        // Never more than the events can take: a small file cannot unpack into a huge one.
        long most = (long)count * EVENT_BYTES_MAX;
        var raw = new MemoryStream((int)Math.Min(most, 1 << 20));
        using (var z = new BrotliStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress))
        {
            byte[] chunk = new byte[64 * 1024];
            int n;
            try
            {
                while ((n = z.Read(chunk, 0, chunk.Length)) > 0)
                {
                    if (raw.Length + n > most)
                    {
                        throw new InvalidDataException("the replay's input is longer than it says");
                    }
                    raw.Write(chunk, 0, n);
                }
            }
            catch (IOException e) when (e is not EndOfStreamException)
            {
                throw new InvalidDataException("the replay's input is damaged (" + e.Message + ")");
            }
        }
        raw.Position = 0;
        using var r = new BinaryReader(raw, Encoding.UTF8);
        int[] steps = new int[count];
        int[] kinds = new int[count];
        var values = new Vector2[count];
        long step = 0;
        for (int i = 0; i < count; i++)
        {
            step += r.Read7BitEncodedInt();
            if (step < 0 || step >= stepCount)
            {
                throw new InvalidDataException("the replay's input lies outside its steps");
            }
            steps[i] = (int)step;
            kinds[i] = r.Read7BitEncodedInt();
            values[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
            if (!float.IsFinite(values[i].X) || !float.IsFinite(values[i].Y))
            {
                throw new InvalidDataException("the replay's input holds a value that is not a number");
            }
        }
        if (raw.Position != raw.Length)
        {
            throw new InvalidDataException("the replay's input is longer than it says");
        }
        return new InputEventList(steps, kinds, values);
    }

    private static DateTime ReadTime(long seconds)
    {
        const long LATEST = 253402300799L; // the last second of the year 9999
        return seconds is >= 0 and <= LATEST ? DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime : DateTime.UnixEpoch;
    }

    private static string ReadText(BinaryReader r)
    {
        int length = r.ReadUInt16();
        if (length > MAX_TEXT_BYTES)
        {
            throw new InvalidDataException("the replay's header is damaged");
        }
        byte[] bytes = r.ReadBytes(length);
        if (bytes.Length < length)
        {
            throw new EndOfStreamException();
        }
        return Encoding.UTF8.GetString(bytes);
    }

    private static InputSnapshot ReadInput(BinaryReader r) => new()
    {
        PointerPosition = new Vector2(r.ReadSingle(), r.ReadSingle()),
        PointerKnown = r.ReadBoolean(),
        PointerHeld = r.ReadBoolean(),
        LastDevice = r.ReadInt32(),
        PadConnected = r.ReadBoolean(),
        PadLeftStick = new Vector2(r.ReadSingle(), r.ReadSingle()),
        PadRightStick = new Vector2(r.ReadSingle(), r.ReadSingle()),
        PadLeftTrigger = r.ReadSingle(),
        PadRightTrigger = r.ReadSingle(),
        HeldKeys = ReadCodes(r),
        HeldMouseButtons = ReadCodes(r),
        HeldPadButtons = ReadCodes(r),
    };

    private static int[] ReadCodes(BinaryReader r)
    {
        int n = r.ReadByte();
        if (n > MAX_HELD)
        {
            throw new InvalidDataException("the replay's header is damaged");
        }
        int[] codes = new int[n];
        for (int i = 0; i < n; i++)
        {
            codes[i] = r.ReadInt16();
        }
        return codes;
    }

    /// <summary>FNV-1a over the bytes: enough to tell a damaged or cut file from a whole one.</summary>
    internal static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes)
        {
            h = (h ^ b) * 16777619;
        }
        return h;
    }
}
