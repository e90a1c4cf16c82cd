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

/// <summary>Plays nothing but remembers what was asked, for tests and headless runs. Loops
/// play until stopped; one-shots are over at once.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, float> _looping = [];
    private int _next;

    /// <summary>Every voice started, with the volume it started at.</summary>
    public List<(AudioClip Clip, float Volume, bool Loop, int Voice)> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++_next;
        Played.Add((clip, volume, loop, voice));
        if (loop) _looping[voice] = volume;
        return voice;
    }

    public void Stop(int voice) => _looping.Remove(voice);
    public bool IsPlaying(int voice) => _looping.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_looping.ContainsKey(voice)) _looping[voice] = volume;
    }

    /// <summary>The volume a loop plays at now, or null when it is not playing.</summary>
    public float? VolumeNow(int voice) => _looping.TryGetValue(voice, out float v) ? v : null;

    public void Update() { }
}
