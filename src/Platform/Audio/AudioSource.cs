namespace HandyHouse.Platform;

/// <summary>Plays a clip. An enabled source on an active object plays its clip (the working
/// sound of a tool is switched by its enabled flag); one-shots layer over what plays.</summary>
public sealed class AudioSource : Component
{
    private int _voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Play the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => _voice != 0 && World.Audio.IsPlaying(_voice);

    public void Play()
    {
        StopVoice();
        if (Clip is null) return;
        _voice = World.Mixer.Play(Clip, Volume, Loop, Channel);
    }

    public void Stop() => StopVoice();

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        World.Mixer.Play(clip, Volume * volumeScale, false, Channel);
    }

    private void StopVoice()
    {
        if (_voice == 0) return;
        World.Mixer.Stop(_voice);
        _voice = 0;
    }

    private protected override void OnEnabledChanged()
    {
        if (!Enabled) StopVoice();
        else if (PlayOnEnable && GameObject.ActiveInHierarchy) Play();
    }

    internal override void OnActiveChanged(bool active)
    {
        if (!active) StopVoice();
        else if (Enabled && PlayOnEnable) Play();
    }

    internal override void OnRemoved() => StopVoice();
}
