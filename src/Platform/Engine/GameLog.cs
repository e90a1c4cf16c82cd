namespace HandyHouse.Platform;

/// <summary>The debug log: plain lines in order, to whatever sinks the host adds. The
/// preference store writes from its saving thread, so lines are handed on one at a time.</summary>
public sealed class GameLog
{
    private readonly Lock _gate = new();
    private readonly List<Action<string>> _sinks = [];

    public void AddSink(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            foreach (Action<string> sink in _sinks) sink(line);
        }
    }
}
