namespace HandyHouse.Platform;

/// <summary>Which of the grown-ups' two volumes a sound follows.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>
/// The music and effects volumes between the audio sources and the sound output. A change
/// reaches the voices already playing at once, so a grown-up hears the slider move the music
/// that plays, not only the next sound.
/// </summary>
public sealed class AudioMixer
{
    private readonly record struct Live(AudioChannel Channel, float Volume);

    private readonly World _world;
    private readonly Dictionary<int, Live> _live = [];
    private readonly List<int> _ended = [];
    private float _music = 1f;
    private float _effects = 1f;

    internal AudioMixer(World world) => _world = world;

    /// <summary>0 (silent) to 1 (as the scene sets it).</summary>
    public float MusicVolume
    {
        get => _music;
        set => Change(AudioChannel.Music, _music = Math.Clamp(value, 0f, 1f));
    }

    public float EffectsVolume
    {
        get => _effects;
        set => Change(AudioChannel.Effects, _effects = Math.Clamp(value, 0f, 1f));
    }

    public float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    /// <summary>Starts a voice at the source's own volume times its channel's.</summary>
    public int Play(AudioClip clip, float volume, bool loop, AudioChannel channel)
    {
        int voice = _world.Audio.Play(clip, volume * VolumeOf(channel), loop);
        _live[voice] = new Live(channel, volume);
        return voice;
    }

    public void Stop(int voice)
    {
        _live.Remove(voice);
        _world.Audio.Stop(voice);
    }

    /// <summary>Once a frame, after the output's own update: finished voices are forgotten.</summary>
    internal void Update()
    {
        if (_live.Count == 0) return;
        _ended.Clear();
        foreach (int voice in _live.Keys)
            if (!_world.Audio.IsPlaying(voice)) _ended.Add(voice);
        foreach (int voice in _ended) _live.Remove(voice);
    }

    private void Change(AudioChannel channel, float volume)
    {
        foreach ((int voice, Live live) in _live)
            if (live.Channel == channel) _world.Audio.SetVolume(voice, live.Volume * volume);
    }
}
