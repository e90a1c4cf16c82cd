/*
 * Loads the showcase scene from the fixture folder and compares the live objects with the values
 * its YAML is meant to give. Most tests start from LoadShowcase, which parses, insists on no
 * errors and builds into a fresh HeadlessHost, then pick objects by path with Find. The last two
 * differ: one loads through the world's scene list to see what a scene change leaves alive, the
 * other only parses and looks at the faults. Expected numbers repeat what stands in the fixture,
 * so the two have to be changed together.
 */
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Platform.Tests.SceneFiles;

// The showcase scene, from file to live objects: what the file says is what the objects hold.
public sealed class SceneRoundTripTests
{
    /// <summary>
    /// Each call makes its own host and objects, so a test may click, step or change things without
    /// touching another. Static fields of the behaviours are the exception.
    /// </summary>
    private static (HeadlessHost Host, LoadedScene Scene) LoadShowcase()
    {
        var host = new HeadlessHost();
        var loader = new SceneFileLoader(SceneTestTypes.FixtureContent, SceneTestTypes.All, host.World.Log, strictAssets: true);
        LoadedScene scene = loader.Load("showcase");
        // Asserted before Build, so a bad fixture fails with its own faults and not later with an
        // object that cannot be found.
        Assert.Empty(scene.Errors);
        scene.Build(host.World);
        return (host, scene);
    }

    /// <summary>
    /// Paths run from a root object down, parted by slashes. A wrong path fails the test with the
    /// path in the message, where a plain null would surface as a null reference somewhere in the
    /// asserts.
    /// </summary>
    private static SceneObject Find(HeadlessHost host, string path) =>
        host.World.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object at {path}");

    [Fact]
    public void Transforms_are_the_local_values_of_the_file()
    {
        (HeadlessHost host, _) = LoadShowcase();
        SceneObject room = Find(host, "room");
        Assert.Equal(new Vec3(1f, 2f, 3f), room.Transform.LocalPosition);
        Assert.Equal(new Vec3(0f, 0f, 90f), room.Transform.LocalEulerAngles);
        Assert.Equal(new Vec3(2f, 2f, 1f), room.Transform.LocalScale);

        SceneObject panel = Find(host, "room/panel");
        Assert.Same(room, panel.Parent);
        // The parent is moved, turned by 90 degrees and scaled by 2, so world values would differ
        // from these; equality shows that the file's numbers are taken as local ones.
        Assert.Equal(new Vec3(0.5f, -0.25f, 0f), panel.Transform.LocalPosition);
        Assert.Equal(new Vec3(0f, 0f, 45f), panel.Transform.LocalEulerAngles);
        Assert.Equal(new Vec3(1f, 2f, 1f), panel.Transform.LocalScale);
        // Find has to reach inactive objects too, or this line would throw before it could read
        // ActiveSelf.
        Assert.False(Find(host, "room/speaker").ActiveSelf);
        Assert.True(panel.IsBlocker);
        // Compares names in sequence, so the children must keep this order and no extra child may
        // appear.
        Assert.Equal(["panel", "speaker", "litter", "go", "later", "brain"], room.Children.Select(c => c.Name));
    }

    [Fact]
    public void Components_carry_every_value_of_the_file()
    {
        (HeadlessHost host, _) = LoadShowcase();
        SceneObject panel = Find(host, "room/panel");
        SpriteRenderer sprite = panel.GetComponent<SpriteRenderer>()!;
        // The expected sprite is a new object, so this compares file, width and height by value
        // and not by identity.
        Assert.Equal(new Sprite("panel.svg", 4f, 2f), sprite.Sprite);
        Assert.Equal(7, sprite.SortingOrder);
        Assert.Equal(new Rgba(1f, 0.5f, 0.25f, 0.75f), sprite.Color);
        BoxCollider2D box = panel.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vec3(3f, 1f, 1f), box.Size);
        Assert.Equal(new Vec3(0.5f, 0f, 0f), box.Offset);
        Assert.False(box.Enabled);
        Assert.False(box.IsTrigger);
        Assert.Equal(Vec3.One, panel.GetComponent<BoxCollider3D>()!.Size);
        Grip grip = panel.GetComponent<Grip>()!;
        Assert.Equal((new Vec3(4f, 2f, 1f), new Vec3(1f, 0f, 0f), true), (grip.Size, grip.Offset, grip.Enabled));

        Text title = Find(host, "room/panel/title").GetComponent<Text>()!;
        Assert.Equal("Hello, room", title.Value);
        Assert.Equal(0.4f, title.FontSize);
        // Two hex digits become a part of 255: 0x33 is 51, and 51 / 255 = 0.2. With no alpha in
        // play the colour is opaque, 1.
        Assert.Equal(new Rgba(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 1f), title.Color);
        Assert.Equal(210, title.SortingOrder);

        AudioSource speaker = Find(host, "room/speaker").GetComponent<AudioSource>()!;
        Assert.Equal("click.wav", speaker.Clip!.Name);
        // The length is compared within a millionth, as a computed float need not match the
        // literal to the last bit.
        Assert.Equal(0.0125f, speaker.Clip.Length, 1e-6f);
        Assert.True(speaker.Loop);
        Assert.Equal(0.5f, speaker.Volume);
        Assert.False(speaker.Enabled);
        Assert.False(speaker.PlayOnEnable);
        Assert.Equal(AudioChannel.Music, speaker.Channel);
    }

    [Fact]
    public void Templates_give_each_use_its_own_copy_with_its_overrides()
    {
        (HeadlessHost host, _) = LoadShowcase();
        SceneObject bottle1 = Find(host, "room/litter/bottle1"), bottle2 = Find(host, "room/litter/bottle2"), bottle3 = Find(host, "room/litter/bottle3");
        Assert.Equal(new Vec3(-1f, 0f, 0f), bottle1.Transform.LocalPosition);
        Assert.Equal(new Vec3(1f, 0f, 0f), bottle2.Transform.LocalPosition);
        // The viewBox gives the size when width and height are absent: 50 x 120 -> 0.5 x 1.2.
        Assert.Equal(new Sprite("items/bottle.svg", 0.5f, 1.2f), bottle1.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(3, bottle1.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(4, bottle2.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The two bottles differ in sorting order but keep the same picture, so overriding one key
        // of the sprite must not drop the others.
        Assert.Equal("items/bottle.svg", bottle2.GetComponent<SpriteRenderer>()!.Sprite!.File);
        // A collider without a size takes its sprite's.
        Assert.Equal(new Vec3(0.5f, 1.2f, 1f), bottle1.GetComponent<BoxCollider2D>()!.Size);
        Assert.True(bottle1.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(0.5f, bottle1.GetComponent<Rigidbody2D>()!.GravityScale);
        // Equal values would also come from one shared collider; a change to one bottle would then
        // show on the other.
        Assert.NotSame(bottle1.GetComponent<BoxCollider2D>(), bottle2.GetComponent<BoxCollider2D>());
        // The animator belongs to bottle3 alone. Finding one here would mean that the template
        // built on top had written its additions back into the one below.
        Assert.Null(bottle1.GetComponent<Animator>());

        // A template built on a template, with a child merged by name.
        Assert.Equal(0.5f, bottle3.GetComponent<Rigidbody2D>()!.GravityScale);
        Animator animator = bottle3.GetComponent<Animator>()!;
        Assert.Equal(("bob", 2f), (animator.Motion, animator.Speed));
        // Exactly one child: appending the override instead of merging it would leave two.
        Assert.Equal(1, bottle3.ChildCount);
        ParticleSystem shine = Find(host, "room/litter/bottle3/shine").GetComponent<ParticleSystem>()!;
        Assert.Equal(9, shine.Count);
        Assert.Equal(new Sprite("spark.svg", 0.32f, 0.32f), shine.Sprite);
        Assert.Equal(new Rgba(1f, 0xee / 255f, 0x88 / 255f, 1f), shine.Color);
        // Compared as one tuple, so a failure prints all seven values side by side.
        Assert.Equal((0.5f, 1f, 90f, 0.2f, -1f, true, 50), (shine.Lifetime, shine.Speed, shine.Spread, shine.Size, shine.Gravity, shine.Loop, shine.SortingOrder));
    }

    [Fact]
    public void Behaviour_fields_are_bound_to_values_and_to_the_objects_they_name()
    {
        (HeadlessHost host, _) = LoadShowcase();
        SceneObject brain = Find(host, "room/brain");
        allKinds all = brain.GetComponent<allKinds>()!;
        // The behaviour is disabled in the scene, and its fields must be filled in nevertheless.
        Assert.False(all.Enabled);
        Assert.Equal((-3, 2.5f, 0.125, true, "a text: with a colon"), (all.count, all.speed, all.ratio, all.flag, all.label));
        Assert.Equal(new Vec3(4f, 5f, 6f), all.target);
        Assert.Equal(new Rgba(0f, 0f, 1f, 1f), all.tint);
        Assert.Equal(Mood.busy, all.mood);
        Assert.Same(Find(host, "room/panel"), all.next);
        // The scene names an object, and the type of the field decides what is taken from it: the
        // object itself for next, its Transform here, a component for source, box and partner.
        Assert.Same(Find(host, "room/panel/title").Transform, all.anchor);
        Assert.Same(Find(host, "room/speaker").GetComponent<AudioSource>(), all.source);
        Assert.Same(Find(host, "room/litter/bottle2").GetComponent<BoxCollider2D>(), all.box);
        Assert.Same(brain.GetComponent<brainHelper>(), all.partner);
        Assert.Equal(("cheer.wav", 0.025f), (all.clip.Name, all.clip.Length));
        Assert.Equal("spark.svg", all.icon.File);
        // A list keeps the order of the file and may hold an empty entry. The fourth one is null,
        // hence the o?.Name.
        Assert.Equal(["bottle1", "bottle2", "bottle3", null], all.items.Select(o => o?.Name));
        // labels is an array while items is a List, so both kinds of collection are bound.
        Assert.Same(Find(host, "room/panel/title").GetComponent<Text>(), Assert.Single(all.labels));
        Assert.Equal(["click.wav", "cheer.wav", "click.wav"], all.clips.Select(c => c.Name));
        // One clip object per file per run, shared by every reference.
        Assert.Same(all.clips[0], all.clips[2]);
        // Sharing also holds between a single field and a list entry, not just within one list.
        Assert.Same(all.clip, all.clips[1]);
        Assert.Same(Find(host, "room/litter/bottle1").GetComponent<BoxCollider2D>(), Assert.Single(all.boxes));
        Assert.Null(all.unusedOnPurpose);
        // The scene does not mention this field, so the 7 from its initializer has to stay;
        // binding must not reset what it does not set.
        Assert.Equal(7, all.untouched);
        Assert.Same(brain, brain.GetComponent<brainHelper>()!.self);
    }

    [Fact]
    public void Bound_buttons_call_their_handler_and_a_sequence_handler_runs_as_one()
    {
        (HeadlessHost host, _) = LoadShowcase();
        host.Step();
        brainHelper brain = Find(host, "room/brain").GetComponent<brainHelper>()!;
        Button go = Find(host, "room/go").GetComponent<Button>()!;
        // The handler is written as behaviour type, dot, method name.
        Assert.Equal("brainHelper.press", go.BoundHandler);
        go.Click();
        go.Click();
        Assert.Equal(2, brain.presses);

        // The counter is static and outlives a test, so only its growth is compared, never its
        // total.
        int before = brainHelper.later;
        Find(host, "room/later").GetComponent<Button>()!.Click();
        // The part of slowly before its first yield has run by the time Click returns; no step of
        // the host is needed for it.
        Assert.Equal(before + 1, brainHelper.later);
        // slowly waits 1 second, and 1.1 carries the clock safely past that. The rest then runs
        // once: before + 2 and not more.
        host.StepSeconds(1.1f);
        Assert.Equal(before + 2, brainHelper.later);
    }

    [Fact]
    public void A_surviving_object_outlives_the_next_load()
    {
        var host = new HeadlessHost();
        // Goes through the scene list and not through LoadShowcase, because it is the change of
        // scene that clears the old objects.
        host.World.Scenes.Source = new SceneFileSource(SceneTestTypes.FixtureContent, SceneTestTypes.All, host.World.Log);
        host.World.Scenes.Register("empty", _ => { });
        Assert.True(host.World.Scenes.LoadNow("showcase"));
        SceneObject music = host.World.Find("music")!;
        Assert.True(music.SurvivesLoad);
        Assert.True(host.World.Scenes.LoadNow("empty"));
        Assert.Null(host.World.Find("room"));
        // Same and not merely present: the object must be carried over, not built anew.
        Assert.Same(music, host.World.Find("music"));
    }

    /// <summary>
    /// Parses only, with no world and no log. Warnings must be empty as well as errors, so a new
    /// reference field in allKinds or brainHelper has to be set in the showcase, or written there
    /// as ~.
    /// </summary>
    [Fact]
    public void The_showcase_checks_clean_apart_from_the_unset_references_it_leaves_on_purpose()
    {
        var loader = new SceneFileLoader(SceneTestTypes.FixtureContent, SceneTestTypes.All, strictAssets: true);
        LoadedScene scene = loader.Load("showcase");
        Assert.Empty(scene.Errors);
        // allKinds sets every reference; brainHelper leaves none open either.
        Assert.Empty(scene.Warnings);
    }
}
