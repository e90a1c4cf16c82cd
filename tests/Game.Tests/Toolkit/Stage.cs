using HandyHouse.Game.Shell;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;

namespace HandyHouse.Game.Tests.Toolkit;

/// <summary>
/// A small scene built in code, played like a finger would: press an object, drag along a path
/// over frames, hold still, release; step seconds; read the log. The room play-throughs use the
/// same finger on the real scene files.
/// </summary>
public sealed class Stage
{
    public Stage(IPreferenceStore? prefs = null, int seed = 1)
    {
        Host = new HeadlessHost(prefs ?? new MemoryPreferenceStore(), seed);
        Host.World.Words = ShippedWords.Fresh();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<string> Log => Host.Lines;

    // ---- building ----

    public SceneObject Object(string name, float x = 0f, float y = 0f, SceneObject? parent = null, bool active = true)
    {
        SceneObject obj = World.CreateObject(name, parent);
        if (parent is null) obj.Transform.Position = new Vec3(x, y, 0f);
        else obj.Transform.LocalPosition = new Vec3(x, y, 0f);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>An object with a sprite (alpha as given) and a 2D box collider of the given size.</summary>
    public SceneObject Target(string name, float x, float y, SceneObject? parent = null, float alpha = 1f, float size = 1f)
    {
        SceneObject obj = Object(name, x, y, parent);
        obj.AddComponent<SpriteRenderer>().Color = new Rgba(1f, 1f, 1f, alpha);
        obj.AddComponent<BoxCollider2D>().Size = new Vec3(size, size, 0f);
        return obj;
    }

    /// <summary>A tool object: sprite, 2D box collider, animator and audio source, and the behaviour.</summary>
    public T Tool<T>(string name, float x, float y, SceneObject? parent = null, float size = 1f, bool enabled = true)
        where T : Behaviour, new()
    {
        SceneObject obj = Object(name, x, y, parent);
        obj.AddComponent<SpriteRenderer>().SortingOrder = 10;
        obj.AddComponent<BoxCollider2D>().Size = new Vec3(size, size, 0f);
        obj.AddComponent<Animator>().Enabled = false;
        AudioSource audio = obj.AddComponent<AudioSource>();
        audio.Clip = new AudioClip("work.wav");
        audio.Loop = true;
        audio.Enabled = false;
        T behaviour = obj.AddComponent<T>();
        behaviour.Enabled = enabled;
        return behaviour;
    }

    /// <summary>A sound manager with a click and three cheer-up clips, as every room has.</summary>
    public SoundManager Sounds()
    {
        SceneObject obj = Object("sound manager");
        SoundManager sounds = obj.AddComponent<SoundManager>();
        sounds.effectSource = obj.AddComponent<AudioSource>();
        sounds.loopSource = obj.AddComponent<AudioSource>();
        sounds.effectSource.PlayOnEnable = false;
        sounds.loopSource.PlayOnEnable = false;
        sounds.buttonClick = new AudioClip("click.wav");
        sounds.arrayOfCheerUps = [new AudioClip("cheer_0.wav"), new AudioClip("cheer_1.wav"), new AudioClip("cheer_2.wav")];
        return sounds;
    }

    /// <summary>Names of the clips played so far, in order.</summary>
    public List<string> Played => Host.Audio.Played.ConvertAll(p => p.Clip.Name);

    // ---- playing ----

    public void Frames(int count = 1) => Host.Step(count);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Puts the finger down over a world point; the press is taken in the next frame.</summary>
    public void PressAt(Vec3 world)
    {
        var (x, y) = Host.ScreenOf(world);
        Host.PointerDownAt(x, y);
        Frames();
    }

    public void Press(SceneObject obj) => PressAt(obj.Transform.Position);

    /// <summary>Drags in a straight line to a world point, one step per frame.</summary>
    public void DragTo(Vec3 world, int frames = 1)
    {
        var (x0, y0) = (World.Pointer.X, World.Pointer.Y);
        var (x1, y1) = Host.ScreenOf(world);
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            Host.PointerMoveTo(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t);
            Frames();
        }
    }

    public void DragTo(SceneObject obj, int frames = 1) => DragTo(obj.Transform.Position, frames);

    /// <summary>Drags through each point in turn, a number of frames per leg.</summary>
    public void DragAlong(int framesPerLeg, params Vec3[] path)
    {
        foreach (Vec3 point in path) DragTo(point, framesPerLeg);
    }

    /// <summary>Keeps the finger still and down for a number of frames (drag frames).</summary>
    public void Hold(int frames) => Frames(frames);

    public void Release()
    {
        Host.PointerUp();
        Frames();
    }

    public void Tap(SceneObject obj)
    {
        Press(obj);
        Release();
    }

    /// <summary>Whether a press over the object now would reach it (and not something above it).</summary>
    public bool Answers(SceneObject obj)
    {
        Vec3 p = obj.Transform.Position;
        return World.Pointer.HitTest(p.X, p.Y) == obj;
    }
}
