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
    // A list of classes, not a map (README, Design notes): only a few voices play at once.
    private sealed record Live(int Voice, AudioChannel Channel, float Volume);

    private readonly World _world;
    private readonly List<Live> _live = [];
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
        var live = new Live(voice, channel, volume);
        int i = IndexOf(voice);
        if (i >= 0) _live[i] = live; else _live.Add(live);
        return voice;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) _live.RemoveAt(i);
        _world.Audio.Stop(voice);
    }

    /// <summary>Once a frame, after the output's own update: finished voices are forgotten.</summary>
    internal void Update()
    {
        int kept = 0;
        for (int i = 0; i < _live.Count; i++)
            if (_world.Audio.IsPlaying(_live[i].Voice)) _live[kept++] = _live[i];
        _live.RemoveRange(kept, _live.Count - kept);
    }

    private void Change(AudioChannel channel, float volume)
    {
        foreach (Live live in _live)
            if (live.Channel == channel) _world.Audio.SetVolume(live.Voice, live.Volume * volume);
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < _live.Count; i++)
            if (_live[i].Voice == voice) return i;
        return -1;
    }
}
