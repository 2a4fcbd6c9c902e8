using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// On Linux, ALSA prints its own error lines straight to the terminal while the sound library probes for a device
/// (a dozen or more when there is no sound card). While the device opens, those lines go to a handler that drops
/// them, and the game reports the outcome in one line of its own. Elsewhere, or without ALSA, it does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    /// <summary>Runs <paramref name="open"/> with ALSA's error printing off, and puts ALSA's own printing back after.</summary>
    public static void While(Action open)
    {
        delegate* unmanaged<nint, int> setHandler = null;
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            setHandler = (delegate* unmanaged<nint, int>)export;
        }

        if (setHandler is not null)
        {
            setHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Drop);
        }

        try
        {
            open();
        }
        finally
        {
            if (setHandler is not null)
            {
                // Null restores ALSA's default printer.
                setHandler(0);
            }
        }
    }

    // ALSA's handler is variadic; this one reads none of the extra arguments, which the calling convention allows.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
