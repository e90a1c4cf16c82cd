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
