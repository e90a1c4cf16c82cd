using System.Runtime.InteropServices;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests;

public sealed class NativeHeapTests
{
    private const long Block = 48 << 20, Texture = 40 << 20;

    [Fact]
    public void A_big_block_allocated_in_use_is_carved_from_the_memory_made_present_beforehand()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the heap is told only where the C library is glibc");
        NativeHeap.GiveBackLargeBlocks();
        // Outside, a block this big is mapped on its own, and none of its pages is present
        // until it is written: what the GL's texture would fault in on the game thread.
        AssertFreshBlockAbsent("a fresh block was present before it was written");

        NativeHeap.Prefaulted memory = NativeHeap.Prefaulted.Start(Block) ?? throw new InvalidOperationException("no block");
        nint texture = 0;
        memory.Use(() => texture = malloc((nuint)Texture));
        try
        {
            Assert.NotEqual(0, texture);
            Assert.Equal(1.0, PresentShare(texture, Texture), 2);
            Assert.Throws<InvalidOperationException>(() => memory.Use(() => { }));
            memory.Dispose();
        }
        finally
        {
            free(texture);
            NativeHeap.GiveBackFreed();
        }
        // Afterwards big blocks are mapped on their own again.
        AssertFreshBlockAbsent("a block after use came from the heap's kept memory");
    }

    private static void AssertFreshBlockAbsent(string otherwise)
    {
        nint block = malloc((nuint)Texture);
        try
        {
            Assert.True(PresentShare(block, Texture) < 0.1, otherwise);
        }
        finally
        {
            free(block);
        }
    }

    // The share of the whole pages of the block that are in memory.
    private static unsafe double PresentShare(nint block, long bytes)
    {
        const long page = 4096;
        nint first = (block + (nint)page - 1) & ~(nint)(page - 1);
        long pages = (bytes - (first - block)) / page;
        byte[] present = new byte[pages];
        fixed (byte* v = present)
            Assert.Equal(0, mincore(first, (nuint)(pages * page), v));
        return present.Count(b => (b & 1) != 0) / (double)pages;
    }

    [DllImport("libc.so.6")]
    private static extern nint malloc(nuint size);

    [DllImport("libc.so.6")]
    private static extern void free(nint block);

    [DllImport("libc.so.6")]
    private static extern unsafe int mincore(nint start, nuint length, byte* vec);
}
