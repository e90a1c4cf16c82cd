/*
 * Checks DrawList, which turns a World into the ordered list of things to draw, and the raster
 * sizes it picks for sprites. The scene tests build a small world, call Build with the camera's
 * scale and read the entries back by index, the first drawn first and so the lowest. Motion and
 * particles depend on time, so those tests step the world before they build. The raster tests call
 * the static KeyFor and KeysFor with plain numbers and need no world.
 */
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class DrawListTests
{
    /// <summary>
    /// The file is named after the object, which lets Drawn turn entries back into names. Sprites
    /// left at the default x share one spot, so order alone decides which is on top.
    /// </summary>
    private static SpriteRenderer Sprite(World w, string name, int order, SceneObject? parent = null, float x = 0f)
    {
        SceneObject obj = w.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vec3(x, 0f, 0f);
        SpriteRenderer sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(name + ".svg", 1f, 1f);
        sr.SortingOrder = order;
        return sr;
    }

    private static string[] Drawn(World w)
    {
        var list = new DrawList();
        list.Build(w, w.Camera.Scale);
        return [.. Enumerable.Range(0, list.Count).Select(i => list[i].File!.Replace(".svg", ""))];
    }

    [Fact]
    public void Draw_order_is_sorting_order_then_hierarchy_and_hidden_things_are_left_out()
    {
        var w = new World();
        SpriteRenderer back = Sprite(w, "back", 0);
        // Made second but drawn last, as its order 3 outranks the place in the hierarchy.
        Sprite(w, "front", 3);
        Sprite(w, "child", 0, back.GameObject);
        Sprite(w, "later root", 0);
        Sprite(w, "off", 0).Enabled = false;
        // Order 9 would put it last of all, but with an alpha of 0 it is not listed.
        Sprite(w, "clear", 9).Color = new Rgba(1f, 1f, 1f, 0f);
        SceneObject inactive = w.CreateObject("inactive");
        Sprite(w, "under inactive", 5, inactive);
        // Only the parent is switched off; the sprite below it must vanish with it.
        inactive.SetActive(false);
        Sprite(w, "mid", 1);

        Assert.Equal(["back", "child", "later root", "mid", "front"], Drawn(w));
    }

    [Fact]
    public void Many_things_in_mixed_orders_come_out_in_draw_order_every_frame()
    {
        // More than the list first holds, in orders that go up and down, with ties: every
        // thing once, sorted by order and then hierarchy, the second build as the first.
        var w = new World();
        var expected = new List<(int Order, int Place, string Name)>();
        for (int i = 0; i < 301; i++)
        {
            // Gives orders from -5 to 5 that jump about: -5, -1, 3, -4 for the first four. With
            // 301 sprites over 11 orders, each order has at least 27 ties.
            int order = i * 37 % 11 - 5;
            Sprite(w, $"s{i}", order);
            expected.Add((order, i, $"s{i}"));
        }
        string[] want = [.. expected.OrderBy(e => e.Order).ThenBy(e => e.Place).Select(e => e.Name)];
        var list = new DrawList();
        // The same list is built twice, so the second build must replace the entries and not add
        // to them.
        for (int build = 0; build < 2; build++)
        {
            list.Build(w, w.Camera.Scale);
            Assert.Equal(want, Enumerable.Range(0, list.Count).Select(i => list[i].File!.Replace(".svg", "")));
        }
    }

    [Fact]
    public void Order_matches_what_the_pointer_hits_first()
    {
        var w = new World();
        foreach ((string name, int order) in new[] { ("a", 2), ("b", 2), ("c", 1) })
        {
            SpriteRenderer sr = Sprite(w, name, order);
            sr.GameObject.AddComponent<Button>();
        }
        // a and b tie on order 2, and the later b is drawn last, so it lies on top and the pointer
        // must hit it as well.
        Assert.Equal("b", Drawn(w)[^1]);
        Assert.Equal("b", w.Pointer.HitTest(0f, 0f)!.Name);
    }

    [Fact]
    public void Animator_motions_move_the_drawing_and_never_the_transform()
    {
        var w = new World();
        SpriteRenderer parent = Sprite(w, "tool", 0, x: 1f);
        Sprite(w, "tip", 0, parent.GameObject, x: 1f);
        Animator anim = parent.GameObject.AddComponent<Animator>();
        anim.Motion = "swing";
        anim.Speed = 1f;
        w.Step(0.25f); // a quarter of a swing: turned 20 degrees about the tool

        var list = new DrawList();
        list.Build(w, w.Camera.Scale);
        Assert.Equal(20f, list[0].Degrees, 3);
        Assert.Equal(1f, list[0].X, 4);
        // The tip sits one unit from the tool, so turning the tool by 20 degrees carries it round
        // to about (1.94, 0.34).
        Assert.Equal(1f + MathF.Cos(20f * MathF.PI / 180f), list[1].X, 4);
        Assert.Equal(MathF.Sin(20f * MathF.PI / 180f), list[1].Y, 4);
        // The transforms still give the unturned place, 1 + 1 = 2; the swing exists only in the
        // draw list.
        Assert.Equal(new Vec3(2f, 0f, 0f), w.Find("tool/tip")!.Transform.Position);
        Assert.Equal(Vec3.Zero, parent.Transform.EulerAngles);

        anim.Enabled = false;
        // No step comes between, so the disabled animator must lose its effect at the next build.
        list.Build(w, w.Camera.Scale);
        Assert.Equal(0f, list[0].Degrees);
    }

    [Fact]
    public void A_burst_of_particles_flies_for_its_lifetime_and_a_loop_goes_on()
    {
        var w = new World();
        SceneObject obj = w.CreateObject("sparks");
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Count = 10;
        ps.Lifetime = 0.5f;
        w.Step(1f / 60f);
        // Builds a fresh list at each call, so the count is of the particles in flight at that
        // moment.
        int Particles()
        {
            var list = new DrawList();
            list.Build(w, w.Camera.Scale);
            return Enumerable.Range(0, list.Count).Count(i => list[i].Kind == DrawKind.Particle);
        }
        for (int i = 0; i < 10; i++) w.Step(1f / 60f);
        // 11 steps, about 0.18 s, are within the lifetime of 0.5 s.
        Assert.Equal(10, Particles());
        for (int i = 0; i < 30; i++) w.Step(1f / 60f);
        // After 41 steps, about 0.68 s, the burst is over.
        Assert.Equal(0, Particles());
        ps.Loop = true;
        ps.Play();
        for (int i = 0; i < 90; i++) w.Step(1f / 60f);
        // 90 steps are 1.5 s, three lifetimes, so without the loop nothing would be left.
        Assert.Equal(10, Particles());
    }

    [Theory]
    [InlineData(1f, 72, 72)]
    [InlineData(1.2f, 72, 72)]   // a pulse keeps its raster
    [InlineData(1.3f, 108, 108)]
    [InlineData(2f, 144, 144)]
    [InlineData(9f, 288, 288)]
    public void A_raster_is_made_for_the_size_on_screen_in_steps(float scale, int width, int height)
    {
        // At 72 pixels a unit, scale 1.2 needs 86.4 pixels and stays at 72, while 1.3 needs 93.6
        // and goes up to 108. Scale 9 would need 648 but gets 288, four times the base.
        Assert.Equal(new RasterKey("a.svg", width, height), DrawList.KeyFor("a.svg", 1f, 1f, scale, 72f));
    }

    [Fact]
    public void A_raster_too_big_for_a_page_keeps_the_shape_of_its_sprite()
    {
        // A full-screen background at 3840 x 2160 (216 pixels a unit), and one standing upright.
        Assert.Equal(new RasterKey("bg.svg", 2048, 1152), DrawList.KeyFor("bg.svg", 17.78f, 10f, 1f, 216f));
        // 1080 x 2160 pixels doubled by the scale is 2160 x 4320; the longer side is brought down
        // to 2048 and the other follows at half of it.
        Assert.Equal(new RasterKey("tall.svg", 1024, 2048), DrawList.KeyFor("tall.svg", 5f, 10f, 2f, 216f));
    }

    [Fact]
    public void A_pulse_that_crosses_a_step_wants_the_rasters_of_both_sides()
    {
        var keys = new List<RasterKey>();
        DrawList.KeysFor("glow.svg", 1f, 1f, 0.88f, 1.32f, 72f, keys);
        Assert.Equal([new RasterKey("glow.svg", 72, 72), new RasterKey("glow.svg", 108, 108)], keys);
        keys.Clear();
        // The ends alone give 108 and 216; the step of 144 between them is passed on the way and
        // must be listed too.
        DrawList.KeysFor("big.svg", 1f, 1f, 1.4f, 2.5f, 72f, keys);
        Assert.Equal([new RasterKey("big.svg", 108, 108), new RasterKey("big.svg", 144, 144), new RasterKey("big.svg", 216, 216)], keys);
    }
}
