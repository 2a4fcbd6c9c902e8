using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The C heap's trimming, for the windowed game. The software rasteriser allocates its per-frame working memory
/// (the binned commands of a pass, several megabytes in small blocks) and frees it at the end of each pass; with
/// the C library's default threshold the freed top of the heap goes back to the system every time, and the next
/// frame faults the same pages in again (about 1,300 fresh pages a frame at 1280x720 whenever an off-screen pass
/// runs: the scaled 3D pass, a camera drawing into a texture). Keeping up to <see cref="TrimThresholdBytes"/> of
/// free memory at the top of the heap lets each frame reuse it; the peak is what the frames use anyway.
/// </summary>
public static class NativeHeap
{
    /// <summary>Free memory the heap keeps at its top instead of returning it to the system.</summary>
    public const int TrimThresholdBytes = 64 * 1024 * 1024;

    // mallopt's parameter number for the trim threshold, as the GNU C library defines it.
    private const int TrimThresholdParameter = -1;

    /// <summary>Sets the trim threshold on Linux with the GNU C library; false (logged) where it is not set.</summary>
    public static bool KeepFreedTop()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            if (MallOpt(TrimThresholdParameter, TrimThresholdBytes) == 1)
            {
                return true;
            }

            Debug.LogWarning("Native heap: the C library refused the trim threshold; frames may fault freed memory in again");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning($"Native heap: no mallopt in this C library ({e.GetType().Name}); the heap trims as it likes");
        }

        return false;
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
