namespace HandyHouse.Game.Tools.Electrical;

/// <summary>Callbacks a piece calls at the end of its press, drag frame or release. The game
/// itself registers none; they are there for whatever a scene wants to hang on a piece.</summary>
public sealed class ListenerList
{
    private readonly List<Action> _listeners = [];

    public void Add(Action listener) => _listeners.Add(listener);

    public void Remove(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}
