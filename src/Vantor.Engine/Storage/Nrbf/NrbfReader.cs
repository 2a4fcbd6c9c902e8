using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Reads MS-NRBF payloads with the safe <see cref="NrbfDecoder"/> (no types are loaded and no code runs; never
/// BinaryFormatter) and unpacks the shapes saved records use: List&lt;string&gt;, List&lt;struct&gt; and
/// Dictionary&lt;string,int&gt;. Every failure, whatever its cause in the data, comes out as an
/// <see cref="InvalidDataException"/> with a readable message. Type names are matched by full name only: the
/// library a type came from is not compared, so records written by another assembly of the same types read too.
/// </summary>
public static class NrbfReader
{
    /// <summary>Decodes a payload whose root must be a class named <paramref name="expectedTypeFullName"/>.</summary>
    public static ClassRecord DecodeClass(ReadOnlySpan<byte> data, string expectedTypeFullName)
    {
        if (data.IsEmpty)
        {
            throw new InvalidDataException("the data is empty");
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(data))
        {
            throw new InvalidDataException("the data does not start with an MS-NRBF header");
        }

        ClassRecord root;
        try
        {
            using var stream = new MemoryStream(data.ToArray(), writable: false);
            root = NrbfDecoder.DecodeClassRecord(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (IsDecodeError(e))
        {
            throw new InvalidDataException($"the data is not a valid MS-NRBF payload: {e.GetType().Name}: {e.Message}", e);
        }

        if (root.TypeName.FullName != expectedTypeFullName)
        {
            throw new InvalidDataException($"the root is a {root.TypeName.FullName}, not a {expectedTypeFullName}");
        }

        return root;
    }

    /// <summary>Runs <paramref name="read"/> and turns a type mismatch or missing piece inside it into an <see cref="InvalidDataException"/>.</summary>
    public static T Read<T>(string what, Func<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        try
        {
            return read();
        }
        catch (Exception e) when (e is not InvalidDataException && IsDecodeError(e))
        {
            throw new InvalidDataException($"{what}: {e.GetType().Name}: {e.Message}", e);
        }
    }

    public static bool GetBoolean(ClassRecord record, string member, bool fallback)
        => record.HasMember(member) ? record.GetBoolean(member) : fallback;

    public static int GetInt32(ClassRecord record, string member, int fallback)
        => record.HasMember(member) ? record.GetInt32(member) : fallback;

    public static long GetInt64(ClassRecord record, string member, long fallback)
        => record.HasMember(member) ? record.GetInt64(member) : fallback;

    public static float GetSingle(ClassRecord record, string member, float fallback)
        => record.HasMember(member) ? record.GetSingle(member) : fallback;

    /// <summary>A string member; <paramref name="fallback"/> when it is absent or null.</summary>
    public static string GetString(ClassRecord record, string member, string fallback)
        => record.HasMember(member) ? record.GetString(member) ?? fallback : fallback;

    /// <summary>The items of a List&lt;string&gt; member (null entries included), trimmed to the list's size. Empty when the member is absent or null.</summary>
    public static List<string?> GetStringList(ClassRecord owner, string member)
    {
        var result = new List<string?>();
        var list = ListRecord(owner, member, out var size);
        if (list is null)
        {
            return result;
        }

        var items = list.GetArrayRecord("_items") as SZArrayRecord<string>
            ?? throw new InvalidDataException($"{member}: the items are not a string array");
        var array = items.GetArray();
        CheckSize(member, size, array.Length);
        for (var i = 0; i < size; i++)
        {
            result.Add(array[i]);
        }

        return result;
    }

    /// <summary>The elements of a List&lt;struct&gt; member as class records, trimmed to the list's size (the spare capacity holds default structs).</summary>
    public static List<ClassRecord> GetStructList(ClassRecord owner, string member)
    {
        var result = new List<ClassRecord>();
        var list = ListRecord(owner, member, out var size);
        if (list is null)
        {
            return result;
        }

        var items = list.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw new InvalidDataException($"{member}: the items are not an array of objects");
        var array = items.GetArray();
        CheckSize(member, size, array.Length);
        for (var i = 0; i < size; i++)
        {
            result.Add(array[i] as ClassRecord ?? throw new InvalidDataException($"{member}[{i}] is not an object"));
        }

        return result;
    }

    /// <summary>The pairs of a Dictionary&lt;string,int&gt; member in stored order. Empty when the member is absent, null or empty.</summary>
    public static List<KeyValuePair<string?, int>> GetStringInt32Dictionary(ClassRecord owner, string member)
    {
        var result = new List<KeyValuePair<string?, int>>();
        if (!owner.HasMember(member))
        {
            return result;
        }

        var dict = owner.GetClassRecord(member);
        if (dict is null || !dict.HasMember("KeyValuePairs"))
        {
            return result;
        }

        if (dict.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs)
        {
            return dict.GetSerializationRecord("KeyValuePairs") is null
                ? result
                : throw new InvalidDataException($"{member}: the pairs are not an array of objects");
        }

        foreach (var r in pairs.GetArray())
        {
            var kv = r as ClassRecord ?? throw new InvalidDataException($"{member}: a pair is not an object");
            result.Add(new KeyValuePair<string?, int>(kv.GetString("key"), kv.GetInt32("value")));
        }

        return result;
    }

    private static ClassRecord? ListRecord(ClassRecord owner, string member, out int size)
    {
        size = 0;
        if (!owner.HasMember(member))
        {
            return null;
        }

        var list = owner.GetClassRecord(member);
        if (list is null)
        {
            return null;
        }

        size = list.GetInt32("_size");
        return list;
    }

    private static void CheckSize(string member, int size, int capacity)
    {
        if (size < 0 || size > capacity)
        {
            throw new InvalidDataException($"{member}: size {size} does not fit its {capacity} items");
        }
    }

    /// <summary>What the decoder and the record accessors throw for malformed or unexpected data.</summary>
    private static bool IsDecodeError(Exception e)
        => e is SerializationException or InvalidDataException or InvalidOperationException or KeyNotFoundException
            or NotSupportedException or EndOfStreamException or DecoderFallbackException or FormatException
            or ArgumentException or OverflowException or InvalidCastException or IOException;
}
