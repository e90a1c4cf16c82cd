namespace HandyHouse.Platform;

/// <summary>The debug log: plain lines in order, to whatever sinks the host adds.</summary>
public sealed class GameLog
{
    private readonly List<Action<string>> _sinks = [];

    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    public void Write(string line)
    {
        foreach (Action<string> sink in _sinks) sink(line);
    }
}
