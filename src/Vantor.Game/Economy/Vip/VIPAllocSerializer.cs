using Vantor.Engine;

namespace Vantor;

/// <summary>
/// <see cref="VIPAllocContainer"/> as one MS-NRBF class record <c>Vantor.VIPAllocContainer</c> with its one 64-bit
/// member, in the layout BinaryFormatter gives such a class (written like the other reward-timer records). Reading uses the safe decoder and matches the type
/// name only, so a file written by another build or tool of the same type opens as well.
/// </summary>
public static class VIPAllocSerializer
{
    public const string TypeName = "Vantor.VIPAllocContainer";
    public const string DateMember = "LastAllocDate";

    /// <summary>The record is a few dozen bytes; anything much larger is not one.</summary>
    public const int MaxBytes = TimerRecordFormat.MaxBytes;

    // The member name a compiler gives the backing field of an auto-property of the same name.
    private const string DatePropertyMember = "<LastAllocDate>k__BackingField";

    public static byte[] Serialize(VIPAllocContainer record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return TimerRecordFormat.Serialize(TypeName, [DateMember], [record.LastAllocDate]);
    }

    /// <summary>Reads a record; anything that is not one throws <see cref="InvalidDataException"/>.</summary>
    public static VIPAllocContainer Deserialize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"{bytes.Length} bytes is too large for an allowance record");
        }

        var root = NrbfReader.DecodeClass(bytes, TypeName);
        return NrbfReader.Read("allowance record", () =>
        {
            var member = root.HasMember(DateMember) ? DateMember : root.HasMember(DatePropertyMember) ? DatePropertyMember : null;
            if (member is null)
            {
                throw new InvalidDataException("the allowance record has no " + DateMember);
            }

            var date = root.GetInt64(member);
            if (date < 0 || date > DateTime.MaxValue.Ticks)
            {
                throw new InvalidDataException("the allowance record's date " + date + " is not a date");
            }

            return new VIPAllocContainer { LastAllocDate = date };
        });
    }
}
