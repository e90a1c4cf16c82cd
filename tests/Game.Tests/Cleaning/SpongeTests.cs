/*
 * Plays the bath's two foam tools, sponge and spongerRemover, and pins down the frame in which a
 * spot and the whole job are finished. Foam lays out the spots; the Sponge and Remover helpers
 * build a tool, fill its fields, let the stage run and press the tool, and the tests then rub
 * spots frame by frame. The sponge raises a spot's alpha from 0 and the remover lowers it from 1,
 * each over 20 contact frames. A tool's drag being true means its job is done. xUnit builds a new
 * instance for each test, so tests share no Stage.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Game.Tools.Cleaning;
using HandyHouse.Game.Tools.Protocol;
using HandyHouse.Platform;
using Xunit;
using static HandyHouse.Game.Tests.Cleaning.Fixtures;

namespace HandyHouse.Game.Tests.Cleaning;

/// <summary>A row of foam spots, far enough apart that a small tool touches one at a time, or a
/// stack of spots on one point that the tool touches all at once.</summary>
internal sealed class Foam
{
    /// <summary>
    /// Spots in a row sit 1.1 apart from x = -7.7, so spot 14 of 15 lands at 7.7 and a tool of size
    /// 0.5 touches one at a time. Stacked spots share x = 0.
    /// </summary>
    public Foam(Stage stage, int spots, float alpha, bool stacked)
    {
        Group = stage.Object("bubbles");
        for (int k = 0; k < spots; k++)
            stage.Target($"spot {k}", stacked ? 0f : -7.7f + 1.1f * k, 2f, Group, alpha);
    }

    public SceneObject Group { get; }

    public SceneObject Spot(int k) => Group.GetChild(k);

    /// <summary>
    /// The move onto the spot is already the first contact frame, so the hold lasts frames - 1: 20
    /// means one move and 19 held frames. The tool must have been pressed before.
    /// </summary>
    public static void Rub(Stage stage, SceneObject spot, int frames)
    {
        stage.DragTo(spot);
        stage.Hold(frames - 1);
    }
}

public class SpongeTests
{
    private readonly Stage _stage = new();

    /// <summary>
    /// The fields are filled before the stage runs and the press comes last, so a caller can rub at
    /// once. The object to bring in starts at y = -8, which lets a test see its arrival.
    /// </summary>
    private sponge Sponge(Foam foam)
    {
        _stage.Sounds();
        sponge tool = _stage.Tool<sponge>("sponge", -6f, -3f, size: 0.5f);
        tool.bubbles = foam.Group;
        tool.newbubble = _stage.Object("full foam", active: false);
        tool.nextToactive = _stage.Object("remover", 2f, -8f, _stage.Object("tools"));
        _stage.Frames();
        _stage.Press(tool.gameObject);
        return tool;
    }

    [Fact]
    public void A_spot_from_alpha_0_is_full_on_its_20th_contact_frame()
    {
        var foam = new Foam(_stage, 15, 0f, stacked: false);
        sponge tool = Sponge(foam);

        Foam.Rub(_stage, foam.Spot(0), 19);
        // A spot keeps its collider while it is open. The 20th contact takes the collider away,
        // and from then on more contact changes nothing.
        Assert.NotNull(foam.Spot(0).GetComponent<BoxCollider2D>());
        Assert.Equal(0, tool.j);
        Assert.True(SoundOn(tool));

        _stage.Hold(1);
        // The alpha ends a hair above 1, so a comparison with 1f would fail. The remover is tested
        // from this same value.
        Assert.Equal(1.0000001f, Alpha(foam.Spot(0)));
        Assert.Equal(1, tool.j);
        Assert.Contains("1", _stage.Log);
        Assert.Null(foam.Spot(0).GetComponent<BoxCollider2D>());

        // Finished: never stepped or counted again.
        _stage.Hold(30);
        Assert.Equal(1.0000001f, Alpha(foam.Spot(0)));
        Assert.Equal(1, tool.j);
        // Away from every spot the sound keeps going until release.
        _stage.DragTo(new Vec3(-6f, -3f, 0f));
        Assert.True(SoundOn(tool));
    }

    [Fact]
    public void A_larger_group_completes_at_its_13th_finished_spot()
    {
        var foam = new Foam(_stage, 15, 0f, stacked: false);
        sponge tool = Sponge(foam);

        for (int k = 0; k < 12; k++) Foam.Rub(_stage, foam.Spot(k), 20);
        Assert.Equal(12, tool.j);
        Assert.False(tool.drag);

        // Spot 12 is the 13th, as the index starts at 0. One contact short of full, it must not
        // yet end the job.
        Foam.Rub(_stage, foam.Spot(12), 19);
        Assert.False(tool.drag);
        _stage.Hold(1);

        Assert.True(tool.drag);
        Assert.Equal(13, tool.j);
        Assert.Equal(["cheer_0.wav"], Effects(_stage));
        Assert.False(SoundOn(tool));
        Assert.True(tool.newbubble.ActiveSelf);
        Assert.False(foam.Group.ActiveSelf);
        // The last two spots were never rubbed: the job ends with them still open, and the whole
        // group is hidden instead.
        Assert.Equal(0f, Alpha(foam.Spot(13)));
        Assert.NotNull(foam.Spot(14).GetComponent<BoxCollider2D>());

        _stage.Release();
        _stage.Frames(41);
        Assert.Equal(-10f, tool.transform.LocalPosition.X);
        Assert.Equal(4.21f, tool.nextToactive.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Each spot gets five contacts more than it needs and 60 held frames follow, yet the job stays
    /// open. Completion depends on 13 finished spots, not on running out of open ones, so a group
    /// needs at least 13.
    /// </summary>
    [Fact]
    public void Twelve_spots_never_complete()
    {
        var foam = new Foam(_stage, 12, 0f, stacked: false);
        sponge tool = Sponge(foam);

        for (int k = 0; k < 12; k++) Foam.Rub(_stage, foam.Spot(k), 25);
        _stage.Hold(60);

        Assert.Equal(12, tool.j);
        Assert.False(tool.drag);
        Assert.Empty(Effects(_stage));
    }

    /// <summary>
    /// One drag frame works on all the spots under the tool, and reaching 13 does not cut it short:
    /// the 14th is finished and logged too. Skipping the lines logged up to the 19th contact leaves
    /// just those of the finishing frame.
    /// </summary>
    [Fact]
    public void Spots_under_the_sponge_together_finish_together_and_complete_that_frame()
    {
        var foam = new Foam(_stage, 14, 0f, stacked: true);
        sponge tool = Sponge(foam);

        Foam.Rub(_stage, foam.Spot(0), 19);
        Assert.Equal(0, tool.j);
        int before = _stage.Log.Count;
        _stage.Hold(1);

        Assert.Equal(14, tool.j);
        Assert.True(tool.drag);
        Assert.Equal([.. Enumerable.Range(1, 14).Select(n => n.ToString())], _stage.Log.Skip(before));
    }

    [Fact]
    public void A_done_sponge_takes_a_press_but_not_the_release()
    {
        var foam = new Foam(_stage, 13, 0f, stacked: true);
        sponge tool = Sponge(foam);
        Foam.Rub(_stage, foam.Spot(0), 20);
        _stage.Release();
        _stage.Frames(60);

        // The finished sponge has slid away to this place. The finger then drags to the origin and
        // lets go, and the sponge must still be here.
        Vec3 there = tool.transform.Position;
        _stage.PressAt(there);
        Assert.Equal(there, tool.v);
        _stage.DragTo(new Vec3(0f, 0f, 0f));
        _stage.Release();
        Assert.Equal(there, tool.transform.Position);
    }
}

public class SpongeRemoverTests
{
    private readonly Stage _stage = new();

    /// <summary>
    /// The popup is not given as the tool's parent, so closing it leaves the remover itself active.
    /// The sparkles and the next object start hidden, so that their switching on can be seen.
    /// </summary>
    private spongerRemover Remover(Foam foam)
    {
        spongerRemover tool = _stage.Tool<spongerRemover>("remover", -6f, -3f, size: 0.5f);
        tool.bubbles = foam.Group;
        tool.stains = _stage.Object("stains");
        tool.popup = _stage.Object("popup");
        tool.finishingParticles = _stage.Object("sparkles", active: false);
        tool.nextToactive = _stage.Object("next", active: false);
        _stage.Frames();
        _stage.Press(tool.gameObject);
        return tool;
    }

    /// <summary>
    /// Foam may start at exactly 1 or at the slightly larger alpha the sponge leaves. Both must
    /// take the same 20 contacts, counted here as 1 + 18 + 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.0000001f)]
    public void A_spot_is_rinsed_on_its_20th_contact_frame(float alpha)
    {
        var foam = new Foam(_stage, 13, alpha, stacked: false);
        spongerRemover tool = Remover(foam);

        Foam.Rub(_stage, foam.Spot(0), 1);
        Assert.False(tool.stains.ActiveSelf);
        Assert.True(SoundOn(tool));
        _stage.Hold(18);
        Assert.True(Alpha(foam.Spot(0)) >= 0f);
        Assert.Equal(0, tool.j);

        _stage.Hold(1);
        float rinsed = Alpha(foam.Spot(0));
        Assert.True(rinsed < 0f);
        Assert.Equal(1, tool.j);

        _stage.Hold(10);
        Assert.Equal(rinsed, Alpha(foam.Spot(0)));
        Assert.Equal(1, tool.j);
    }

    [Fact]
    public void The_13th_spot_completes_and_lock_2_opens_only_after_half_a_second()
    {
        var prefs = _stage.World.Prefs;
        var foam = new Foam(_stage, 13, 1f, stacked: true);
        spongerRemover tool = Remover(foam);

        Foam.Rub(_stage, foam.Spot(0), 20);
        Assert.True(tool.drag);
        Assert.Equal(13, tool.j);
        Assert.False(tool.popup.ActiveSelf);
        Assert.False(SoundOn(tool));
        Assert.Empty(Effects(_stage));

        // At 60 frames a second, half a second is 30 frames: after 29 nothing has changed, and the
        // 30th writes the lock and shows both objects.
        _stage.Frames(29);
        Assert.False(prefs.HasKey(GameKeys.Lock2));
        Assert.False(tool.finishingParticles.ActiveSelf);
        Assert.False(tool.nextToactive.ActiveSelf);

        _stage.Frames(1);
        Assert.Equal(1, prefs.GetInt(GameKeys.Lock2));
        Assert.True(tool.finishingParticles.ActiveSelf);
        Assert.True(tool.nextToactive.ActiveSelf);
        Assert.True(tool.gameObject.ActiveSelf);

        _stage.Frames(12);
        Assert.Equal(-10f, tool.transform.LocalPosition.X);
    }

    /// <summary>
    /// The delayed unlocking must end with its scene. The room is left after 20 of the 30 frames,
    /// and the 60 frames that follow run well past the moment the lock would have opened.
    /// </summary>
    [Fact]
    public void Leaving_the_room_within_the_half_second_leaves_lock_2_closed()
    {
        _stage.World.Scenes.Register(GameKeys.Selection, _ => { });
        var foam = new Foam(_stage, 13, 1f, stacked: true);
        spongerRemover tool = Remover(foam);
        Foam.Rub(_stage, foam.Spot(0), 20);
        Assert.True(tool.drag);

        _stage.Frames(20);
        _stage.World.Scenes.Load(GameKeys.Selection);
        _stage.Frames(60);

        Assert.False(_stage.World.Prefs.HasKey(GameKeys.Lock2));
    }
}
