/*
 * Checks which scene object takes a press and what that object is then told. Tests build a small
 * scene in a TestWorld, drive the pointer through its headless host, step frames, and then read
 * either a Recorder's call list or the answer of Pointer.HitTest. Input is set between frames, so
 * a frame must run before its effect can be read. Direct HitTest calls need no press, and several
 * are made right after a change to show that the answer does not wait for a frame. The last test
 * checks the camera's mapping between pixels and world units.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class PointerTests
{
    /// <summary>
    /// Both objects stay at the origin with equal 2 by 2 boxes, so a press at the centre lies
    /// inside both and sorting order decides between them. "low" is created first, which makes
    /// "high" the later one in the hierarchy when the orders are equal.
    /// </summary>
    private static (TestWorld W, Recorder Low, Recorder High) TwoReceivers(int lowOrder, int highOrder)
    {
        var w = new TestWorld();
        SceneObject low = w.Object("low");
        low.AddComponent<SpriteRenderer>().SortingOrder = lowOrder;
        low.AddComponent<BoxCollider2D>().Size = new Vec3(2f, 2f, 0f);
        SceneObject high = w.Object("high");
        high.AddComponent<SpriteRenderer>().SortingOrder = highOrder;
        high.AddComponent<BoxCollider2D>().Size = new Vec3(2f, 2f, 0f);
        return (w, low.AddComponent<Recorder>(), high.AddComponent<Recorder>());
    }

    /// <summary>
    /// Leaves the pointer down after one frame, so the caller must release it and step a frame
    /// before pressing again. The host takes screen coordinates, hence the conversion of the world
    /// origin.
    /// </summary>
    private static void PressAtCentre(TestWorld w)
    {
        var (x, y) = w.Host.ScreenOf(Vec3.Zero);
        w.Host.PointerDownAt(x, y);
        w.Frames();
    }

    [Fact]
    public void Press_drag_and_release_reach_the_pressed_object_wherever_the_pointer_goes()
    {
        var (w, _, high) = TwoReceivers(0, 5);
        PressAtCentre(w);
        // This is a screen position far from the 2 by 2 box. The pointer moves once but two frames
        // follow, and the two expected Drags show that a drag is sent per frame held, not per
        // movement.
        w.Host.PointerMoveTo(5f, 5f);
        w.Frames(2);
        w.Host.PointerUp();
        w.Frames();
        // A further frame after the release would expose a stray Drag or a second Up.
        w.Frames();
        Assert.Equal(["Down", "Drag", "Drag", "Up"], high.Calls.Where(c => c is "Down" or "Drag" or "Up"));
    }

    [Theory]
    [InlineData(0, 5, "high")]
    [InlineData(5, 0, "low")]
    [InlineData(3, 3, "high")]   // same order: later in the hierarchy is on top
    public void The_topmost_receiver_in_draw_order_takes_the_press(int lowOrder, int highOrder, string expected)
    {
        var (w, low, high) = TwoReceivers(lowOrder, highOrder);
        PressAtCentre(w);
        Recorder pressed = expected == "high" ? high : low, other = expected == "high" ? low : high;
        Assert.Contains("Down", pressed.Calls);
        Assert.DoesNotContain("Down", other.Calls);
    }

    [Fact]
    public void A_blocker_above_takes_the_press_and_a_disabled_behaviour_gets_none()
    {
        var (w, low, high) = TwoReceivers(0, 1);
        // With order 1, "high" would win over "low" if it were enabled, so the press that later
        // reaches "low" has passed over a disabled behaviour.
        high.Enabled = false;
        SceneObject panel = w.Object("panel");
        panel.IsBlocker = true;
        var sprite = panel.AddComponent<SpriteRenderer>();
        // The panel has neither a collider nor a behaviour, so its 10 by 10 picture is what gives
        // it an area to block.
        sprite.Sprite = new Sprite("panel.svg", 10f, 10f);
        sprite.SortingOrder = 50;
        PressAtCentre(w);
        Assert.Same(panel, w.World.Pointer.Pressed);
        Assert.DoesNotContain("Down", low.Calls);

        panel.SetActive(false);
        // The panel still holds the first press, so the pointer is lifted and a frame run before
        // the second one starts.
        w.Host.PointerUp();
        w.Frames();
        PressAtCentre(w);
        Assert.Contains("Down", low.Calls);
        Assert.DoesNotContain("Down", high.Calls);
    }

    [Fact]
    public void A_pressed_object_that_is_deactivated_gets_no_more_drags_nor_a_release()
    {
        var (w, _, high) = TwoReceivers(0, 5);
        PressAtCentre(w);
        high.gameObject.SetActive(false);
        // For an object still active, these two frames would add two Drags, and the release after
        // them an Up.
        w.Frames(2);
        w.Host.PointerUp();
        w.Frames();
        Assert.Equal(["Down"], high.Calls.Where(c => c is "Down" or "Drag" or "Up"));
    }

    [Fact]
    public void A_button_clicks_on_release_over_it_and_not_when_not_interactable()
    {
        var w = new TestWorld();
        SceneObject obj = w.Object("button");
        // No collider is added here: the 2 by 2 picture alone gives the button its area.
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite("b.svg", 2f, 2f);
        Button button = obj.AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        PressAtCentre(w);
        w.Host.PointerUp();
        w.Frames();
        Assert.Equal(1, clicks);

        PressAtCentre(w);
        // Move and release fall in the same frame, so the release must be judged at the new
        // position, not at the place of the press.
        w.Host.PointerMoveTo(0f, 0f);
        w.Host.PointerUp();
        w.Frames();
        Assert.Equal(1, clicks);   // released away from it

        button.Interactable = false;
        PressAtCentre(w);
        w.Host.PointerUp();
        w.Frames();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// One scene is changed step by step, and each HitTest depends on the state the steps before it
    /// left. A frame runs after each change, before the hit test.
    /// </summary>
    [Fact]
    public void The_hit_test_follows_pictures_buttons_and_behaviours_added_and_removed_in_play()
    {
        var w = new TestWorld();
        SceneObject first = w.Object("first");
        first.AddComponent<BoxCollider2D>().Size = new Vec3(2f, 2f, 0f);
        SceneObject second = w.Object("second");
        second.AddComponent<BoxCollider2D>().Size = new Vec3(2f, 2f, 0f);
        second.AddComponent<SpriteRenderer>().SortingOrder = 3;
        w.Frames();
        Assert.Null(w.World.Pointer.HitTest(0f, 0f));   // colliders alone take no press

        Recorder firstTakes = first.AddComponent<Recorder>();
        w.Frames();
        Assert.Same(first, w.World.Pointer.HitTest(0f, 0f));

        second.AddComponent<Recorder>();
        w.Frames();
        Assert.Same(second, w.World.Pointer.HitTest(0f, 0f));   // drawn above

        // "first" had no picture until now and lay under order 3. With order 5 it goes above, and
        // removing the picture puts it back below.
        var picture = first.AddComponent<SpriteRenderer>();
        picture.SortingOrder = 5;
        w.Frames();
        Assert.Same(first, w.World.Pointer.HitTest(0f, 0f));   // now drawn above it

        picture.Remove();
        w.Frames();
        Assert.Same(second, w.World.Pointer.HitTest(0f, 0f));
        firstTakes.Remove();
        second.GetComponent<Recorder>()!.Remove();
        w.Frames();
        // "second" still has its collider and its picture here, so the two together do not take a
        // press without a behaviour or button.
        Assert.Null(w.World.Pointer.HitTest(0f, 0f));

        // A button takes the press over its collider with no behaviour at all.
        first.AddComponent<Button>();
        w.Frames();
        Assert.Same(first, w.World.Pointer.HitTest(0f, 0f));
    }

    [Fact]
    public void A_grip_takes_the_press_beside_the_collider_only_while_a_collider_is_on()
    {
        var w = new TestWorld();
        SceneObject saw = w.Object("saw");
        saw.AddComponent<SpriteRenderer>().SortingOrder = 2;
        BoxCollider2D blade = saw.AddComponent<BoxCollider2D>();
        blade.Size = new Vec3(1f, 1f, 0f);
        Grip handle = saw.AddComponent<Grip>();
        handle.Size = new Vec3(1f, 1f, 0f);
        // The blade spans x from -0.5 to 0.5 and the handle, centred on 2, from 1.5 to 2.5. So 2.4
        // hits the handle and 1.2 falls in the gap.
        handle.Offset = new Vec3(2f, 0f, 0f);
        saw.AddComponent<Recorder>();
        w.Frames();
        Assert.Same(saw, w.World.Pointer.HitTest(0f, 0f));
        Assert.Same(saw, w.World.Pointer.HitTest(2.4f, 0f));
        Assert.Null(w.World.Pointer.HitTest(1.2f, 0f));   // between blade and handle
        // No frame runs between these switches and the hit tests, so Enabled has to be read at
        // once.
        blade.Enabled = false;
        Assert.Null(w.World.Pointer.HitTest(2.4f, 0f));   // waiting for its turn, the handle takes nothing either
        blade.Enabled = true;
        handle.Enabled = false;
        Assert.Null(w.World.Pointer.HitTest(2.4f, 0f));

        // Nothing meets a grip: a trigger under the handle sees no entry.
        handle.Enabled = true;
        SceneObject place = w.Object("place");
        place.Transform.Position = new Vec3(2f, 0f, 0f);
        place.AddComponent<BoxCollider2D>().IsTrigger = true;
        Recorder entries = place.AddComponent<Recorder>();
        w.Frames(2);
        Assert.DoesNotContain(entries.Calls, c => c.StartsWith("Trigger", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text picks the case in the switch below and the second is the name of the object
    /// that must then be hit. "nothing" has no case, so the scene stays as built.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "nothing", "high" },
        { "high hidden", "low" },
        { "high's group hidden", "low" },
        { "high into a hidden group", "low" },
        { "high removed", "low" },
        { "low drawn above", "low" },
        { "a panel above becomes a blocker", "panel" },
        { "a button above is added", "panel" },
        { "high's picture goes", "low" },   // then drawn at its group's order, under low
    };

    [Theory, MemberData(nameof(Changes))]
    public void The_hit_test_follows_a_change_made_since_the_last_one_at_once(string change, string expected)
    {
        var (w, low, high) = TwoReceivers(0, 5);
        SceneObject group = w.Object("group");
        group.AddComponent<SpriteRenderer>().SortingOrder = -3;
        SceneObject hidden = w.Object("hidden");
        hidden.SetActive(false);
        SceneObject highObj = high.gameObject;
        highObj.SetParent(group);
        SceneObject panel = w.Object("panel");
        var panelSprite = panel.AddComponent<SpriteRenderer>();
        panelSprite.Sprite = new Sprite("panel.svg", 10f, 10f);
        // At order 50 the panel is drawn over everything, yet it has no collider and is no
        // blocker, so "high" is still hit until one of the changes alters that.
        panelSprite.SortingOrder = 50;
        w.Frames();
        // Asking once before the change matters: an answer or order kept from this call would be
        // out of date at the second call.
        Assert.Same(highObj, w.World.Pointer.HitTest(0f, 0f));

        switch (change)
        {
            case "high hidden": highObj.SetActive(false); break;
            case "high's group hidden": group.SetActive(false); break;
            case "high into a hidden group": highObj.SetParent(hidden); break;
            case "high removed": highObj.RemoveImmediate(); break;
            case "low drawn above": low.GetComponent<SpriteRenderer>()!.SortingOrder = 6; break;
            case "a panel above becomes a blocker": panel.IsBlocker = true; break;
            case "a button above is added":
                panel.AddComponent<BoxCollider2D>().Size = new Vec3(4f, 4f, 0f);
                panel.AddComponent<Button>();
                break;
            // The one case that steps a frame before asking, after Remove. Without its own picture
            // "high" counts at the group's -3, under the 0 of "low".
            case "high's picture goes": highObj.GetComponent<SpriteRenderer>()!.Remove(); w.Frames(); break;
        }
        Assert.Equal(expected, w.World.Pointer.HitTest(0f, 0f)?.Name);
    }

    [Fact]
    public void Camera_maps_screen_pixels_at_depth_10_to_world_z_0_and_back()
    {
        var camera = new Camera();
        camera.SetScreenSize(1280f, 720f);
        Assert.Equal(new Vec3(0f, 0f, 0f), camera.ScreenToWorld(new Vec3(640f, 360f, 10f)));
        // The top edge, 360 pixels above the centre, is world y 5, so the view is 10 units high at
        // 72 pixels a unit.
        Assert.Equal(5f, camera.ScreenToWorld(new Vec3(640f, 720f, 10f)).Y);
        Vec3 p = new(-3.5f, 2.25f, 0f);
        Vec3 s = camera.WorldToScreen(p);
        Assert.Equal(p, camera.ScreenToWorld(s));
        camera.SetScreenSize(1000f, 1000f);   // a square window keeps the whole 16:9 width
        // Half the width is 5 * 16 / 9 = 8.888889 units, now spread over 500 pixels.
        Assert.Equal(8.888889f, camera.ScreenToWorld(new Vec3(1000f, 500f, 10f)).X, 4);
    }
}
