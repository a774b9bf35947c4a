using System.Buffers.Binary;
using System.Text;

namespace PolygonSiege.Game;

/// <summary>
/// A save's record stream made as plain as the record decoder wants it, in what the save's
/// reader never uses: the library records' names (the format lets a library carry any name at
/// all: an empty one, one with NUL in it, one that is no assembly name; the decoder takes only
/// names it can parse as assembly names), the libraries that classes name (one that names no
/// library of the stream becomes the one read last), and the header's record code and version
/// numbers, which the platform's serializer does not look at either. The stream is walked record
/// by record, as far as it holds records this walk knows (those a save can hold); what follows an
/// unknown one is left as it is, and so is every other byte: the classes, members, types and
/// values are the decoder's to check.
/// </summary>
public static class LenientRecords
{
    private const byte HEADER = 0;
    private const byte CLASS_WITH_ID = 1;
    private const byte SYSTEM_CLASS_WITH_MEMBERS = 2;
    private const byte CLASS_WITH_MEMBERS = 3;
    private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    private const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte OBJECT_STRING = 6;
    private const byte MEMBER_PRIMITIVE_TYPED = 8;
    private const byte MEMBER_REFERENCE = 9;
    private const byte OBJECT_NULL = 10;
    private const byte MESSAGE_END = 11;
    private const byte LIBRARY = 12;
    private const byte OBJECT_NULL_MULTIPLE_256 = 13;
    private const byte OBJECT_NULL_MULTIPLE = 14;
    private const byte ARRAY_SINGLE_PRIMITIVE = 15;
    private const byte ARRAY_SINGLE_OBJECT = 16;
    private const byte ARRAY_SINGLE_STRING = 17;

    private const byte TYPE_PRIMITIVE = 0;
    private const byte TYPE_STRING = 1;
    private const byte TYPE_OBJECT = 2;
    private const byte TYPE_SYSTEM_CLASS = 3;
    private const byte TYPE_CLASS = 4;
    private const byte TYPE_OBJECT_ARRAY = 5;
    private const byte TYPE_STRING_ARRAY = 6;
    private const byte TYPE_PRIMITIVE_ARRAY = 7;

    private const byte PRIMITIVE_CHAR = 3;
    private const byte PRIMITIVE_DECIMAL = 5;
    private const byte PRIMITIVE_STRING = 18;

    /// <summary>Records nested deeper than this are left to the decoder, which refuses them.</summary>
    private const int MAX_DEPTH = 64;

    // The header: record code, root id, header id, major and minor version.
    private const int HEADER_BYTES = 17;
    private const int HEADER_MAJOR_AT = 9;
    private const int HEADER_MINOR_AT = 13;

    /// <summary>
    /// <paramref name="bytes"/> with the header's code and versions as the format gives them, every
    /// library record's name replaced by "Library" and its id, and every library a class names
    /// one of the stream's; the same array when nothing needed it.
    /// </summary>
    public static byte[] Plain(byte[] bytes)
    {
        using var walk = new Walk(bytes);
        try
        {
            while (walk.NextRecord(0) != MESSAGE_END)
            {
            }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException or OverflowException
            or IndexOutOfRangeException)
        {
            // The rest is the decoder's to judge.
        }
        return walk.Result();
    }

    /// <summary>One pass over the records, copying the bytes with the library names replaced.</summary>
    private sealed class Walk : IDisposable
    {
        private readonly byte[] mBytes;
        private readonly MemoryStream mOut = new();
        private readonly Dictionary<int, byte[]> mMemberTypes = new();
        private readonly Dictionary<int, byte[]> mMemberInfo = new();
        private readonly HashSet<int> mLibraries = new();
        private readonly List<(int Start, int End, byte[] Bytes)> mEdits = new();
        private int mLastLibrary;
        private int mAt;

        public Walk(byte[] bytes)
        {
            mBytes = bytes;
        }

        public void Dispose() => mOut.Dispose();

        public byte[] Result()
        {
            int copiedTo = 0;
            foreach ((int start, int end, byte[] edit) in mEdits)
            {
                mOut.Write(mBytes, copiedTo, start - copiedTo);
                mOut.Write(edit);
                copiedTo = end;
            }
            if (copiedTo == 0)
            {
                return mBytes;
            }
            mOut.Write(mBytes, copiedTo, mBytes.Length - copiedTo);
            return mOut.ToArray();
        }

        /// <summary>Replaces the bytes from <paramref name="start"/> to the walk's position when they differ.</summary>
        private void Edit(int start, byte[] replacement)
        {
            if (!mBytes.AsSpan(start, mAt - start).SequenceEqual(replacement))
            {
                mEdits.Add((start, mAt, replacement));
            }
        }

        private static byte[] Int32Bytes(int value)
        {
            var bytes = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
            return bytes;
        }

        /// <summary>A class's library id: one that names no library read so far becomes the one read last.</summary>
        private void LibraryId()
        {
            int start = mAt;
            int id = Int32();
            if (!mLibraries.Contains(id) && mLibraries.Count > 0)
            {
                Edit(start, Int32Bytes(mLastLibrary));
            }
        }

        /// <summary>Reads one record with the values it holds; returns its type.</summary>
        public byte NextRecord(int depth)
        {
            if (depth > MAX_DEPTH)
            {
                throw new InvalidDataException("too deep");
            }
            bool first = mAt == 0;
            byte type = Byte();
            if (first)
            {
                // The first record is the header whatever its code says, as the platform's serializer reads it.
                Skip(HEADER_BYTES - 1);
                Edit(0, Header());
                return HEADER;
            }
            switch (type)
            {
                case HEADER:
                    Skip(HEADER_BYTES - 1);
                    break;
                case LIBRARY:
                {
                    int id = Int32();
                    int nameStart = mAt;
                    SkipString();
                    Edit(nameStart, LengthPrefixed("Library" + id));
                    mLibraries.Add(id);
                    mLastLibrary = id;
                    break;
                }
                case CLASS_WITH_ID:
                {
                    int id = Int32();
                    int metadata = Int32();
                    if (!mMemberTypes.TryGetValue(metadata, out byte[]? types))
                    {
                        throw new InvalidDataException("unknown metadata");
                    }
                    mMemberTypes[id] = types;
                    mMemberInfo[id] = mMemberInfo[metadata];
                    Values(types, mMemberInfo[metadata], depth);
                    break;
                }
                case SYSTEM_CLASS_WITH_MEMBERS:
                case CLASS_WITH_MEMBERS:
                {
                    int id = Int32();
                    int count = ClassInfo();
                    if (type == CLASS_WITH_MEMBERS)
                    {
                        LibraryId();
                    }
                    var types = new byte[count];
                    Array.Fill(types, TYPE_OBJECT);
                    mMemberTypes[id] = types;
                    mMemberInfo[id] = new byte[count];
                    Values(types, mMemberInfo[id], depth);
                    break;
                }
                case SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES:
                case CLASS_WITH_MEMBERS_AND_TYPES:
                {
                    int id = Int32();
                    int count = ClassInfo();
                    byte[] types = Bytes(count);
                    var info = new byte[count];
                    for (int i = 0; i < count; i++)
                    {
                        info[i] = AdditionalInfo(types[i]);
                    }
                    if (type == CLASS_WITH_MEMBERS_AND_TYPES)
                    {
                        LibraryId();
                    }
                    mMemberTypes[id] = types;
                    mMemberInfo[id] = info;
                    Values(types, info, depth);
                    break;
                }
                case OBJECT_STRING:
                    Skip(4);
                    SkipString();
                    break;
                case MEMBER_PRIMITIVE_TYPED:
                    Primitive(Byte());
                    break;
                case MEMBER_REFERENCE:
                    Skip(4);
                    break;
                case OBJECT_NULL:
                case MESSAGE_END:
                    break;
                case OBJECT_NULL_MULTIPLE_256:
                    Skip(1);
                    break;
                case OBJECT_NULL_MULTIPLE:
                    Skip(4);
                    break;
                case ARRAY_SINGLE_PRIMITIVE:
                {
                    Skip(4);
                    int length = Int32();
                    byte primitive = Byte();
                    for (int i = 0; i < length; i++)
                    {
                        Primitive(primitive);
                    }
                    break;
                }
                case ARRAY_SINGLE_OBJECT:
                case ARRAY_SINGLE_STRING:
                {
                    Skip(4);
                    int length = Int32();
                    for (int filled = 0; filled < length;)
                    {
                        filled += Slots(NextRecord(depth + 1));
                    }
                    break;
                }
                default:
                    throw new InvalidDataException("a record this walk does not know");
            }
            return type;
        }

        /// <summary>How many array slots a record fills.</summary>
        private int Slots(byte record) => record switch
        {
            OBJECT_NULL_MULTIPLE_256 => mBytes[mAt - 1],
            OBJECT_NULL_MULTIPLE => BinaryPrimitives.ReadInt32LittleEndian(mBytes.AsSpan(mAt - 4)),
            _ => 1,
        };

        /// <summary>A class's name and member names; returns the number of members.</summary>
        private int ClassInfo()
        {
            SkipString();
            int count = Int32();
            if (count < 0 || count > mBytes.Length)
            {
                throw new InvalidDataException("member count");
            }
            for (int i = 0; i < count; i++)
            {
                SkipString();
            }
            return count;
        }

        /// <summary>What follows a member's type: a primitive's code, a class's name (and library).</summary>
        private byte AdditionalInfo(byte type)
        {
            switch (type)
            {
                case TYPE_PRIMITIVE:
                case TYPE_PRIMITIVE_ARRAY:
                    return Byte();
                case TYPE_SYSTEM_CLASS:
                    SkipString();
                    return 0;
                case TYPE_CLASS:
                    SkipString();
                    LibraryId();
                    return 0;
                default:
                    return 0;
            }
        }

        /// <summary>A class's member values: primitives stand bare, everything else is a record.</summary>
        private void Values(byte[] types, byte[] info, int depth)
        {
            for (int i = 0; i < types.Length; i++)
            {
                if (types[i] == TYPE_PRIMITIVE)
                {
                    Primitive(info[i]);
                }
                else
                {
                    NextRecord(depth + 1);
                }
            }
        }

        private void Primitive(byte code)
        {
            switch (code)
            {
                case 1 or 2 or 10:
                    Skip(1);
                    break;
                case 7 or 14:
                    Skip(2);
                    break;
                case 8 or 11 or 15:
                    Skip(4);
                    break;
                case 6 or 9 or 12 or 13 or 16:
                    Skip(8);
                    break;
                case PRIMITIVE_CHAR:
                    // One character in UTF-8: its first byte tells how many follow.
                    byte first = Byte();
                    Skip(first < 0x80 ? 0 : first >= 0xF0 ? 3 : first >= 0xE0 ? 2 : 1);
                    break;
                case PRIMITIVE_DECIMAL:
                case PRIMITIVE_STRING:
                    SkipString();
                    break;
                default:
                    throw new InvalidDataException("primitive type");
            }
        }

        /// <summary>The header as read with the record code and the versions the format gives (1.0).</summary>
        private byte[] Header()
        {
            byte[] header = mBytes.AsSpan(0, HEADER_BYTES).ToArray();
            header[0] = HEADER;
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(HEADER_MAJOR_AT), 1);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(HEADER_MINOR_AT), 0);
            return header;
        }

        private static byte[] LengthPrefixed(string text)
        {
            using var buffer = new MemoryStream();
            using (var w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
            {
                w.Write(text);
            }
            return buffer.ToArray();
        }

        private void SkipString()
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    throw new InvalidDataException("string length");
                }
                byte b = Byte();
                length |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    break;
                }
            }
            Skip(length);
        }

        private byte Byte()
        {
            if (mAt >= mBytes.Length)
            {
                throw new EndOfStreamException();
            }
            return mBytes[mAt++];
        }

        private int Int32()
        {
            Need(4);
            int value = BinaryPrimitives.ReadInt32LittleEndian(mBytes.AsSpan(mAt));
            mAt += 4;
            return value;
        }

        private byte[] Bytes(int count)
        {
            Need(count);
            byte[] part = mBytes.AsSpan(mAt, count).ToArray();
            mAt += count;
            return part;
        }

        private void Skip(int count)
        {
            Need(count);
            mAt += count;
        }

        private void Need(int count)
        {
            if (count < 0 || count > mBytes.Length - mAt)
            {
                throw new EndOfStreamException();
            }
        }
    }
}
