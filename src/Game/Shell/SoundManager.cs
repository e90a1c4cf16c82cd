using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>Plays the short effects of a scene for any behaviour that asks. Each scene has its
/// own; the newest takes over <see cref="instance"/> when it is created.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager instance = null!;

    public AudioSource effectSource;
    public AudioSource loopSource;
    public AudioClip buttonClick;
    public List<AudioClip> arrayOfCheerUps = [];

    public override void Awake() => instance = this;

    /// <summary>Layered over whatever the effect source plays; never waits for earlier effects.</summary>
    public void PlayEffect(AudioClip clip) => effectSource.PlayOneShot(clip, 1f);

    public void PlayLoop(AudioClip clip)
    {
        loopSource.Clip = clip;
        loopSource.Play();
    }

    public void StopLoop()
    {
        loopSource.Stop();
        loopSource.Clip = null;
    }
}
