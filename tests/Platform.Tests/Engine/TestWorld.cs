/*
 * Wraps a headless host so that tests can create objects, step frames and read the log, and
 * supplies a behaviour that lists the callbacks it receives, in order.
 */
using HandyHouse.Platform;

namespace HandyHouse.Platform.Tests.Engine;

/// <summary>A world stepped in frames of 1/60 s with its log captured.</summary>
internal sealed class TestWorld
{
    public TestWorld()
    {
        Host = new HeadlessHost();
        Host.World.Words = ShippedWords.Fresh();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<string> Log => Host.Lines;

    public SceneObject Object(string name = "obj", SceneObject? parent = null) => World.CreateObject(name, parent);

    public void Frames(int n = 1) => Host.Step(n);
}

/// <summary>A behaviour that records its moments, for lifecycle tests.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Update adds an entry in each frame it runs, so tests filter this list or search it for the
    /// names they care about.
    /// </summary>
    public List<string> Calls = [];

    public override void Awake() => Calls.Add("Awake");
    public override void Start() => Calls.Add("Start");
    public override void Update() => Calls.Add("Update");
    public override void OnPointerDown() => Calls.Add("Down");
    public override void OnPointerDrag() => Calls.Add("Drag");
    public override void OnPointerUp() => Calls.Add("Up");
    public override void OnTriggerEnter(Collider2D other) => Calls.Add("Trigger " + other.GameObject.Name);
}
