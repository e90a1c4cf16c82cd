using HandyHouse.Platform.SceneFiles;

namespace HandyHouse.Platform.Tests.SceneFiles;

// Small behaviours to bind scene files against: one field of every kind a scene can set.

public enum Mood { calm, busy }

/// <summary>
/// A fault test expects the list "count, speed" at the start of the known fields, so those two must
/// stay first.
/// </summary>
public sealed class allKinds : Behaviour
{
    public int count;
    public float speed;
    public double ratio;
    public bool flag;
    public string label = "unset";
    public Vec3 target;
    public Rgba tint;
    public Mood mood;
    public SceneObject next;
    public Transform anchor;
    public AudioSource source;
    public BoxCollider2D box;
    public brainHelper partner;
    public AudioClip clip;
    public Sprite icon;
    public List<SceneObject> items = [];
    public Text[] labels;
    public List<AudioClip> clips = [];
    public List<BoxCollider2D> boxes = [];
    public SceneObject unusedOnPurpose;
    public int untouched = 7;
}

public sealed class brainHelper : Behaviour
{
    public static int pressed;
    public static int later;
    public SceneObject self;
    public int presses;

    public void press() => presses++;

    /// <summary>
    /// Nothing runs until the sequence is first advanced; the code after the yield runs once the
    /// wait is over.
    /// </summary>
    public IEnumerator<Wait> slowly()
    {
        later++;
        yield return Wait.For(1f);
        later++;
    }
}

/// <summary>
/// Its static, read-only and dictionary fields each provoke a different refusal in the fault tests.
/// </summary>
public sealed class withStatics : Behaviour
{
    public static int shared;
    public readonly int fixedValue = 3;
    public Action? callback;
    public Dictionary<string, int> table = [];
}

public sealed class grumpyOne : Behaviour
{
    /// <summary>
    /// Any attempt to construct this behaviour throws.
    /// </summary>
    public grumpyOne() => throw new InvalidOperationException("no mornings");
}

/// <summary>A tool that takes things for granted in play: a sound of its own, a next object, a
/// group of targets each with its sprite, a look, and a trigger it does without.</summary>
[Needs(typeof(AudioSource))]
public sealed class needyTool : Behaviour
{
    [Needs]
    public SceneObject next;
    [Needs(typeof(SpriteRenderer), Children = true)]
    public SceneObject targets;
    [Needs(typeof(BoxCollider2D))]
    [MayBeEmpty]
    public SceneObject trigger;
    [Needs]
    public Sprite look;
}

internal static class SceneTestTypes
{
    public static readonly BehaviourTypes All = BehaviourTypes.FromTypes([typeof(allKinds), typeof(brainHelper), typeof(withStatics), typeof(grumpyOne), typeof(needyTool)]);

    /// <summary>The fixture content folder copied next to the test binaries.</summary>
    public static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "SceneFiles", "Fixtures", "content");
}
