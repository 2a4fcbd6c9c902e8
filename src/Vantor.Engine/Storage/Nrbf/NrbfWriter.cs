using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Writes MS-NRBF (the .NET binary object-graph format) record by record, in the layout BinaryFormatter uses,
/// so that the files open with <see cref="System.Formats.Nrbf.NrbfDecoder"/> and with BinaryFormatter alike.
/// Covers the records a plain saved record needs: the header, library records, classes with members and types
/// (user and system), strings, inline primitives, references, nulls, single-dimension arrays, List&lt;string&gt;,
/// List&lt;struct&gt;, Dictionary&lt;string,int&gt; with its comparer, and the end marker.
/// <para>Rules the caller keeps: the header comes first and names root id 1; a library record is written before
/// the first record that names its id; a member that refers to an object writes <see cref="WriteMemberReference"/>
/// with a fresh id from <see cref="AllocateId"/> and the object follows later (any order after the referencing
/// record); strings are written where they are first used; value types (structs) are written inline with negative
/// ids; the stream ends with <see cref="WriteMessageEnd"/>. Integers are little-endian and strings are UTF-8 with a
/// 7-bit length prefix.</para>
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    /// <summary>The library name that system types carry in type names, as on .NET Framework.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string StringTypeArgument = "[System.String, " + CoreLibrary + "]";
    public const string Int32TypeArgument = "[System.Int32, " + CoreLibrary + "]";
    public const string StringListType = "System.Collections.Generic.List`1[" + StringTypeArgument + "]";
    public const string StringInt32DictionaryType = "System.Collections.Generic.Dictionary`2[" + StringTypeArgument + "," + Int32TypeArgument + "]";
    public const string StringComparerType = "System.Collections.Generic.GenericEqualityComparer`1[" + StringTypeArgument + "]";
    public const string StringInt32PairType = "System.Collections.Generic.KeyValuePair`2[" + StringTypeArgument + "," + Int32TypeArgument + "]";

    private readonly BinaryWriter _w;
    private int _lastId;

    public NrbfWriter(Stream output, bool leaveOpen = true)
    {
        _w = new BinaryWriter(output, new UTF8Encoding(false, true), leaveOpen);
    }

    /// <summary>The type name of List&lt;T&gt; for an element type defined in <paramref name="libraryName"/>.</summary>
    public static string ListTypeOf(string elementTypeName, string libraryName) => $"System.Collections.Generic.List`1[[{elementTypeName}, {libraryName}]]";

    /// <summary>A fresh object id (the root is the first: 1).</summary>
    public int AllocateId() => ++_lastId;

    /// <summary>A fresh id for a value type written inline (negative, as BinaryFormatter does).</summary>
    public int AllocateValueId() => -(++_lastId);

    public void WriteHeader(int rootId = 1)
    {
        _w.Write((byte)RecordType.SerializedStreamHeader);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
    }

    public void WriteLibrary(int libraryId, string libraryName)
    {
        _w.Write((byte)RecordType.BinaryLibrary);
        _w.Write(libraryId);
        _w.Write(libraryName);
    }

    /// <summary>A user class record; its member values follow, in member order.</summary>
    public void WriteClassWithMembersAndTypes(int objectId, string typeName, ReadOnlySpan<NrbfMember> members, int libraryId)
    {
        _w.Write((byte)RecordType.ClassWithMembersAndTypes);
        WriteClassInfo(objectId, typeName, members);
        WriteMemberTypes(members);
        _w.Write(libraryId);
    }

    /// <summary>A system class record (type from the core library); its member values follow.</summary>
    public void WriteSystemClassWithMembersAndTypes(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        _w.Write((byte)RecordType.SystemClassWithMembersAndTypes);
        WriteClassInfo(objectId, typeName, members);
        WriteMemberTypes(members);
    }

    /// <summary>Another object of a class already described by the record with id <paramref name="metadataId"/>; its member values follow.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        _w.Write((byte)RecordType.ClassWithId);
        _w.Write(objectId);
        _w.Write(metadataId);
    }

    /// <summary>A string object (as a member value or array element).</summary>
    public void WriteString(int objectId, string value)
    {
        _w.Write((byte)RecordType.BinaryObjectString);
        _w.Write(objectId);
        _w.Write(value);
    }

    /// <summary>A string member or element: a fresh string object, or null.</summary>
    public void WriteStringOrNull(string? value)
    {
        if (value is null)
        {
            WriteNull();
        }
        else
        {
            WriteString(AllocateId(), value);
        }
    }

    public void WriteMemberReference(int objectId)
    {
        _w.Write((byte)RecordType.MemberReference);
        _w.Write(objectId);
    }

    public void WriteNull() => _w.Write((byte)RecordType.ObjectNull);

    /// <summary>A run of null array elements.</summary>
    public void WriteNulls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0)
        {
            return;
        }

        if (count == 1)
        {
            WriteNull();
        }
        else if (count < 256)
        {
            _w.Write((byte)RecordType.ObjectNullMultiple256);
            _w.Write((byte)count);
        }
        else
        {
            _w.Write((byte)RecordType.ObjectNullMultiple);
            _w.Write(count);
        }
    }

    // Inline primitive member values (the member's declared type says which; no record header).
    public void WriteBoolean(bool value) => _w.Write(value);

    public void WriteInt32(int value) => _w.Write(value);

    public void WriteInt64(long value) => _w.Write(value);

    public void WriteSingle(float value) => _w.Write(value);

    public void WriteDouble(double value) => _w.Write(value);

    /// <summary>A string array record; <paramref name="length"/> elements follow (strings, references or nulls).</summary>
    public void WriteStringArray(int objectId, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _w.Write((byte)RecordType.ArraySingleString);
        _w.Write(objectId);
        _w.Write(length);
    }

    /// <summary>A one-dimensional array of class (or system class) elements; <paramref name="length"/> elements follow.</summary>
    public void WriteSingleArray(int objectId, int length, NrbfMember elementType)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _w.Write((byte)RecordType.BinaryArray);
        _w.Write(objectId);
        _w.Write((byte)0); // single
        _w.Write(1); // rank
        _w.Write(length);
        _w.Write((byte)elementType.Type);
        WriteAdditionalInfo(elementType);
    }

    /// <summary>A List&lt;string&gt; object with its item array (exactly as long as the list).</summary>
    public void WriteStringList(int objectId, IReadOnlyList<string?> items)
    {
        ReadOnlySpan<NrbfMember> members =
        [
            NrbfMember.StringArray("_items"),
            NrbfMember.Of("_size", NrbfPrimitiveType.Int32),
            NrbfMember.Of("_version", NrbfPrimitiveType.Int32),
        ];
        var arrayId = AllocateId();
        WriteSystemClassWithMembersAndTypes(objectId, StringListType, members);
        WriteMemberReference(arrayId);
        WriteInt32(items.Count);
        WriteInt32(items.Count);
        WriteStringArray(arrayId, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            WriteStringOrNull(items[i]);
        }
    }

    /// <summary>
    /// A List&lt;T&gt; of a struct type defined in library <paramref name="libraryId"/> (named <paramref name="libraryName"/>).
    /// <paramref name="writeValues"/> writes the member values of item i, in the order of <paramref name="elementMembers"/>.
    /// </summary>
    public void WriteStructList(int objectId, string elementTypeName, int libraryId, string libraryName, ReadOnlySpan<NrbfMember> elementMembers, int count, Action<NrbfWriter, int> writeValues)
    {
        ArgumentNullException.ThrowIfNull(writeValues);
        ReadOnlySpan<NrbfMember> members =
        [
            NrbfMember.Class("_items", elementTypeName + "[]", libraryId),
            NrbfMember.Of("_size", NrbfPrimitiveType.Int32),
            NrbfMember.Of("_version", NrbfPrimitiveType.Int32),
        ];
        var arrayId = AllocateId();
        WriteSystemClassWithMembersAndTypes(objectId, ListTypeOf(elementTypeName, libraryName), members);
        WriteMemberReference(arrayId);
        WriteInt32(count);
        WriteInt32(count);
        WriteSingleArray(arrayId, count, NrbfMember.Class(string.Empty, elementTypeName, libraryId));
        var metadataId = 0;
        for (var i = 0; i < count; i++)
        {
            var id = AllocateValueId();
            if (i == 0)
            {
                WriteClassWithMembersAndTypes(id, elementTypeName, elementMembers, libraryId);
                metadataId = id;
            }
            else
            {
                WriteClassWithId(id, metadataId);
            }

            writeValues(this, i);
        }
    }

    /// <summary>
    /// A Dictionary&lt;string,int&gt; object: Version, the default string comparer, HashSize and, when not empty,
    /// the KeyValuePairs array (an empty dictionary carries no pairs member, as BinaryFormatter writes it).
    /// </summary>
    public void WriteStringInt32Dictionary(int objectId, IReadOnlyList<KeyValuePair<string, int>> pairs)
    {
        var comparerId = AllocateId();
        var pairsId = pairs.Count > 0 ? AllocateId() : 0;
        ReadOnlySpan<NrbfMember> full =
        [
            NrbfMember.Of("Version", NrbfPrimitiveType.Int32),
            NrbfMember.SystemClass("Comparer", StringComparerType),
            NrbfMember.Of("HashSize", NrbfPrimitiveType.Int32),
            NrbfMember.SystemClass("KeyValuePairs", StringInt32PairType + "[]"),
        ];
        WriteSystemClassWithMembersAndTypes(objectId, StringInt32DictionaryType, pairs.Count > 0 ? full : full[..3]);
        WriteInt32(pairs.Count);
        WriteMemberReference(comparerId);
        WriteInt32(pairs.Count);
        if (pairs.Count > 0)
        {
            WriteMemberReference(pairsId);
        }

        WriteSystemClassWithMembersAndTypes(comparerId, StringComparerType, []);
        if (pairs.Count == 0)
        {
            return;
        }

        WriteSingleArray(pairsId, pairs.Count, NrbfMember.SystemClass(string.Empty, StringInt32PairType));
        ReadOnlySpan<NrbfMember> pairMembers = [NrbfMember.String("key"), NrbfMember.Of("value", NrbfPrimitiveType.Int32)];
        var metadataId = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var id = AllocateValueId();
            if (i == 0)
            {
                WriteSystemClassWithMembersAndTypes(id, StringInt32PairType, pairMembers);
                metadataId = id;
            }
            else
            {
                WriteClassWithId(id, metadataId);
            }

            WriteStringOrNull(pairs[i].Key);
            WriteInt32(pairs[i].Value);
        }
    }

    public void WriteMessageEnd() => _w.Write((byte)RecordType.MessageEnd);

    public void Flush() => _w.Flush();

    public void Dispose() => _w.Dispose();

    private void WriteClassInfo(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        _w.Write(objectId);
        _w.Write(typeName);
        _w.Write(members.Length);
        foreach (var m in members)
        {
            _w.Write(m.Name);
        }
    }

    private void WriteMemberTypes(ReadOnlySpan<NrbfMember> members)
    {
        foreach (var m in members)
        {
            _w.Write((byte)m.Type);
        }

        foreach (var m in members)
        {
            WriteAdditionalInfo(m);
        }
    }

    private void WriteAdditionalInfo(NrbfMember m)
    {
        switch (m.Type)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                if (m.Primitive == NrbfPrimitiveType.None)
                {
                    throw new ArgumentException($"member '{m.Name}' needs a primitive type");
                }

                _w.Write((byte)m.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                _w.Write(m.ClassName ?? throw new ArgumentException($"member '{m.Name}' needs a class name"));
                break;
            case NrbfBinaryType.Class:
                _w.Write(m.ClassName ?? throw new ArgumentException($"member '{m.Name}' needs a class name"));
                _w.Write(m.LibraryId);
                break;
        }
    }

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySingleString = 17,
    }
}
