using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// How the C library's heap gives memory back. The software GL keeps every texture there, and a
/// room's atlas pages are tens of MiB: by default the heap takes a freed block that size as the
/// new measure of "large", keeps later blocks up to it among its own pages and rarely hands them
/// back, so each room visited left its pages' worth behind. A fixed threshold keeps blocks of a
/// mebibyte and more mapped on their own, given back the moment they are freed.
/// </summary>
public static class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 1 << 20;

    /// <summary>Call once, before the window opens. Does nothing where the C library is not
    /// glibc (it has no such setting).</summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own heap rules hold.
        }
    }

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern int mallopt(int param, int value);
}
