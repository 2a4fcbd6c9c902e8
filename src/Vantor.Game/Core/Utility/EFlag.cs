using System.Runtime.CompilerServices;

namespace Utility;

/// <summary>Tests and changes bits of a flag enumeration without boxing (any underlying integer size).</summary>
public static class EFlag
{
    /// <summary>Whether every bit of <paramref name="flag"/> is set in <paramref name="flags"/> (an empty flag always is).</summary>
    public static bool IsSet<T>(T flags, T flag) where T : struct, Enum => (Bits(flags) & Bits(flag)) == Bits(flag);

    /// <summary><paramref name="flags"/> with the bits of <paramref name="flag"/> added.</summary>
    public static T Set<T>(T flags, T flag) where T : struct, Enum => FromBits<T>(Bits(flags) | Bits(flag));

    /// <summary><paramref name="flags"/> with the bits of <paramref name="flag"/> removed.</summary>
    public static T Unset<T>(T flags, T flag) where T : struct, Enum => FromBits<T>(Bits(flags) & ~Bits(flag));

    private static ulong Bits<T>(T value) where T : struct, Enum => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };

    private static T FromBits<T>(ulong bits) where T : struct, Enum
    {
        switch (Unsafe.SizeOf<T>())
        {
            case 1:
                var b = (byte)bits;
                return Unsafe.As<byte, T>(ref b);
            case 2:
                var s = (ushort)bits;
                return Unsafe.As<ushort, T>(ref s);
            case 4:
                var i = (uint)bits;
                return Unsafe.As<uint, T>(ref i);
            default:
                return Unsafe.As<ulong, T>(ref bits);
        }
    }
}
