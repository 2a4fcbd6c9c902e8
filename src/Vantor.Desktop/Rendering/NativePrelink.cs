using System.Reflection;
using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Binds native functions before their first call. The runtime binds a native function at its first call, and the
/// binding allocates on the calling thread (about 40 bytes a function); a function a window first calls in the
/// middle of play (the scaled 3D pass, taken when the automatic render scale first steps down) would make garbage in
/// that frame. Binding it ahead with <see cref="Marshal.Prelink"/> leaves its first call nothing to do.
/// </summary>
internal static class NativePrelink
{
    /// <summary>Binds every native overload of each named static method of <paramref name="owner"/>; returns how many.</summary>
    public static int Bind(Type owner, params ReadOnlySpan<string> names)
    {
        var bound = 0;
        foreach (var name in names)
        {
            foreach (var member in owner.GetMember(name, MemberTypes.Method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (member is MethodInfo method && (method.Attributes & MethodAttributes.PinvokeImpl) != 0 && TryBind(method))
                {
                    bound++;
                }
            }
        }

        return bound;
    }

    private static bool TryBind(MethodInfo method)
    {
        try
        {
            Marshal.Prelink(method);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
        {
            // Missing here means missing at the call as well, where the caller reports it; binding ahead is only a saving.
            Debug.LogWarning($"Renderer: native function {method.DeclaringType?.Name}.{method.Name} could not be bound ahead ({e.GetType().Name})");
            return false;
        }
    }
}
