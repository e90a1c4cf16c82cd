/*
 * Checks Angles.DeltaAngle against a table of turns, including both directions of a half turn and
 * more than a full circle, and checks GameRandom's integer ranges and repeatability.
 */
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Platform.Tests.Engine;

public class AnglesTests
{
    /// <summary>
    /// From 350 to 10 the plain difference is -340; adding a full turn gives the shorter 20.
    /// </summary>
    public static TheoryData<float, float, float> Differences => new()
    {
        { 0f, 0f, 0f },
        { 0f, 180f, 180f },
        { 180f, 0f, 180f },      // (-180, 180]: a half turn is always +180
        { 10f, 350f, -20f },
        { 350f, 10f, 20f },
        { 0f, 720f + 90f, 90f },
        { -170f, 170f, -20f },
        { 0f, -180f, 180f },
    };

    [Theory, MemberData(nameof(Differences))]
    public void The_shortest_signed_difference_lies_in_minus_180_to_180(float from, float to, float expected) =>
        Assert.Equal(expected, Angles.DeltaAngle(from, to), 4);

    [Fact]
    public void Random_integers_stay_in_their_half_open_range_and_repeat_with_a_seed()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 200; i++)
        {
            int x = a.Range(1, 3);
            Assert.InRange(x, 1, 2);
            // Both generators must be called equally often to stay in step.
            Assert.Equal(x, b.Range(1, 3));
        }
        // An empty range gives back its bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }
}
