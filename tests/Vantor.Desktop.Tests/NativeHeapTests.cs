using System.Runtime.InteropServices;

namespace Vantor.Desktop.Tests;

public sealed unsafe class NativeHeapTests
{
    private const int Blocks = 80;
    private const int BlockBytes = 64 * 1024;

    [Fact]
    public void Memory_freed_at_the_top_of_the_heap_is_reused_without_faulting_it_in_again()
    {
        Assert.True(OperatingSystem.IsLinux(), "the C heap's trimming is a Linux matter; this suite runs on Linux");
        long trimmed = 0;
        long kept = 0;

        // On a thread of its own, so no other test's allocations sit in the same heap between the cycles.
        var thread = new Thread(() =>
        {
            // The library's default threshold: a frame's working memory (5 MB in small blocks, freed at its end)
            // goes back to the system, and the next frame faults every page in again.
            Assert.Equal(1, MallOpt(-1, 128 * 1024));
            Cycle();
            trimmed = Cycle();
            Assert.True(NativeHeap.KeepFreedTop());
            Cycle();
            kept = Cycle();
        });
        thread.Start();
        thread.Join();

        Assert.True(trimmed > Blocks * BlockBytes / 4096 / 2, $"the default threshold should give the pages back: {trimmed} faults");
        Assert.True(kept < 100, $"kept memory is reused: {kept} faults");
    }

    /// <summary>Allocates and touches a frame's worth of small blocks, frees them; returns this thread's page faults.</summary>
    private static long Cycle()
    {
        var blocks = new void*[Blocks];
        var before = Faults();
        for (var i = 0; i < Blocks; i++)
        {
            blocks[i] = NativeMemory.Alloc(BlockBytes);
            new Span<byte>(blocks[i], BlockBytes).Fill(1);
        }

        var faults = Faults() - before;
        for (var i = Blocks - 1; i >= 0; i--)
        {
            NativeMemory.Free(blocks[i]);
        }

        return faults;
    }

    private static long Faults()
    {
        Assert.True(ThreadUsage.TryRead(out var faults, out _));
        return faults;
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
