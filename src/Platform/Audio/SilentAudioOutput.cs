namespace HandyHouse.Platform;

/// <summary>Plays nothing but remembers what was asked, for tests and headless runs. Loops
/// play until stopped; one-shots are over at once.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    // Classes in a list, not a map or tuples (README, Design notes): only a few loops at once.
    private sealed class Looping(int voice, float volume)
    {
        public readonly int Voice = voice;
        public float Volume = volume;
    }

    private readonly List<Looping> _looping = [];
    private int _next;

    /// <summary>Every voice started, with the volume it started at.</summary>
    public List<PlayedVoice> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++_next;
        Played.Add(new PlayedVoice(clip, volume, loop, voice));
        if (loop) _looping.Add(new Looping(voice, volume));
        return voice;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) _looping.RemoveAt(i);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i >= 0) _looping[i].Volume = volume;
    }

    /// <summary>The volume a loop plays at now, or null when it is not playing.</summary>
    public float? VolumeNow(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? _looping[i].Volume : null;
    }

    public void Update() { }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < _looping.Count; i++)
            if (_looping[i].Voice == voice) return i;
        return -1;
    }
}

/// <summary>A voice the silent output was asked to start.</summary>
public sealed record PlayedVoice(AudioClip Clip, float Volume, bool Loop, int Voice);
