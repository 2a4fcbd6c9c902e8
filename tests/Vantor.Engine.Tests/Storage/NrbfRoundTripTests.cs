/*
 * Writes a sample object graph with NrbfWriter and reads it back with NrbfReader, then repeats the
 * reading on truncated and randomly damaged bytes. Sample builds every payload: a root class with
 * primitive members, a string, two lists, a dictionary and a null. The writer emits records
 * strictly in call order, so the calls in Sample must follow the declared members. The last test
 * decodes with the platform's NrbfDecoder directly, to check the record layout apart from
 * NrbfReader.
 */
using System.Formats.Nrbf;

namespace Vantor.Engine.Tests.Storage;

public sealed class NrbfRoundTripTests
{
    private const string Library = "Sample, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static byte[] Sample(string[] names, (string Id, int Level)[] items, (string Key, int Value)[] pairs)
    {
        var ms = new MemoryStream();
        using var w = new NrbfWriter(ms);
        w.WriteHeader();
        var root = w.AllocateId();
        var lib = w.AllocateId();
        w.WriteLibrary(lib, Library);
        // Declares names and types only. The values follow as separate calls in this same order,
        // and a swapped or missing call would shift all the later members.
        w.WriteClassWithMembersAndTypes(root, "Demo.Record", [
            NrbfMember.Of("Flag", NrbfPrimitiveType.Boolean),
            NrbfMember.Of("Big", NrbfPrimitiveType.Int64),
            NrbfMember.Of("Ratio", NrbfPrimitiveType.Single),
            NrbfMember.String("Title"),
            NrbfMember.SystemClass("Names", NrbfWriter.StringListType),
            NrbfMember.SystemClass("Items", NrbfWriter.ListTypeOf("Demo.Item", Library)),
            NrbfMember.SystemClass("Lookup", NrbfWriter.StringInt32DictionaryType),
            NrbfMember.Object("Nothing"),
        ], lib);
        w.WriteBoolean(true);
        w.WriteInt64(long.MinValue + 1);
        w.WriteSingle(0.25f);
        w.WriteStringOrNull("héllo");
        // Ids are reserved first because the root refers to the three collections before their
        // records are written.
        int namesId = w.AllocateId(), itemsId = w.AllocateId(), lookupId = w.AllocateId();
        w.WriteMemberReference(namesId);
        w.WriteMemberReference(itemsId);
        w.WriteMemberReference(lookupId);
        // The value of "Nothing", the last declared member; the root is complete after it.
        w.WriteNull();
        w.WriteStringList(namesId, names);
        // The callback runs for each index and must write Id and then Level, the order given in
        // the member list.
        w.WriteStructList(itemsId, "Demo.Item", lib, Library, [NrbfMember.String("Id"), NrbfMember.Of("Level", NrbfPrimitiveType.Int32)], items.Length, (x, i) =>
        {
            x.WriteStringOrNull(items[i].Id);
            x.WriteInt32(items[i].Level);
        });
        w.WriteStringInt32Dictionary(lookupId, pairs.Select(p => new KeyValuePair<string, int>(p.Key, p.Value)).ToList());
        w.WriteMessageEnd();
        // Needed before ToArray, as the writer is disposed only after the return value has been
        // built.
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Covers a repeated string, empty collections, and single entries with int.MaxValue and a
    /// negative value.
    /// </summary>
    public static TheoryData<string[], (string, int)[], (string, int)[]> Shapes => new()
    {
        { ["a", "b", "a"], [("boost", 2), ("shield", 1)], [("power", 3), ("fuel", 1)] },
        { [], [], [] },
        { ["only"], [("x", int.MaxValue)], [("k", -1)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void What_the_writer_produces_decodes_to_the_same_values(string[] names, (string, int)[] items, (string, int)[] pairs)
    {
        var bytes = Sample(names, items, pairs);

        var r = NrbfReader.DecodeClass(bytes, "Demo.Record");

        Assert.Equal(Library, r.TypeName.AssemblyName!.FullName);
        Assert.True(r.GetBoolean("Flag"));
        Assert.Equal(long.MinValue + 1, r.GetInt64("Big"));
        Assert.Equal(0.25f, r.GetSingle("Ratio"));
        Assert.Equal("héllo", r.GetString("Title"));
        Assert.Null(r.GetSerializationRecord("Nothing"));
        Assert.Equal(names, NrbfReader.GetStringList(r, "Names"));
        // Compares in sequence, so the order of the items has to survive as well as their values.
        Assert.Equal(items, NrbfReader.GetStructList(r, "Items").Select(c => (c.GetString("Id")!, c.GetInt32("Level"))));
        Assert.Equal(pairs, NrbfReader.GetStringInt32Dictionary(r, "Lookup").Select(p => (p.Key!, p.Value)));
        Assert.True(r.GetClassRecord("Names")!.TypeNameMatches(typeof(List<string>)));
        Assert.True(r.GetClassRecord("Lookup")!.TypeNameMatches(typeof(Dictionary<string, int>)));
    }

    [Fact]
    public void Absent_members_read_as_the_fallback_and_a_wrong_root_type_is_refused()
    {
        var bytes = Sample(["a"], [], []);
        var r = NrbfReader.DecodeClass(bytes, "Demo.Record");
        Assert.Equal(9, NrbfReader.GetInt64(r, "Missing", 9));
        Assert.Empty(NrbfReader.GetStringList(r, "Missing"));
        // "Nothing" exists but holds null, and it reads as an empty list just as an absent member
        // does.
        Assert.Empty(NrbfReader.GetStringList(r, "Nothing"));

        var e = Assert.Throws<InvalidDataException>(() => NrbfReader.DecodeClass(bytes, "Demo.Other"));
        Assert.Contains("Demo.Record", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_truncation_of_a_payload_is_an_invalid_data_error()
    {
        var bytes = Sample(["a", "b"], [("boost", 2)], [("power", 3)]);
        // Covers every length from 0 to one byte short of the whole, so even losing only the end
        // record must be an error.
        for (var n = 0; n < bytes.Length; n++)
        {
            var cut = bytes.AsSpan(0, n).ToArray();
            var e = Record.Exception(() => NrbfReader.DecodeClass(cut, "Demo.Record"));
            // A decode without error leaves e null, which fails this check too.
            Assert.True(e is InvalidDataException, $"{n} of {bytes.Length} bytes: {e?.GetType().Name ?? "no error"}");
        }
    }

    [Fact]
    public void Damaged_bytes_either_decode_or_fail_as_invalid_data_never_otherwise()
    {
        var bytes = Sample(["a", "b"], [("boost", 2), ("shield", 4)], [("power", 3), ("fuel", 1)]);
        // The fixed seed repeats the same damage on each run, so a trial number in a failure
        // message can be reproduced.
        var random = new Random(1234);
        for (var trial = 0; trial < 3000; trial++)
        {
            var damaged = (byte[])bytes.Clone();
            // Changes one to four bytes: trial 0 changes one, trial 3 four, trial 4 one again.
            // Positions can repeat, and a new byte can equal the old one, so some payloads may
            // stay intact.
            for (var k = 0; k < 1 + (trial % 4); k++)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            var e = Record.Exception(() =>
            {
                var r = NrbfReader.DecodeClass(damaged, "Demo.Record");
                // A damaged payload can get through DecodeClass and still hold bad members, so the
                // members are read as well.
                NrbfReader.Read("sample", () =>
                {
                    NrbfReader.GetStringList(r, "Names");
                    NrbfReader.GetStructList(r, "Items").ForEach(c => c.GetInt32("Level"));
                    return NrbfReader.GetStringInt32Dictionary(r, "Lookup");
                });
            });
            Assert.True(e is null or InvalidDataException, $"trial {trial}: {e}");
        }
    }

    [Fact]
    public void The_decoder_sees_the_records_in_the_layout_a_formatter_expects()
    {
        var bytes = Sample(["a"], [("boost", 2)], [("power", 3)]);
        var root = NrbfDecoder.Decode(new MemoryStream(bytes), out var map);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        var list = ((ClassRecord)root).GetClassRecord("Names")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, list.RecordType);
        // These are the private field names of List<T>, which a formatter matches by name when it
        // restores the object.
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        var dict = ((ClassRecord)root).GetClassRecord("Lookup")!;
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], dict.MemberNames);
        Assert.Equal(NrbfWriter.StringComparerType, dict.GetClassRecord("Comparer")!.TypeName.FullName);
        // The first byte is the record type of the stream header and the last that of the message
        // end, the first and last records Sample writes.
        Assert.Equal(0, bytes[0]);
        Assert.Equal(11, bytes[^1]);
        Assert.NotEmpty(map);
    }
}
