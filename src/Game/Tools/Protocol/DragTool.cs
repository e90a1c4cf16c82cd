using HandyHouse.Platform;

namespace HandyHouse.Game.Tools.Protocol;

/// <summary>
/// What every drag tool shares. The player presses the tool, it notes its rest position
/// <see cref="v"/> and grows; in every frame while the finger is down it jumps to the point under
/// the finger and does its work on the targets it overlaps; on release it goes back to
/// <see cref="v"/> and pulses again. Once <see cref="drag"/> (the done flag) is set, drag frames
/// and the release are ignored and the completion steps have the tool.
///
/// A tool states only its profile by overriding the members below; each default is the common
/// rule, and an override replaces it (no call to base is ever needed).
/// </summary>
[Needs(typeof(Collider2D))]
public abstract class DragTool : Behaviour
{
    // The four common fields come first in every tool.
    public Vec3 ObjPosition;
    public Vec3 MousePosition;
    public Vec3 v;
    public bool drag;

    /// <summary>Small pulse tools (1.1, linear) rather than large ones (1.2, ease-in-back): the
    /// choice sets the start pulse, the press tween and the release pulse a tool does not
    /// override.</summary>
    protected virtual bool PulsesSmall => false;

    /// <summary>The tool's own step on start; its pulse unless the tool says otherwise.</summary>
    protected virtual void OnToolStart() => RestingPulse();

    /// <summary>Whether a press is ignored once the tool is done.</summary>
    protected virtual bool PressGuarded => true;

    /// <summary>The tween a press starts; it replaces the running pulse.</summary>
    protected virtual void PressTween()
    {
        if (PulsesSmall) SmallPressTween(); else LargePressTween();
    }

    /// <summary>Steps after the press tween (show a hint, start the animation).</summary>
    protected virtual void AfterPress() { }

    /// <summary>One drag frame after the tool has followed the pointer: test the targets, step
    /// them, and check the completion condition.</summary>
    protected abstract void DragFrame();

    /// <summary>What a release switches off: the working feedback (animator and sound). A tool
    /// whose release steps are its own leaves an idle animation running.</summary>
    protected virtual void ReleaseFeedback() => SetWorkingFeedback(false);

    /// <summary>Steps of a release after the tool is back at rest, before the pulse restarts.</summary>
    protected virtual void AfterRelease() { }

    /// <summary>Whether drag frames and the release are ignored: once the tool is done.</summary>
    protected virtual bool IgnoresDrag => drag;

    /// <summary>The pulse restarted on release: the same request as on start.</summary>
    protected virtual void ReleasePulse() => RestingPulse();

    private void RestingPulse()
    {
        if (PulsesSmall) SmallPulse(); else LargePulse();
    }

    public override void Start() => OnToolStart();

    public override void OnPointerDown()
    {
        if (PressGuarded && drag) return;
        v = transform.Position;
        PressTween();
        AfterPress();
    }

    public override void OnPointerDrag()
    {
        if (IgnoresDrag) return;
        FollowPointer();
        DragFrame();
    }

    public override void OnPointerUp()
    {
        if (IgnoresDrag) return;
        transform.Position = v;
        ReleaseFeedback();
        AfterRelease();
        ReleasePulse();
    }

    /// <summary>The tool's pivot jumps to the world point under the finger, 10 in front of the
    /// camera; no offset between finger and tool is kept.</summary>
    protected void FollowPointer()
    {
        MousePosition = new Vec3(World.Pointer.X, World.Pointer.Y, 10f);
        ObjPosition = World.Camera.ScreenToWorld(MousePosition);
        transform.Position = ObjPosition;
    }

    /// <summary>The tool's hit box: the world box of its own 2D collider.</summary>
    protected Aabb ToolBox => GetComponent<Collider2D>()!.Bounds;

    /// <summary>An open target still carries its 2D box collider; a finished one has lost it.</summary>
    protected static bool IsOpen(SceneObject target) => target.GetComponent<BoxCollider2D>() is not null;

    /// <summary>Whether the tool's box overlaps the target's 2D box (closed intervals).</summary>
    protected bool Touches(SceneObject target) =>
        target.GetComponent<Collider2D>() is { } c && ToolBox.Overlaps(c.Bounds);

    /// <summary>One step of the walk over a target group: child <paramref name="index"/> when it
    /// is still open and under the tool, else null. Finished children have lost their collider
    /// and are passed over, so they are never stepped or counted twice.</summary>
    protected SceneObject? OpenTargetUnder(SceneObject group, int index)
    {
        SceneObject child = group.GetChild(index);
        return child.GetComponent<BoxCollider2D>() is { } box && ToolBox.Overlaps(box.Bounds) ? child : null;
    }

    /// <summary>Whether the tool's box overlaps the target's 3D box.</summary>
    protected bool TouchesBox(SceneObject target) =>
        target.GetComponent<BoxCollider3D>() is { } c && ToolBox.Overlaps(c.Bounds);

    /// <summary>Colour becomes (1, 1, 1, a + step), whatever tint the scene gave, read back, not
    /// clamped. True once opaque (alpha at least 1): from 0 in steps of 0.05 that is the 20th.</summary>
    protected static bool FadeIn(SceneObject target, float step)
    {
        SpriteRenderer sprite = target.GetComponent<SpriteRenderer>()!;
        sprite.Color = new Rgba(1f, 1f, 1f, sprite.Color.A + step);
        return sprite.Color.A >= 1f;
    }

    /// <summary>Colour becomes (1, 1, 1, a - step). True once the alpha is below 0.</summary>
    protected static bool FadeOut(SceneObject target, float step)
    {
        SpriteRenderer sprite = target.GetComponent<SpriteRenderer>()!;
        sprite.Color = new Rgba(1f, 1f, 1f, sprite.Color.A - step);
        return sprite.Color.A < 0f;
    }

    /// <summary>A finished target of a group loses its 2D collider at the end of the frame (its
    /// sprite stays at its last alpha); the count rises by one and is logged.</summary>
    protected int FinishTarget(SceneObject target, int count)
    {
        target.GetComponent<BoxCollider2D>()!.Remove();
        count++;
        Log(count);
        return count;
    }

    /// <summary>The tool's animation and working sound, switched together.</summary>
    protected void SetWorkingFeedback(bool on)
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = on;
        if (GetComponent<AudioSource>() is { } audio) audio.Enabled = on;
    }

    protected void LargePulse() => Pulse.Large(gameObject);

    protected void SmallPulse() => Pulse.Small(gameObject);

    protected static void SmallPulse(SceneObject target) => Pulse.Small(target);

    protected void LargePressTween() => Tween.ScaleTo(gameObject, new TweenArgs { X = Pulse.Largest, Y = Pulse.Largest, Time = 0.7f });

    protected void SmallPressTween() => Tween.ScaleTo(gameObject, new TweenArgs { X = 1.1f, Y = 1.1f });
}
