/*
 * Checks that a sound's volume is the product of its source's volume and its channel's mixer
 * volume, for loops already playing and for new sounds. Sources are added to a TestWorld, frames
 * start them, and the host's audio record shows which voice started and how loud it is now.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

/// <summary>The music and effects volumes between the sources and the sound output.</summary>
public sealed class AudioMixerTests
{
    private readonly TestWorld _t = new();

    private AudioSource Source(string clip, bool loop, AudioChannel channel, float volume = 1f)
    {
        AudioSource source = _t.Object(clip).AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip);
        source.Loop = loop;
        source.Volume = volume;
        source.Channel = channel;
        return source;
    }

    /// <summary>
    /// Takes the latest start of the clip, since a test may start it more than once; a clip that
    /// was never played gives volume 0 and voice 0.
    /// </summary>
    private (float Volume, int Voice) Started(string clip) =>
        _t.Host.Audio.Played.FindLast(p => p.Clip.Name == clip) is { } p ? (p.Volume, p.Voice) : default;

    [Fact]
    public void A_change_reaches_the_loops_already_playing_on_its_channel_only()
    {
        Source("music.wav", loop: true, AudioChannel.Music, volume: 0.6f);
        Source("drill.wav", loop: true, AudioChannel.Effects);
        _t.Frames();
        int music = Started("music.wav").Voice, drill = Started("drill.wav").Voice;

        // No frame runs before the check, so the change must reach the voice at once: 0.6 times
        // 0.5 is 0.3.
        _t.World.Mixer.MusicVolume = 0.5f;
        Assert.Equal(0.3f, _t.Host.Audio.VolumeNow(music)!.Value, 1e-6f);
        Assert.Equal(1f, _t.Host.Audio.VolumeNow(drill));

        _t.World.Mixer.EffectsVolume = 0.25f;
        Assert.Equal(0.3f, _t.Host.Audio.VolumeNow(music)!.Value, 1e-6f);
        Assert.Equal(0.25f, _t.Host.Audio.VolumeNow(drill));
    }

    [Theory]
    [InlineData(AudioChannel.Effects, 0.5f, 0.25f, 0.5f)]
    [InlineData(AudioChannel.Music, 0.5f, 0.25f, 0.25f)]
    [InlineData(AudioChannel.Effects, 0f, 1f, 0f)]
    public void New_sounds_start_at_their_own_volume_times_their_channels(AudioChannel channel, float effects, float music, float expected)
    {
        _t.World.Mixer.EffectsVolume = effects;
        _t.World.Mixer.MusicVolume = music;
        AudioSource source = Source("click.wav", loop: false, channel, volume: 1f);
        // Turned off before the first frame, so only the explicit calls below start the clip.
        source.PlayOnEnable = false;
        _t.Frames();

        // A one-shot's own scale is a further factor: 0.5 on an effects channel at 0.5 starts at
        // 0.25.
        source.PlayOneShot(source.Clip, 0.5f);
        Assert.Equal(0.5f * expected, Started("click.wav").Volume, 1e-6f);
        source.Play();
        Assert.Equal(expected, Started("click.wav").Volume, 1e-6f);
    }

    [Fact]
    public void Volumes_stay_between_silent_and_full_and_a_stopped_loop_is_left_alone()
    {
        AudioSource drill = Source("drill.wav", loop: true, AudioChannel.Effects);
        _t.Frames();
        int voice = Started("drill.wav").Voice;
        // Disabling the source ends its voice, which then has no volume to report; the mixer
        // changes below must not bring it back.
        drill.Enabled = false;
        _t.Frames();

        _t.World.Mixer.EffectsVolume = 3f;
        Assert.Equal(1f, _t.World.Mixer.EffectsVolume);
        _t.World.Mixer.EffectsVolume = -1f;
        Assert.Equal(0f, _t.World.Mixer.EffectsVolume);
        Assert.Null(_t.Host.Audio.VolumeNow(voice));

        // Enabling starts the loop again without waiting for a frame, at the channel volume as it
        // stands now, which is 0.
        drill.Enabled = true;
        Assert.Equal(0f, Started("drill.wav").Volume);
    }
}
