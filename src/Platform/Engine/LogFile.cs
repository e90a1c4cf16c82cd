using System.Text;

namespace HandyHouse.Platform;

/// <summary>
/// The debug log's file. It is a help for whoever looks into a problem later, never a reason
/// for the game to stop, so three things are bounded:
/// - a line that comes again within a game second of its last coming (a behaviour that throws
///   every frame) is counted instead of written: the first, then the count at 10, 100, 1,000, ...
///   and once more when the burst is over;
/// - the file is rolled over at half the cap: the older half is kept as one ".1" file beside it;
/// - the first write the disk refuses (full, gone, read-only) silences the file for the rest of
///   the session, with one line to <c>fault</c> (standard error in the program).
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultCap = 10 * 1024 * 1024;
    public const string RolledSuffix = ".1";

    /// <summary>A repeat this many frames after the last one is a new burst (one game second).</summary>
    internal const long RepeatFrames = 60;

    // More different lines than this within one second are written as they come.
    private const int TrackedLines = 64;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly Func<long> _frame;
    private readonly Action<string> _fault;
    private readonly long _cap;
    private readonly Func<string, Stream> _open;
    private readonly Dictionary<string, Burst> _bursts = new(StringComparer.Ordinal);
    private readonly List<string> _ended = [];
    private Stream? _stream;
    private long _written;
    private long _checkedFrame = -1;
    private byte[] _bytes = new byte[256];

    /// <param name="frame">The game's frame count: repeats are told apart by game time, so a
    /// headless run at many times real speed condenses the same lines as a played one.</param>
    public LogFile(string path, Func<long> frame, Action<string> fault)
        : this(path, frame, fault, DefaultCap, OpenFile)
    {
    }

    internal LogFile(string path, Func<long> frame, Action<string> fault, long cap, Func<string, Stream> open)
    {
        _path = path;
        _frame = frame;
        _fault = fault;
        _cap = cap;
        _open = open;
        try
        {
            // The log is written anew each run; last run's older half would only mislead.
            File.Delete(path + RolledSuffix);
            _stream = open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_stream is null) return;
            long now = _frame();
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
        int length = Encoding.UTF8.GetByteCount(line);
        if (_bytes.Length < length + 1) _bytes = new byte[Math.Max(length + 1, _bytes.Length * 2)];
        Encoding.UTF8.GetBytes(line, _bytes);
        // The line and its end in one write: one call into the system a line, and no line is
        // ever left without its end by a refused second write.
        _bytes[length] = (byte)'\n';
        try
        {
            if (_written > 0 && _written + length + 1 > _cap / 2) Roll();
            _stream.Write(_bytes, 0, length + 1);
            _written += length + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Roll()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(_path, _path + RolledSuffix, overwrite: true);
        _stream = _open(_path);
        _written = 0;
    }

    private void Fail(Exception e)
    {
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

    // No buffer: a refused write leaves nothing behind that a later flush or close would retry
    // and throw again from a place that cannot catch it.
    private static Stream OpenFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private sealed class Burst(long frame)
    {
        public long LastFrame = frame;
        public long Seen = 1;
        public long Unwritten;
        public long NextReport = 10;
    }
}
