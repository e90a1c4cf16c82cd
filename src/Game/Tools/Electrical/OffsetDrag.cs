using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Electrical;

/// <summary>
/// The drag of the cut pieces: unlike a tool, a piece keeps the offset between its pivot and the
/// finger that it had on press, so it never jumps under the finger, and it moves along one line
/// between two bounds.
/// </summary>
internal static class OffsetDrag
{
    /// <summary>The world point under the pointer at a depth in front of the camera.</summary>
    public static Vec3 PointerAt(World world, float depth) =>
        world.Camera.ScreenToWorld(new Vec3(world.Pointer.X, world.Pointer.Y, depth));

    /// <summary>Lower bound first: with the bounds the wrong way round a value below
    /// <paramref name="lo"/> still gives <paramref name="lo"/>, where a library clamp would throw.</summary>
    public static float Clamp(float value, float lo, float hi) =>
        value < lo ? lo : value > hi ? hi : value;
}
