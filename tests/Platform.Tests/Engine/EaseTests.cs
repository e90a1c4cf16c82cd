/*
 * Checks the curves of Ease.Evaluate at their two ends, at hand-worked points between, and where
 * the Back curves leave the 0 to 1 range.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class EaseTests
{
    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1()
    {
        // Walks the enum itself, so a curve added to EaseType is checked here with no edit.
        foreach (EaseType type in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Ease.Evaluate(type, 0f), 5);
            Assert.Equal(1f, Ease.Evaluate(type, 1f), 5);
        }
    }

    /// <summary>
    /// EaseOutBounce at 0.5 is 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75 = 0.765625. EaseInBounce is 1
    /// minus that, and the in-out form halves each: 0.234375 / 2 = 0.1171875 and (1 + 0.765625) / 2
    /// = 0.8828125.
    /// </summary>
    public static TheoryData<EaseType, float, float> Midpoints => new()
    {
        { EaseType.Linear, 0.25f, 0.25f },
        { EaseType.EaseInBack, 0.5f, -0.0876975f },   // 2.70158/8 - 1.70158/4
        { EaseType.EaseOutBack, 0.5f, 1.0876975f },
        { EaseType.EaseInExpo, 0.5f, 0.03125f },       // 2^-5
        { EaseType.EaseOutExpo, 0.5f, 0.96875f },      // 1 - 2^-5
        { EaseType.EaseOutBounce, 0.5f, 0.765625f },
        { EaseType.EaseInBounce, 0.5f, 0.234375f },
        { EaseType.EaseInOutBounce, 0.25f, 0.1171875f },
        { EaseType.EaseInOutBounce, 0.75f, 0.8828125f },
    };

    [Theory, MemberData(nameof(Midpoints))]
    public void Curves_follow_their_formulas(EaseType type, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(type, t), 5);

    [Fact]
    public void Back_curves_overshoot()
    {
        Assert.True(Ease.Evaluate(EaseType.EaseInBack, 0.2f) < 0f);
        Assert.True(Ease.Evaluate(EaseType.EaseOutBack, 0.8f) > 1f);
    }
}
