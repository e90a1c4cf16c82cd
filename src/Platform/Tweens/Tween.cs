namespace HandyHouse.Platform;

/// <summary>The tween requests a behaviour makes on a scene object.</summary>
public static class Tween
{
    public static void MoveTo(SceneObject target, TweenArgs args) => target.World.Tweens.Request(target, TweenKind.Move, args);
    public static void ScaleTo(SceneObject target, TweenArgs args) => target.World.Tweens.Request(target, TweenKind.Scale, args);
    public static void RotateTo(SceneObject target, TweenArgs args) => target.World.Tweens.Request(target, TweenKind.Rotate, args);

    /// <summary>Removes every tween of the object now; it keeps its values, nothing is called.</summary>
    public static void Stop(SceneObject target) => target.World.Tweens.Stop(target);
}
