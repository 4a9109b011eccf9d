using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text.Json;

namespace Wishlight.Framework.Save;

/// <summary>What reading a save file found.</summary>
public enum SaveFileStatus
{
    Ok,
    Missing,
    /// <summary>The file could not be read at all (no right, device error); its bytes are unknown.</summary>
    Unreadable,
    Empty,
    /// <summary>No save header: another file, or one scrambled another way.</summary>
    Damaged,
    Truncated,
    ChecksumFailed,
    /// <summary>The bytes are whole but the record in them does not read (or its after-read step failed).</summary>
    Unparsable,
    /// <summary>A whole file, but holding another record type.</summary>
    ForeignType,
    /// <summary>Written by a newer build: this one must neither read nor overwrite it.</summary>
    NewerVersion,
}

/// <summary>The outcome of reading one save file.</summary>
public readonly record struct SaveFileRead<T>(SaveFileStatus Status, T? Record, string Detail) where T : SaveDataBase
{
    public bool IsOk => Status == SaveFileStatus.Ok;

    /// <summary>The file is there but broken: it is set aside and the backup is tried.</summary>
    public bool IsCorrupt => Status is SaveFileStatus.Empty or SaveFileStatus.Damaged or SaveFileStatus.Truncated
        or SaveFileStatus.ChecksumFailed or SaveFileStatus.Unparsable or SaveFileStatus.ForeignType;
}

/// <summary>
/// The save file's layout (before scrambling): a header of magic "WLSV", container version,
/// payload length and the payload's CRC-32 (each four bytes, little-endian), then the payload:
/// UTF-8 JSON <c>{"type": tag, "record": {...}}</c>, the tag from <see cref="SaveRecordTypes"/>.
/// The header lets a torn or foreign file be told from a good one before anything is parsed.
/// </summary>
public static class SaveContainer
{
    public const int cVersion = 1;
    public const int cHeaderSize = 16;

    /// <summary>A save record is a few kilobytes; a file far past that is not one of ours.</summary>
    public const int cMaxFileSize = 64 * 1024 * 1024;

    const string cTypeKey = "type";
    const string cRecordKey = "record";

    static ReadOnlySpan<byte> Magic => "WLSV"u8;

    /// <summary>The whole file's bytes for <paramref name="record"/>, unscrambled.</summary>
    public static byte[] Encode<T>(T record) where T : SaveDataBase => EncodeReused(record).ToArray();

    // Saves come in play (a ghost cleared, a cut-scene ended): the file's bytes are written into a buffer kept for
    // the next save, one per thread, so a save makes no new buffer of the record's size each time.
    [ThreadStatic] static MemoryStream? tFile;
    [ThreadStatic] static Utf8JsonWriter? tWriter;

    static SaveContainer() => Wishlight.Engine.Core.StaticResets.Register(typeof(SaveContainer), static () =>
    {
        tFile = null;
        tWriter = null;
    });

    /// <summary>Room for a file of <paramref name="bytes"/> in this thread's buffer, made now (a level's load).</summary>
    internal static void Reserve(int bytes)
    {
        var ms = tFile ??= new MemoryStream();
        if (ms.Capacity < bytes)
            ms.Capacity = bytes;
    }

    /// <summary>As <see cref="Encode"/>, in a buffer this thread uses again: the bytes hold until its next call.</summary>
    internal static ReadOnlySpan<byte> EncodeReused<T>(T record) where T : SaveDataBase
    {
        ArgumentNullException.ThrowIfNull(record);
        var (tag, typeInfo) = SaveRecordTypes.Require<T>();
        var ms = tFile ??= new MemoryStream();
        ms.SetLength(0);
        Span<byte> blank = stackalloc byte[cHeaderSize];
        blank.Clear();
        ms.Write(blank);
        var writer = tWriter;
        if (writer is null)
            tWriter = writer = new Utf8JsonWriter(ms);
        else
            writer.Reset(ms);
        writer.WriteStartObject();
        writer.WriteString(cTypeKey, tag);
        writer.WritePropertyName(cRecordKey);
        JsonSerializer.Serialize(writer, record, typeInfo);
        writer.WriteEndObject();
        writer.Flush();
        var file = ms.GetBuffer().AsSpan(0, (int)ms.Length);
        var payload = file[cHeaderSize..];
        var header = file[..cHeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], cVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], Crc32.HashToUInt32(payload));
        return file;
    }

    /// <summary>Reads a whole file's unscrambled bytes; never throws for bad data.</summary>
    public static SaveFileRead<T> Decode<T>(ReadOnlySpan<byte> file) where T : SaveDataBase
    {
        if (file.IsEmpty)
            return Fail<T>(SaveFileStatus.Empty, "the file is empty");
        if (file.Length < cHeaderSize)
        {
            return Magic.StartsWith(file[..Math.Min(file.Length, Magic.Length)])
                ? Fail<T>(SaveFileStatus.Truncated, "the header is cut short (" + file.Length + " bytes)")
                : Fail<T>(SaveFileStatus.Damaged, "no save header");
        }
        if (!file.StartsWith(Magic))
            return Fail<T>(SaveFileStatus.Damaged, "no save header");
        int version = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        if (version > cVersion)
            return Fail<T>(SaveFileStatus.NewerVersion, "container version " + version + " is newer than " + cVersion);
        if (version < 1)
            return Fail<T>(SaveFileStatus.Damaged, "container version " + version + " is not valid");
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        var payload = file[cHeaderSize..];
        if (length < 0 || length > payload.Length)
            return Fail<T>(SaveFileStatus.Truncated, "the record should be " + length + " bytes but " + payload.Length + " are there");
        if (length < payload.Length)
            return Fail<T>(SaveFileStatus.Damaged, (payload.Length - length) + " stray bytes follow the record");
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);
        if (Crc32.HashToUInt32(payload) != crc)
            return Fail<T>(SaveFileStatus.ChecksumFailed, "the checksum does not match");
        return ParsePayload<T>(payload);
    }

    static SaveFileRead<T> ParsePayload<T>(ReadOnlySpan<byte> payload) where T : SaveDataBase
    {
        try
        {
            var reader = new Utf8JsonReader(payload);
            Expect(ref reader, JsonTokenType.StartObject);
            ExpectProperty(ref reader, cTypeKey);
            Expect(ref reader, JsonTokenType.String);
            string tag = reader.GetString()!;
            if (!SaveRecordTypes.TryGetByTag(tag, out var typeInfo))
                return Fail<T>(SaveFileStatus.ForeignType, "the file holds a record of unknown type \"" + tag + "\"");
            if (!typeof(T).IsAssignableFrom(typeInfo.Type))
                return Fail<T>(SaveFileStatus.ForeignType, "the file holds a " + tag + ", not a " + typeof(T).Name);
            ExpectProperty(ref reader, cRecordKey);
            if (!reader.Read())
                throw new JsonException("the record is missing");
            var record = JsonSerializer.Deserialize(ref reader, typeInfo) as T;
            Expect(ref reader, JsonTokenType.EndObject);
            if (reader.Read())
                throw new JsonException("stray data after the record");
            if (record is null)
                return Fail<T>(SaveFileStatus.Unparsable, "the record is empty");
            return new SaveFileRead<T>(SaveFileStatus.Ok, record, "");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the bytes did to the reader (or the record's own after-read step), the file is unusable.
            return Fail<T>(SaveFileStatus.Unparsable, e.Message);
        }
    }

    static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (!reader.Read() || reader.TokenType != token)
            throw new JsonException("expected " + token + " in the save payload");
    }

    static void ExpectProperty(ref Utf8JsonReader reader, string name)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(name))
            throw new JsonException("expected \"" + name + "\" in the save payload");
    }

    static SaveFileRead<T> Fail<T>(SaveFileStatus status, string detail) where T : SaveDataBase => new(status, null, detail);
}
