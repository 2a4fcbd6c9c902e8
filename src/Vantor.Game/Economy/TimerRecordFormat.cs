using System.Formats.Nrbf;
using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The small reward-timer records (a class of a few 64-bit fields) as MS-NRBF, in the layout BinaryFormatter gives a
/// [Serializable] class with public long fields: the header, the library record, one class record with its members
/// and types, the values, the end marker. Files are replaced atomically, so a failed write keeps the previous one;
/// a read waits for the saves of its file still on their way. Reading goes through the safe decoder only.
/// </summary>
internal static class TimerRecordFormat
{
    /// <summary>A timer record is well under a hundred bytes; anything far larger is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    public static byte[] Serialize(string typeName, ReadOnlySpan<string> members, ReadOnlySpan<long> values)
    {
        var buffer = new MemoryStream(128);
        using (var w = new NrbfWriter(buffer))
        {
            w.WriteHeader();
            var rootId = w.AllocateId();
            var libraryId = w.AllocateId();
            w.WriteLibrary(libraryId, PlayerProfileSerializer.LibraryName);
            Span<NrbfMember> layout = new NrbfMember[members.Length];
            for (var i = 0; i < members.Length; i++)
            {
                layout[i] = NrbfMember.Of(members[i], NrbfPrimitiveType.Int64);
            }

            w.WriteClassWithMembersAndTypes(rootId, typeName, layout, libraryId);
            for (var i = 0; i < values.Length; i++)
            {
                w.WriteInt64(values[i]);
            }

            w.WriteMessageEnd();
            w.Flush();
        }

        return buffer.ToArray();
    }

    /// <summary>The record's root class; anything that is not a readable record of that type throws <see cref="InvalidDataException"/>.</summary>
    public static ClassRecord Decode(ReadOnlySpan<byte> bytes, string typeName)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"{bytes.Length} bytes is too large for a {typeName}");
        }

        return NrbfReader.DecodeClass(bytes, typeName);
    }

    /// <summary>
    /// Loads a record file: null when it does not exist; a broken one is logged, moved aside and read as null too
    /// (the caller keeps what it has). A file that cannot be read at the moment (a disk or permission error) is
    /// left as it is and reported through <paramref name="unreadable"/>: the caller must not write over it.
    /// </summary>
    /// <param name="path">The record file.</param>
    /// <param name="owner">Who reads it, for the log.</param>
    /// <param name="parse">Decodes the bytes; throws <see cref="InvalidDataException"/> for a broken record.</param>
    /// <param name="unreadable">Set when the file exists but could not be read at the moment.</param>
    /// <param name="instead">What the log says happens instead of a broken file.</param>
    public static T? Load<T>(string path, string owner, Func<byte[], T> parse, out bool unreadable, string instead = "it is ignored")
        where T : class
    {
        unreadable = false;
        WaitForSaves(path);
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(path, MaxBytes);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"{owner}: {path} is not a readable record ({e.Message}); {instead}");
            AtomicFile.Quarantine(path, owner);
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            unreadable = true;
            Debug.LogError($"{owner}: could not read {path} now ({e.Message}); this session will not write over it");
            return null;
        }

        if (bytes is null)
        {
            return null;
        }

        try
        {
            return parse(bytes);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"{owner}: {path} is not a readable record ({e.Message}); {instead}");
            AtomicFile.Quarantine(path, owner);
            return null;
        }
    }

    /// <summary>Writes the bytes atomically (the folder is made when missing); a failure is logged and reported as false.</summary>
    public static bool Save(string path, byte[] bytes, string owner) => AtomicFile.TryWriteAllBytes(path, bytes, owner);

    /// <summary>
    /// Hands the bytes to the engine's file writer and returns at once: the same atomic write, on its worker, after
    /// every save asked before it (so a record saved before the profile that it paid into is on the disk first). A
    /// failure is logged there and the previous file stays. Without a running engine the write happens here.
    /// </summary>
    public static void SaveInBackground(string path, byte[] bytes, string owner)
    {
        if (EngineRuntime.Current?.FileWriter is { } writer)
        {
            writer.Enqueue(path, bytes, null, owner);
        }
        else
        {
            Save(path, bytes, owner);
        }
    }

    /// <summary>Waits until no save of <paramref name="path"/> handed to the engine's writer is still on its way, so a read sees the last one.</summary>
    public static void WaitForSaves(string path) => EngineRuntime.Current?.FileWriter.WaitFor(path);
}
