using HandyHouse.Platform;

namespace HandyHouse.Game.Shell;

/// <summary>Plays the short effects of a scene for any behaviour that asks. Each scene has its
/// own; the newest takes over as its world's (<see cref="Of"/>) when it is created.</summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource effectSource;
    public AudioSource loopSource;
    public AudioClip buttonClick;
    public List<AudioClip> arrayOfCheerUps = [];

    /// <summary>The world's newest sound manager. Every scene of the game has one, so callers
    /// in a scene take it as there; only a world that made none (a behaviour tried alone) has
    /// none, and the callers that may run there check.</summary>
    public static SoundManager Of(World world) => world.State.Find<SoundManager>()!;

    public override void Awake() => World.State.Set(this);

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
