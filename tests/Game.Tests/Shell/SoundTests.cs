/*
 * Checks the sound manager's two channels on a fresh stage: one-off effects and the single loop.
 * Each test builds the manager, runs a frame so it starts, then calls it and inspects the result.
 */
using HandyHouse.Game.Shell;
using HandyHouse.Game.Tests.Toolkit;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Shell;

public sealed class SoundTests
{
    private readonly Stage _stage;

    public SoundTests()
    {
        _stage = new Stage();
    }

    [Fact]
    public void Two_effects_in_one_frame_both_play_over_each_other()
    {
        SoundManager sounds = _stage.Sounds();
        _stage.Frames();

        sounds.PlayEffect(sounds.buttonClick);
        sounds.PlayEffect(sounds.arrayOfCheerUps[1]);

        // Both clips are logged in call order, so the second effect did not replace the first.
        Assert.Equal(["click.wav", "cheer_1.wav"], _stage.Played);
        Assert.Same(sounds, SoundManager.Of(_stage.World));
    }

    [Fact]
    public void The_loop_plays_its_clip_and_stop_leaves_the_source_without_one()
    {
        SoundManager sounds = _stage.Sounds();
        sounds.loopSource.Loop = true;
        _stage.Frames();

        sounds.PlayLoop(new AudioClip("water.wav"));
        Assert.True(sounds.loopSource.IsPlaying);
        sounds.StopLoop();

        Assert.False(sounds.loopSource.IsPlaying);
        // Stopping also clears the clip, leaving nothing for the source to resume.
        Assert.Null(sounds.loopSource.Clip);
    }
}
