using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Preferences;

// Only a regular file is ever read or replaced as a settings file. Opening a named pipe waits for
// a writer that never comes (the game would hang at its start), and a save through a symbolic link
// would make the backup a second link to wherever it points. The type is asked of the name itself,
// without following a link and without opening anything.
internal static class FileKind
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const uint TypeOnly = 0x1;
    private const int ModeOffset = 28;

    /// <summary>Null when nothing is there or a regular file is; otherwise what is there ("a named
    /// pipe"), for the log line.</summary>
    public static string? NotARegularFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return FromStatx(path);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx: the portable answer below still knows links and folders.
            }
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return "a symbolic link";
        return Directory.Exists(path) ? "a folder" : null;
    }

    private static string? FromStatx(string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        // Nothing there, or a refusal that the open which follows reports in its own words.
        if (Statx(CurrentFolder, path, DoNotFollowLinks, TypeOnly, ref MemoryMarshal.GetReference(buffer)) != 0)
            return null;

        var mode = BitConverter.ToUInt16(buffer[ModeOffset..]);
        return (mode & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0xA000 => "a symbolic link",
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            _ => "a device",
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
