/*
 * Tests the replay file format from both sides through one sample replay. The round trip encodes
 * the sample, decodes the bytes and compares the two. The refusal test puts one bad file or file
 * system object at a path in the temp folder, reads it, and checks the kind and text of the
 * exception. Some bad files are damaged plainly, so that the checksum gives them away; others are
 * altered and then given a matching checksum, so that the reader must find the fault in the
 * content itself.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests.Replays;

/// <summary>The replay file: what is written reads back as it was; what is not a sound replay is refused in one line.</summary>
public sealed class ReplayFileTests : GameTest
{
    /// <summary>
    /// Builds a fresh replay per call, so a test may change its copy freely. Values differ from
    /// their neighbours (stage 2 here, 1 in the start state) so that swapped fields would show. Two
    /// events share step 0, and the last falls on 8999, the final step of 9000. The extreme floats
    /// would betray any rounding on the way through the file.
    /// </summary>
    private static ReplayFile Sample() => new()
    {
        mGameVersion = AppVersion.Text,
        mRecordedAt = new DateTime(2027, 1, 5, 6, 30, 15, DateTimeKind.Utc),
        mMode = GameState.MODE_STAGES,
        mStage = 2,
        mScore = 12345,
        mEnd = ReplayFile.END_CLEARED,
        mStartStep = 7,
        mStepCount = 9000,
        mSeed = 424242,
        mStart = new ReplayStart
        {
            mMode = GameState.MODE_STAGES,
            mStage = 1,
            mDragSpeed = 12,
            mFullSpeed = 24,
            mPowerModifier = 120,
            mBulletType = GuyHandler.BULLET_TYPE_SHURIKEN,
            mSingleHitShots = 3,
            mMultiHitShots = 1,
            mMissedShots = 9,
            mStatsEnabled = true,
            mAutomaticScheme = DesktopSettings.CONTROLS_GAMEPAD,
            mIntrosSeen = 0b101,
            mLanguage = LocalizationManager.LANGUAGE_SPANISH,
            mSoundsOn = false,
            mDisplayDamageOn = false,
            mDesktopSettings = new DesktopSettings { controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE }.Encode(),
        },
        mInput = new InputSnapshot
        {
            PointerPosition = new Vector2(640.25f, 100.5f),
            PointerKnown = true,
            PointerHeld = true,
            LastDevice = Input.DEVICE_GAMEPAD,
            PadConnected = true,
            PadLeftStick = new Vector2(0.5f, -0.25f),
            PadRightTrigger = 0.75f,
            HeldKeys = new[] { KeyCode.W, KeyCode.LEFT_SHIFT },
            HeldMouseButtons = new[] { MouseButton.RIGHT },
            HeldPadButtons = new[] { PadButton.LEFT_SHOULDER },
        },
        mEvents = new InputEventList(new[] { 0, 0, 5, 8999 }, new[] { 2, 0, 6, 1 },
            new[] { new Vector2(1.5f, 2.25f), new Vector2(-3f, 1e-7f), new Vector2(KeyCode.D, 0f), new Vector2(float.MaxValue, float.Epsilon) }),
    };

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        ReplayFile written = Sample();
        byte[] bytes = written.Encode();
        ReplayFile read = ReplayFile.Decode(bytes);

        // Encoding again covers fields not compared below, but would miss a field that is neither
        // written nor read; the comparisons by name catch that for the fields they list.
        Assert.Equal(bytes, read.Encode());
        // The sample sets no platform, yet the decoded replay must carry this one.
        Assert.Equal(ReplayFile.ThisPlatform, read.mPlatform);
        Assert.Equal((written.mGameVersion, written.mRecordedAt, written.mMode, written.mStage, written.mScore, written.mEnd),
            (read.mGameVersion, read.mRecordedAt, read.mMode, read.mStage, read.mScore, read.mEnd));
        Assert.Equal((written.mStartStep, written.mStepCount, written.mSeed), (read.mStartStep, read.mStepCount, read.mSeed));
        Assert.Equal(written.mEvents.Steps, read.mEvents.Steps);
        Assert.Equal(written.mEvents.Kinds, read.mEvents.Kinds);
        Assert.Equal(written.mEvents.Values, read.mEvents.Values);
        Assert.Equal(written.mInput.HeldKeys, read.mInput.HeldKeys);
        Assert.Equal((written.mInput.PointerPosition, written.mInput.PadLeftStick, written.mInput.LastDevice),
            (read.mInput.PointerPosition, read.mInput.PadLeftStick, read.mInput.LastDevice));
        // Literals from the sample, so the start state is checked against known numbers and not
        // against another object.
        Assert.Equal((12, 24, 120, GuyHandler.BULLET_TYPE_SHURIKEN, 9, 0b101, false),
            (read.mStart.mDragSpeed, read.mStart.mFullSpeed, read.mStart.mPowerModifier, read.mStart.mBulletType,
                read.mStart.mMissedShots, read.mStart.mIntrosSeen, read.mStart.mDisplayDamageOn));
        Assert.Equal(DesktopSettings.CONTROLS_KEYBOARD_MOUSE, DesktopSettings.Decode(read.mStart.mDesktopSettings).controlScheme);
    }

    /// <summary>A sample's bytes changed by <paramref name="change"/>, its checksum made right again.</summary>
    private static byte[] Resealed(Action<byte[]> change)
    {
        byte[] bytes = Sample().Encode();
        change(bytes);
        // Must follow the change: the checksum covers everything but the last four bytes, where it
        // is stored little-endian. With a stale one, the refusal could be for the checksum and not
        // for the change under test.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), ReplayFile.Checksum(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    /// <summary>The offset of the step count in the header (after the magic, version, game version, platform, date and five ints).</summary>
    private static int StepCountOffset()
    {
        // Counted in UTF-8 bytes, since the offset is in bytes and not in characters.
        int versionLength = System.Text.Encoding.UTF8.GetByteCount(AppVersion.Text);
        int platformLength = System.Text.Encoding.UTF8.GetByteCount(ReplayFile.ThisPlatform);
        // In order: 8 for the magic, 2 for the format version, a 2-byte length before each of the
        // two texts, 8 for the date, then 20 for the five ints. A change of the header layout must
        // be followed here.
        return 8 + 2 + 2 + versionLength + 2 + platformLength + 8 + 4 * 4 + 4;
    }

    /// <summary>A sealed sample whose input unpacks into far more than its event count can hold.</summary>
    private static byte[] Bomb()
    {
        ReplayFile sample = Sample();
        // One event, to agree with the count of 1 written below; the fault is then in the unpacked
        // size alone.
        sample.mEvents = new InputEventList(new[] { 0 }, new[] { 0 }, new[] { Vector2.Zero });
        using var packed = new MemoryStream();
        // Disposing the Brotli stream writes out its last block, so the packed length is right
        // only after this block. The memory stream is left open because its length is read later.
        using (var z = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // 32 MiB of zeros pack into very little, so the file stays small while its content
            // does not.
            z.Write(new byte[32 * 1024 * 1024]);
        }
        // The header up to the event count: the whole file less checksum, packed bytes, their length and count.
        byte[] original = sample.Encode();
        int oldPacked = FindPackedLength(original);
        // Takes off the checksum (4), the packed bytes, and the count and length (8). With 300
        // bytes and 40 packed, the header ends at 248, the count is at 248, the length at 252 and
        // the packed bytes run from 256 to 295.
        int headerEnd = original.Length - 4 - oldPacked - 8;
        var bytes = new List<byte>(original.AsSpan(0, headerEnd).ToArray());
        bytes.AddRange(BitConverter.GetBytes(1));
        bytes.AddRange(BitConverter.GetBytes((int)packed.Length));
        bytes.AddRange(packed.ToArray());
        // Room for the checksum, filled in once the bytes before it are final.
        bytes.AddRange(new byte[4]);
        byte[] all = bytes.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(all.AsSpan(all.Length - 4), ReplayFile.Checksum(all.AsSpan(0, all.Length - 4)));
        return all;
    }

    /// <summary>The packed input's length: the int before the packed bytes, found from the end.</summary>
    private static int FindPackedLength(byte[] encoded)
    {
        // Tries each length until the int standing just before that many bytes, counted back from
        // the checksum, equals it. With 300 bytes and 40 packed, length 40 looks at 252 and finds
        // 40. The smallest match wins.
        for (int length = 1; length < encoded.Length; length++)
        {
            int at = encoded.Length - 4 - length - 4;
            if (at >= 0 && BinaryPrimitives.ReadInt32LittleEndian(encoded.AsSpan(at)) == length)
            {
                return length;
            }
        }
        throw new InvalidOperationException("no packed input found");
    }

    /// <summary>
    /// The named pipe and /dev/zero cases need a Unix system. Each reason is a part of the expected
    /// message, enough to tell one refusal from another.
    /// </summary>
    [UnixTheory]
    [InlineData("empty", "not a replay file")]
    [InlineData("text", "not a replay file")]
    [InlineData("cut short", "checksum does not match")]
    [InlineData("one byte changed", "checksum does not match")]
    [InlineData("newer format", "a replay of a newer format (3; this game reads up to 2)")]
    [InlineData("older format", "a replay of an older format (1) that this game no longer reads")]
    [InlineData("endless length", "length (2147483647 steps) is out of range")]
    [InlineData("input bomb", "longer than it says")]
    [InlineData("huge", "holds more than " + "16777216 bytes")]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "a character device, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    public void A_file_that_is_no_sound_replay_is_refused_in_one_line(string what, string reason)
    {
        string path = Path.Combine(mTempFolder, "hostile" + ReplayFile.FILE_EXTENSION);
        byte[] sound = Sample().Encode();
        switch (what)
        {
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "text":
                File.WriteAllText(path, "not a replay at all, just words");
                break;
            case "cut short":
                File.WriteAllBytes(path, sound.AsSpan(0, sound.Length / 2).ToArray());
                break;
            case "one byte changed":
                // Flips a single bit, so the byte is sure to differ, and leaves the old checksum
                // in place.
                sound[sound.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, sound);
                break;
            case "newer format":
                // Byte 8 is the low byte of the format version, right after the 8-byte magic.
                File.WriteAllBytes(path, Resealed(b => b[8] = 3));
                break;
            case "older format":
                File.WriteAllBytes(path, Resealed(b => b[8] = 1));
                break;
            case "endless length":
                // The largest int, 2147483647, which the expected message quotes.
                File.WriteAllBytes(path, Resealed(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(StepCountOffset()), int.MaxValue)));
                break;
            case "input bomb":
                File.WriteAllBytes(path, Bomb());
                break;
            case "huge":
                using (FileStream s = File.Create(path))
                {
                    s.Write(sound);
                    // Extends a sound replay to one byte past the limit, so it is the size that is
                    // wrong and not the beginning.
                    s.SetLength(ReplayFile.MAX_FILE_BYTES + 1L);
                }
                break;
            case "named pipe":
                // Waits for mkfifo to end, so that the pipe exists before the read. Opening a pipe
                // that has no writer would normally block, so the refusal has to come without such
                // an open.
                Process.Start("mkfifo", new[] { path })!.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        Exception e = Assert.ThrowsAny<Exception>(() => ReplayFile.Read(path));
        // InvalidDataException does not derive from IOException, so both are named. Another kind
        // fails the test and shows its type and message.
        Assert.True(e is InvalidDataException or IOException, e.GetType().Name + ": " + e.Message);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
