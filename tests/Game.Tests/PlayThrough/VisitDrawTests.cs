/*
 * Loads the real scenes with chosen seeds and compares what the draws made of them. Load builds a
 * fresh stage per call, and the two position helpers read from it: Layout takes the spots the
 * things ended up on, Places the spots listed as children of "visit". The tests compare such
 * snapshots only, so they share no state and need no order among themselves.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using HandyHouse.Platform.Preferences;
using Xunit;

namespace HandyHouse.Game.Tests.PlayThrough;

/// <summary>Every visit a little different: the real scene files, made with a seed, lay their
/// things out on places drawn from the lists the scenes give.</summary>
public sealed class VisitDrawTests
{
    /// <summary>
    /// The second value is the path of the object whose children get moved. It has to exist in the
    /// scene, because Layout looks it up without a null check.
    /// </summary>
    public static TheoryData<string, string> Rooms => new()
    {
        { GameKeys.Bathroom, "rubbish" },
        { GameKeys.Kitchen, "rubbish" },
        { GameKeys.Bedroom, "wall/cracks/patches" },
        { GameKeys.Garden, "rubbish" },
    };

    [Theory, MemberData(nameof(Rooms))]
    public void Two_seeds_lay_the_room_out_differently_and_one_seed_the_same_way_again(string scene, string things)
    {
        Vec3[] first = Layout(scene, things, seed: 1);
        Vec3[] again = Layout(scene, things, seed: 1);
        Vec3[] second = Layout(scene, things, seed: 2);

        // The arrays are compared in child order, so one seed must give the same thing the same
        // spot, not merely fill the same set of spots.
        Assert.Equal(first, again);
        Assert.NotEqual(first, second);
        // Each thing on a place of the scene's list, no two on the same one.
        Vec3[] places = Places(scene);
        // Only X and Y count, so a thing may differ in depth from its place. The places were read
        // with seed 1 and the things with seed 2, which relies on the list itself being the same
        // for both.
        Assert.All(second, p => Assert.Contains(places, q => q.X == p.X && q.Y == p.Y));
        Assert.Equal(second.Length, second.Select(p => (p.X, p.Y)).Distinct().Count());
    }

    [Theory]
    [InlineData(GameKeys.Bathroom, new[] { "new tile holder/new tile" })]
    [InlineData(GameKeys.Garden, new[] { "path popup/tools/stone holder/new stone", "new stone" })]
    public void The_new_part_takes_a_colour_of_the_scenes_list_alike_everywhere_and_not_always_the_same(string scene, string[] things)
    {
        var seen = new HashSet<Rgba>();
        // A single draw says nothing about variety, so the colours of ten seeds are gathered in a
        // set, and two different ones are enough.
        for (int seed = 1; seed <= 10; seed++)
        {
            World world = Load(scene, seed).World;
            List<Rgba> colours = world.Find("visit")!.GetComponent<VisitColour>()!.colours;
            Rgba[] tints = [.. things.Select(t => world.Find(t)!.GetComponent<SpriteRenderer>()!.Color)];
            Assert.Contains(tints[0], colours);
            Assert.All(tints, t => Assert.Equal(tints[0], t));
            seen.Add(tints[0]);
        }
        Assert.True(seen.Count > 1, "ten visits, one colour");
    }

    [Fact]
    public void A_crack_and_its_patch_are_drawn_to_the_same_place()
    {
        var stage = Load(GameKeys.Bedroom, seed: 7);
        SceneObject lines = stage.World.Find("wall/cracks/lines")!, patches = stage.World.Find("wall/cracks/patches")!;
        // Cracks and patches are paired by child index, so both parents must keep their children
        // in the same order.
        for (int k = 0; k < patches.ChildCount; k++)
        {
            Assert.Equal(patches.GetChild(k).Transform.Position.X, lines.GetChild(k).Transform.Position.X);
            Assert.Equal(patches.GetChild(k).Transform.Position.Y, lines.GetChild(k).Transform.Position.Y);
        }
    }

    /// <summary>
    /// The new preference store keeps one visit's saved values out of the next. A frame is run
    /// after the load, so callers read the scene as it stands after that frame.
    /// </summary>
    private static Stage Load(string scene, int seed)
    {
        var stage = new Stage(new MemoryPreferenceStore(), seed).WithSceneFiles();
        stage.World.Scenes.LoadNow(scene);
        stage.Frames(1);
        return stage;
    }

    private static Vec3[] Layout(string scene, string things, int seed) =>
        [.. Load(scene, seed).World.Find(things)!.Children.Select(c => c.Transform.Position)];

    private static Vec3[] Places(string scene) =>
        [.. Load(scene, 1).World.Find("visit")!.Children.Select(c => c.Transform.Position)];
}
