using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// How the C library's heap gives memory back, and takes it ahead. The software GL keeps every
/// texture there, and a room's atlas pages are tens of MiB: by default the heap takes a freed
/// block that size as the new measure of "large", keeps later blocks up to it among its own
/// pages and rarely hands them back, so each room visited left its pages' worth behind. A fixed
/// threshold keeps blocks of a mebibyte and more mapped on their own, given back the moment they
/// are freed.
/// </summary>
public static class NativeHeap
{
    private const int TrimThreshold = -1, MmapMax = -4, MmapThreshold = -3;
    private const int LargeBlockBytes = 1 << 20;
    // The C library's own defaults, put back after a block was taken from the heap.
    private const int DefaultMmapMax = 65536, DefaultTrimThreshold = 128 * 1024;

    private static bool s_glibc;

    /// <summary>The window calls it as it opens, before the GL makes a texture; again does no
    /// harm. Does nothing where the C library is not glibc (it has no such setting).</summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
            s_glibc = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own heap rules hold.
        }
    }

    /// <summary>Hands the free pages inside the heap back to the system: blocks taken from the
    /// heap by <see cref="Prefaulted"/> are not given back when freed unless they lie at its end.</summary>
    public static void GiveBackFreed()
    {
        if (s_glibc) malloc_trim(0);
    }

    /// <summary>
    /// A block of the heap whose pages are made present on other threads, for big blocks that
    /// the GL allocates on the game thread. A fresh texture of 65 MB (an atlas page at 1920 x
    /// 1080) costs some 16,000 page faults when the GL clears it: 30 to 70 ms in one frame. Its
    /// memory is made present beforehand, beside the game, then freed into the heap with the
    /// heap told to keep it, so that the texture made in <see cref="Use"/> is carved from it.
    /// </summary>
    public sealed class Prefaulted : IDisposable
    {
        private const int MadvPopulateWrite = 23;
        private const long PageBytes = 4096, SliceBytes = 16 << 20;
        private const int MostThreads = 4;

        private nint _block;
        private readonly Task _present;

        private Prefaulted(nint block, long bytes)
        {
            _block = block;
            int slices = (int)Math.Clamp(bytes / SliceBytes, 1, MostThreads);
            long per = (bytes / slices + PageBytes - 1) & ~(PageBytes - 1);
            var parts = new Task[slices];
            for (int i = 0; i < slices; i++)
            {
                long from = i * per, length = Math.Min(per, bytes - from);
                parts[i] = Task.Run(() => MakePresent(block + (nint)from, length));
            }
            _present = Task.WhenAll(parts);
        }

        /// <summary>Takes <paramref name="bytes"/> from the heap and begins making them present;
        /// null where the heap cannot be told to (not glibc), or the memory is not there.
        /// Call on the thread that will use the block.</summary>
        public static Prefaulted? Start(long bytes)
        {
            if (!s_glibc || bytes <= 0) return null;
            // From the heap itself: a block mapped on its own would be unmapped when freed.
            mallopt(MmapMax, 0);
            nint block = malloc((nuint)bytes);
            mallopt(MmapMax, DefaultMmapMax);
            return block == 0 ? null : new Prefaulted(block, bytes);
        }

        public bool Ready => _present.IsCompleted;

        /// <summary>Frees the block into the heap, which keeps it, and runs
        /// <paramref name="allocate"/>, whose big blocks the heap then carves from it; waits for
        /// the pages first. Once only.</summary>
        public void Use(Action allocate)
        {
            _present.Wait();
            if (_block == 0) throw new InvalidOperationException("the block was used already");
            mallopt(TrimThreshold, int.MaxValue);
            // A block bigger than what is kept grows the heap, which keeps what it has, rather
            // than being mapped on its own, all of it fresh.
            mallopt(MmapMax, 0);
            try
            {
                free(_block);
                _block = 0;
                allocate();
            }
            finally
            {
                mallopt(MmapMax, DefaultMmapMax);
                mallopt(TrimThreshold, DefaultTrimThreshold);
                // What is left of the block goes back now.
                GiveBackFreed();
            }
        }

        /// <summary>Frees the block if it was not used.</summary>
        public void Dispose()
        {
            _present.Wait();
            if (_block == 0) return;
            free(_block);
            _block = 0;
            GiveBackFreed();
        }

        private static unsafe void MakePresent(nint from, long length)
        {
            // Whole pages inside the range at once where the kernel offers it (Linux 5.14), else a
            // write to every page.
            nint first = (from + (nint)PageBytes - 1) & ~(nint)(PageBytes - 1);
            long whole = (length - (first - from)) & ~(PageBytes - 1);
            if (whole > 0 && madvise(first, (nuint)whole, MadvPopulateWrite) == 0) return;
            byte* p = (byte*)from;
            for (long i = 0; i < length; i += PageBytes) p[i] = 0;
        }
    }

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern int mallopt(int param, int value);

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern nint malloc(nuint size);

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern void free(nint block);

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern int madvise(nint start, nuint length, int advice);
}
