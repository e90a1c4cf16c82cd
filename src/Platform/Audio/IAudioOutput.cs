namespace HandyHouse.Platform;

/// <summary>Where sound goes: the speakers on the desktop, nowhere in tests.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Called once a frame so finished voices can be recycled.</summary>
    void Update();
}

/// <summary>Plays nothing but remembers what was asked, for tests and headless runs.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly HashSet<int> _looping = [];
    private int _next;

    public List<(AudioClip Clip, float Volume, bool Loop)> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip, volume, loop));
        if (loop) _looping.Add(_next + 1);
        return ++_next;
    }

    public void Stop(int voice) => _looping.Remove(voice);
    public bool IsPlaying(int voice) => _looping.Contains(voice);
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
}
