using System.Globalization;
using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// How many threads the software GL draws with. It starts one for every core and wakes them all
/// for every frame, however little of the window the frame draws; the game redraws only the
/// boxes where something changed (a tenth of the window a frame in the menu), so on a machine
/// with many cores the waking costs more than the drawing. Measured on 15 cores at 1280 x 720,
/// the menu took 0.41 CPU-seconds a second with 15 threads and 0.31 with 8, and a whole frame
/// at 1920 x 1080 about 15 ms against 17. So at most eight are started, fewer where the game
/// has fewer cores; an LP_NUM_THREADS already set is kept. A GPU's driver reads no such setting.
/// </summary>
public static class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Most = 8;

    /// <summary>Call before the window's GL is made. Linux only: elsewhere the C library keeps
    /// an environment of its own, and the software GL is not what a player there has.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        try
        {
            // The runtime's copy of the environment is not the one the GL reads. This is the
            // game's only change to the C library's: the first one leaves the list that other
            // threads may be reading where it is.
            setenv(Variable, Math.Min(Environment.ProcessorCount, Most).ToString(CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the GL's own count holds.
        }
    }

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
