using System.Text.Json;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A small JSON file of the desktop game's own beside the save ("desktopSettings.json",
/// "desktopRecords.json"): found in the data folder, read with a size cap, a damaged one kept
/// beside itself as the save's damaged copies are (or, when no copy can be made, left alone and
/// not written over), written through a temporary file renamed over the old one.
/// </summary>
public static class SideFile
{
    /// <summary>Such a file is a few hundred bytes; anything far bigger is not ours.</summary>
    public const int MAX_FILE_BYTES = 64 * 1024;

    /// <summary>The file's place: the data folder + <paramref name="fileName"/>; none when there is no usable data folder.</summary>
    public static string? PathOf(string fileName)
    {
        if (!Storage.HasDataFolder)
        {
            return null;
        }
        try
        {
            string folder = Storage.DataFolder;
            return string.IsNullOrWhiteSpace(folder) ? null : Path.Combine(folder, fileName);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException
            or InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads and decodes the file at <paramref name="path"/>: null when there is none (or no data
    /// folder). A file that cannot be read or decoded gives null too, with one warning that names
    /// <paramref name="what"/> ("Could not read the " + what + ", using the defaults: ..."); it is
    /// kept as a damaged copy, and when no copy can be made <paramref name="savingBlocked"/> says
    /// that it must not be written over.
    /// </summary>
    public static T? Read<T>(string? path, string what, Func<byte[], T> decode, out bool savingBlocked) where T : class
    {
        savingBlocked = false;
        if (path == null || !SafeFile.AnythingAt(path))
        {
            return null;
        }
        try
        {
            return decode(SafeFile.ReadCapped(path, MAX_FILE_BYTES));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
            or InvalidDataException or NotSupportedException or ArgumentException)
        {
            if (SaveFile.TryKeepDamagedCopy(path, out string copyOrReason))
            {
                Log.Warning("Could not read the " + what + ", using the defaults: " + e.Message
                    + " (the unreadable file is kept as " + copyOrReason + ")");
            }
            else
            {
                savingBlocked = true;
                Log.Warning("Could not read the " + what + ", using the defaults: " + e.Message
                    + " (no copy of it could be kept: " + copyOrReason + "; it stays as it is and these " + what + " are not saved)");
            }
            return null;
        }
    }

    /// <summary>The JSON object a file's bytes hold; throws when they hold something else.</summary>
    public static JsonDocument ParseObject(byte[] bytes)
    {
        JsonDocument document = JsonDocument.Parse(bytes, new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = 8,
        });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new InvalidDataException("the file holds no JSON object");
        }
        return document;
    }

    /// <summary>A small indented JSON object written by <paramref name="write"/>, with a final newline.</summary>
    public static byte[] EncodeObject(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes the bytes to <paramref name="path"/> through a temporary file renamed over the old
    /// one. A folder that cannot be written is logged; no data folder at all writes nothing.
    /// </summary>
    public static void Write(string? path, byte[] bytes)
    {
        if (path == null)
        {
            return;
        }
        try
        {
            SaveFile.WriteAtomically(path, stream => stream.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
            or ArgumentException or System.Security.SecurityException)
        {
            Log.Error("Error trying to save " + path + ": " + e.Message);
        }
    }
}
