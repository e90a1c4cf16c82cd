/*
 * Builds a small scene whose objects write pointer and key input to the log, so a test can read
 * there what reached the game. Register must run before "probe scene" is loaded by name, as the
 * set-up callback given to GameProgram.Run does.
 */
using System.Globalization;
using HandyHouse.Platform;

namespace HandyHouse.Tests;

/// <summary>Says in the log which pointer moments reach it, and where the pointer was.</summary>
public sealed class Probe : Behaviour
{
    public override void OnPointerDown() => Log($"{gameObject.Name} down {Where()}");
    public override void OnPointerDrag() => Log($"{gameObject.Name} drag {Where()}");
    public override void OnPointerUp() => Log($"{gameObject.Name} up {Where()}");

    /// <summary>
    /// Converts the pointer's screen position through the camera, so the log holds world units; the
    /// invariant culture keeps the decimal point, as in "2.00,1.00", whatever the machine's locale.
    /// </summary>
    private string Where()
    {
        Vec3 p = World.Camera.ScreenToWorld(World.Pointer.Position);
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0.00},{p.Y:0.00}");
    }

    public static void Register(World world) => world.Scenes.Register("probe scene", w =>
    {
        SceneObject room = w.CreateObject("room");
        room.AddComponent<KeyProbe>();
        foreach ((string name, float x) in new[] { ("target", 2f), ("other", -3f) })
        {
            SceneObject obj = TestContent.Square(w, name, "white", x, 1f, 2f, 0, room);
            obj.AddComponent<BoxCollider2D>().Size = new Vec3(2f, 2f, 1f);
            obj.AddComponent<Probe>();
        }
    });
}

/// <summary>Says in the log which keys the game hears.</summary>
public sealed class KeyProbe : Behaviour
{
    public override void Update()
    {
        // Two separate checks, so both lines can appear in one frame.
        if (World.Input.BackPressed) Log("back key");
        if (World.Input.KeyPressed("5")) Log("key 5");
    }
}
