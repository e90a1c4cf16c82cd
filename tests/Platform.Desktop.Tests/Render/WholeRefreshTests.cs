/*
 * Checks when WholeRefresh asks for a whole frame: Due answers for the current frame, and Shown
 * records that the frame was drawn and with which focus.
 */
using HandyHouse.Platform.Desktop.Render;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

public sealed class WholeRefreshTests
{
    [Fact]
    public void The_whole_frame_is_due_every_thirtieth_frame_after_it_was_shown_and_at_once_when_the_focus_changes()
    {
        var rule = new WholeRefresh(focused: true);
        // Due does the counting itself: Frames - 1 calls answer no, and the next one answers yes.
        for (int frame = 1; frame < WholeRefresh.Frames; frame++) Assert.False(rule.Due(focused: true), $"frame {frame}");
        Assert.True(rule.Due(focused: true));
        rule.Shown(focused: true);
        Assert.False(rule.Due(focused: true));
        // The focus lost (a window over it) and back: due each time, until shown.
        Assert.True(rule.Due(focused: false));
        Assert.True(rule.Due(focused: false));
        rule.Shown(focused: false);
        Assert.False(rule.Due(focused: false));
        Assert.True(rule.Due(focused: true));
    }
}
