using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Preferences;

// A rename lives in the folder's entry table, not in the file: without syncing the folder a power
// cut right after a save can bring back the old file, or no file at all, on the next start.
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;
    private const int InvalidArgument = 22;

    public static void Sync(string folder)
    {
        // Other systems either make the rename durable themselves or give .NET no way to ask.
        if (!OperatingSystem.IsLinux())
            return;

        var fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0)
            throw new IOException($"cannot open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            // Some file systems cannot sync a folder at all; there is nothing better to do on them.
            if (Fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno != InvalidArgument)
                    throw new IOException($"cannot sync folder {folder} (errno {errno})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
