using HandyHouse.Platform.Preferences;

namespace HandyHouse.Platform;

/// <summary>Runs a world without a window in fixed frames of 1/60 s, with the pointer and keys
/// driven from code and the debug log captured. Tests and headless runs drive the game here.</summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(IPreferenceStore? prefs = null, int seed = 1)
    {
        World = new World(prefs, new SilentAudioOutput(), seed);
        WorldServices.Add(World);
        World.Log.AddSink(Lines.Add);
    }

    public World World { get; }

    /// <summary>Every debug log line so far, in order.</summary>
    public List<string> Lines { get; } = [];

    public SilentAudioOutput Audio => (SilentAudioOutput)World.Audio;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least this many game seconds have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void PointerDownAt(float screenX, float screenY) => World.Input.Set(screenX, screenY, true);
    public void PointerMoveTo(float screenX, float screenY) => World.Input.Move(screenX, screenY);
    public void PointerUp() => World.Input.Release();

    /// <summary>The screen pixel over a world point.</summary>
    public (float X, float Y) ScreenOf(Vec3 world)
    {
        Vec3 s = World.Camera.WorldToScreen(world);
        return (s.X, s.Y);
    }
}
