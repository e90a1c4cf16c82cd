using System.Text;
using HandyHouse.Platform.Preferences;

namespace HandyHouse.Platform;

/// <summary>
/// The debug log's file. It is a help for whoever looks into a problem later, never a reason
/// for the game to stop, so three things are bounded:
/// - a line that comes again within a game second of its last coming (a behaviour that throws
///   every frame) is counted instead of written: the first, then the count at 10, 100, 1,000, ...
///   and once more when the burst is over;
/// - the file is rolled over at half the cap: the older half is kept as one ".1" file beside it;
/// - the first write the disk refuses (full, gone, read-only) silences the file for the rest of
///   the session, with one line to <c>fault</c> (standard error in the program), and the file is
///   cut back to its last whole line;
/// - it yields to the game's saves, which share its disk: while the free space is below what a
///   save needs and a margin (<see cref="KeptFree"/>), it writes nothing, with one line to
///   <c>fault</c>, and goes on with a count of the lines left out once there is room again.
/// Its two names are opened as the game's own files (<see cref="PrivateFile"/>): whatever else is
/// found there is moved aside with one line in the log.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultCap = 10 * 1024 * 1024;
    public const string RolledSuffix = ".1";

    /// <summary>A repeat this many frames after the last one is a new burst (one game second).</summary>
    internal const long RepeatFrames = 60;

    // More different lines than this within one second are written as they come.
    private const int TrackedLines = 64;

    /// <summary>The free space the log leaves on its disk: a save writes the settings twice (its
    /// temporary file, and a copy for the backup where the disk has no hard links), and the
    /// margin is for the rest of the game and the system.</summary>
    public const long KeptFree = 2 * PreferenceFile.MaxBytes + 1024 * 1024;

    // The free space is asked again after at most this much written, and while the log waits,
    // once a game second.
    private const long CheckEvery = 64 * 1024;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly Func<long> _frame;
    private readonly Action<string> _fault;
    private readonly long _cap;
    private readonly Func<string, Stream> _open;
    private readonly Func<string, long> _freeBytes;
    private readonly Dictionary<string, Burst> _bursts = new(StringComparer.Ordinal);
    private readonly List<string> _ended = [];
    private Stream? _stream;
    private long _written;
    private long _checkedFrame = -1;
    private byte[] _bytes = new byte[256];
    private long _roomLeft;
    private bool _waiting;
    private long _waitCheckedFrame;
    private long _leftOut;

    /// <param name="frame">The game's frame count: repeats are told apart by game time, so a
    /// headless run at many times real speed condenses the same lines as a played one.</param>
    public LogFile(string path, Func<long> frame, Action<string> fault)
        : this(path, frame, fault, DefaultCap, PrivateFile.OpenNew, FreeBytes)
    {
    }

    /// <param name="freeBytes">The free space of the disk that holds the named file.</param>
    internal LogFile(string path, Func<long> frame, Action<string> fault, long cap, Func<string, Stream> open, Func<string, long>? freeBytes = null)
    {
        _path = path;
        _frame = frame;
        _fault = fault;
        _cap = cap;
        _open = open;
        _freeBytes = freeBytes ?? (static _ => long.MaxValue);
        var notes = new List<string>();
        try
        {
            PrivateFile.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // The log is written anew each run; last run's older half would only mislead.
            string rolled = path + RolledSuffix;
            if (!ClearAway(rolled, notes)) File.Delete(rolled);
            _stream = OpenFresh(notes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
        lock (_gate)
        {
            foreach (string note in notes) Append(note);
        }
    }

    /// <summary>False once the file is silent, for the rest of the session or while the disk is
    /// nearly full: what must not go unseen then goes to standard error as well.</summary>
    public bool Writing
    {
        get
        {
            lock (_gate) return _stream is not null && !_waiting;
        }
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_stream is null) return;
            long now = _frame();
            if (_waiting && !RoomAgain(now))
            {
                _leftOut++;
                return;
            }
            if (now != _checkedFrame) ReportEndedBursts(now);

            if (_bursts.TryGetValue(line, out Burst? burst))
            {
                burst.LastFrame = now;
                burst.Seen++;
                burst.Unwritten++;
                if (burst.Seen == burst.NextReport) ReportRepeats(line, burst, everySoOften: true);
                return;
            }

            if (_bursts.Count < TrackedLines) _bursts[line] = new Burst(now);
            Append(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stream is null) return;
            foreach ((string line, Burst burst) in _bursts)
            {
                if (burst.Unwritten > 0) ReportRepeats(line, burst, everySoOften: false);
            }
            _bursts.Clear();
            _stream?.Dispose();
            _stream = null;
        }
    }

    private void ReportEndedBursts(long now)
    {
        _checkedFrame = now;
        foreach ((string line, Burst burst) in _bursts)
        {
            if (now - burst.LastFrame > RepeatFrames) _ended.Add(line);
        }
        foreach (string line in _ended)
        {
            Burst burst = _bursts[line];
            _bursts.Remove(line);
            if (burst.Unwritten > 0) ReportRepeats(line, burst, everySoOften: false);
        }
        _ended.Clear();
    }

    private void ReportRepeats(string line, Burst burst, bool everySoOften)
    {
        Append(burst.Unwritten == 1 ? $"1 more time: {line}" : $"{burst.Unwritten} more times: {line}");
        burst.Unwritten = 0;
        if (everySoOften) burst.NextReport *= 10;
    }

    private void Append(string line)
    {
        if (_stream is null) return;
        if (_waiting)
        {
            _leftOut++;
            return;
        }
        int length = Encoding.UTF8.GetByteCount(line);
        if (_bytes.Length < length + 1) _bytes = new byte[Math.Max(length + 1, _bytes.Length * 2)];
        Encoding.UTF8.GetBytes(line, _bytes);
        // The line and its end in one write: one call into the system a line, and no line is
        // ever left without its end by a refused second write.
        _bytes[length] = (byte)'\n';
        try
        {
            if (_roomLeft < length + 1 && !Room(length + 1)) return;
            if (_written > 0 && _written + length + 1 > _cap / 2) Roll();
            _stream!.Write(_bytes, 0, length + 1);
            _written += length + 1;
            _roomLeft -= length + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    // Asks the disk how much it can take; below the saves' share, the log waits.
    private bool Room(long needed)
    {
        long room = _freeBytes(_path) - KeptFree;
        if (room >= needed)
        {
            // Something else may be writing to the same disk meanwhile: half of it at most.
            _roomLeft = Math.Clamp(room / 2, needed, CheckEvery);
            return true;
        }
        _waiting = true;
        _waitCheckedFrame = _frame();
        _leftOut = 1;
        _roomLeft = 0;
        _fault($"the disk of the log file \"{_path}\" is nearly full ({Math.Max(0, room + KeptFree) / 1024} KB free): the log stops growing so that the game's saves have room, and goes on when there is room again");
        return false;
    }

    private bool RoomAgain(long now)
    {
        if (now - _waitCheckedFrame < RepeatFrames) return false;
        _waitCheckedFrame = now;
        // A margin over the line's needs, so that a disk at the edge does not switch it on and off.
        if (_freeBytes(_path) - KeptFree < CheckEvery) return false;
        _waiting = false;
        Append($"log: {_leftOut} {(_leftOut == 1 ? "line" : "lines")} left out while the disk was nearly full");
        return _stream is not null;
    }

    private void Roll()
    {
        _stream!.Dispose();
        _stream = null;
        var notes = new List<string>();
        string rolled = _path + RolledSuffix;
        ClearAway(rolled, notes);
        File.Move(_path, rolled, overwrite: true);
        _stream = OpenFresh(notes);
        _written = 0;
        foreach (string note in notes) WriteWhole(note);
    }

    // A note of the roll, written into the new file before the line that made it roll.
    private void WriteWhole(string note)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(note + "\n");
        _stream!.Write(bytes);
        _written += bytes.Length;
    }

    // Opens the log's file; something that is not a regular file of its own at its name (left
    // there, or put there since a look before) is moved aside and the open tried once more.
    private Stream OpenFresh(List<string> notes)
    {
        try
        {
            ClearAway(_path, notes);
            return _open(_path);
        }
        catch (NotARegularFileException e)
        {
            MoveAsideOrThrow(_path, e.Kind, notes);
            return _open(_path);
        }
        catch (UnauthorizedAccessException) when (File.Exists(_path))
        {
            MoveAsideOrThrow(_path, "a file the game may not write", notes);
            return _open(_path);
        }
    }

    // True when something that is not a regular file was at the name and is gone now.
    private static bool ClearAway(string path, List<string> notes)
    {
        if (FileKind.NotARegularFile(path) is not { } kind) return false;
        MoveAsideOrThrow(path, kind, notes);
        return true;
    }

    private static void MoveAsideOrThrow(string path, string kind, List<string> notes)
    {
        if (!PrivateFile.MoveAside(path, out string note))
            throw new IOException($"{path} is {kind}, not a regular file, and {note}");
        notes.Add($"log: {path} was {kind}, not a file of the log's own; {note}");
    }

    private static long FreeBytes(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            return new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(folder)! : folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A disk that cannot say does not hold the log back; a refused write still silences it.
            return long.MaxValue;
        }
    }

    private void Fail(Exception e)
    {
        try
        {
            // A write the disk took in part leaves the start of a line: the file ends at the last whole one.
            if (_stream is { CanSeek: true } stream && stream.Length > _written) stream.SetLength(_written);
        }
        catch (IOException)
        {
            // A disk that refuses even that keeps the piece; the next run writes the file anew.
        }
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost that the failed write had not lost already.
        }
        _stream = null;
        _bursts.Clear();
        _fault($"the log file \"{_path}\" cannot be written ({e.Message}); the game goes on without it");
    }

    private sealed class Burst(long frame)
    {
        public long LastFrame = frame;
        public long Seen = 1;
        public long Unwritten;
        public long NextReport = 10;
    }
}
