using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HandyHouse.Platform.Preferences;

/// <summary>
/// The game's own files (the settings, their backup and temporary names, the log and its older
/// half) are opened here: only a regular file of the folder with no second name, never through a
/// symbolic link, never waiting on a named pipe, and only readable by the user who plays (0600,
/// folders 0700, whatever the umask). A data folder may be shared, or prepared by someone else:
/// a link in it must not make the game empty or fill a file outside it, a hard link must not make
/// it empty a file another name shares, and a pipe must not hold the game at its start.
/// </summary>
internal static class PrivateFile
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = FileMode | UnixFileMode.UserExecute;

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint TypeModeAndLinks = 0x1 | 0x2 | 0x4;

    private const int NoEntry = 2;
    private const int NoDevice = 6;
    private const int NoPermission = 13;
    private const int IsFolder = 21;
    private const int TooManyLinks = 40;

    // The one flag of these whose number differs between the processors Linux runs the game on.
    private static int NoFollow =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens the file to be written from its start, emptied and made private; throws
    /// <see cref="NotARegularFileException"/> when anything else is at its name. No buffer: a
    /// refused write leaves nothing behind that a later flush or close would retry and throw
    /// again from a place that cannot catch it.</summary>
    public static FileStream OpenNew(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (FileKind.NotARegularFile(path) is { } kind) throw new NotARegularFileException(path, kind);
            return new FileStream(path, System.IO.FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }

        SafeFileHandle handle = Open(path, WriteOnly | Create);
        try
        {
            // Made ours before it is emptied; the open gave a file it made our mode less the umask.
            int fd = (int)handle.DangerousGetHandle();
            if (Fchmod(fd, (uint)FileMode) != 0 || Ftruncate(fd, 0) != 0)
                throw Failure(path, "cannot empty", Marshal.GetLastPInvokeError());
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file to be read, and makes it private; <see cref="FileNotFoundException"/>
    /// when nothing is there, <see cref="NotARegularFileException"/> when something other than a
    /// file is.</summary>
    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (FileKind.NotARegularFile(path) is { } kind) throw new NotARegularFileException(path, kind);
            return new FileStream(path, System.IO.FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        return new FileStream(Open(path, ReadOnly, readOnly: true), FileAccess.Read, bufferSize: 0);
    }

    /// <summary>Creates the folder, and any missing above it, private to the user. The mode is
    /// set after each is made: a umask that takes the user's own rights away would leave a
    /// folder the game cannot write in.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); !Directory.Exists(folder); folder = Path.GetDirectoryName(folder)!)
            missing.Push(folder);
        foreach (var folder in missing)
        {
            Directory.CreateDirectory(folder, FolderMode);
            File.SetUnixFileMode(folder, FolderMode);
        }
    }

    /// <summary>Renames whatever is at the name (a link as the link, a folder whole) to
    /// NAME.corrupt-TIME beside it: kept for whoever looks into it, out of the game's way.</summary>
    public static bool MoveAside(string path, out string note)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + FilePreferenceStore.CorruptMark + stamp;
        for (var attempt = 2; Path.Exists(target) || FileKind.NotARegularFile(target) is not null; attempt++)
            target = path + FilePreferenceStore.CorruptMark + stamp + "-" + attempt;
        try
        {
            // The system's rename moves any kind of entry as itself; the library's moves ask first
            // what the name leads to and refuse a link to a folder.
            if (OperatingSystem.IsLinux())
            {
                if (Rename(path, target) != 0)
                    throw Failure(path, "cannot rename", Marshal.GetLastPInvokeError());
            }
            else if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            note = $"moved aside as {Path.GetFileName(target)}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = $"could not move it aside ({e.Message})";
            return false;
        }
    }

    private static SafeFileHandle Open(string path, int flags, bool readOnly = false)
    {
        int fd = OpenFile(path, flags | NoFollow | NonBlocking | CloseOnExec, (uint)FileMode);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                NoEntry when readOnly => new FileNotFoundException($"no file {path}", path),
                TooManyLinks => new NotARegularFileException(path, "a symbolic link"),
                IsFolder => new NotARegularFileException(path, "a folder"),
                // A named pipe or a socket nobody reads from.
                NoDevice => new NotARegularFileException(path, FileKind.NotARegularFile(path) ?? "a named pipe"),
                NoPermission => new UnauthorizedAccessException($"may not open {path}"),
                _ => Failure(path, "cannot open", errno),
            };
        }

        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        Span<byte> buffer = stackalloc byte[256];
        if (Statx(fd, "", EmptyPath, TypeModeAndLinks, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Failure(path, "cannot look at", errno);
        }

        uint links = BitConverter.ToUInt32(buffer[16..]);
        ushort mode = BitConverter.ToUInt16(buffer[28..]);
        string? refused = (mode & 0xF000) switch
        {
            0x8000 when links > 1 && !readOnly => "a file with a second name (a hard link)",
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            _ => "a device",
        };
        // A file an older version left readable by everyone is made private as it is read,
        // unless another name shares it (changing it would change that one too); one the
        // system will not let us change (another user's) is read all the same.
        if (refused is null && readOnly && links == 1 && (mode & 0x1FF) != (int)FileMode)
            _ = Fchmod(fd, (uint)FileMode);
        if (refused is null) return handle;
        handle.Dispose();
        throw new NotARegularFileException(path, refused);
    }

    private static IOException Failure(string path, string what, int errno) =>
        new($"{what} {path}: {Marshal.GetPInvokeErrorMessage(errno)}");

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", EntryPoint = "fchmod", SetLastError = true)]
    private static extern int Fchmod(int fd, uint mode);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int Ftruncate(int fd, long length);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int Rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int fd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}

/// <summary>Something other than a regular file of the folder is at one of the game's names.</summary>
internal sealed class NotARegularFileException(string path, string kind)
    : IOException($"{path} is {kind}, not a regular file")
{
    public string Kind { get; } = kind;
}
