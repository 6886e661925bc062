/*
 * Checks the Ease curves at both ends, at known points and where they overshoot. The end test
 * finds its curves by reflection, so a new public static method that takes one parameter and
 * returns float joins it unasked, while the known points are listed by hand.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<string> Curves => new(typeof(Ease).GetMethods()
        .Where(m => m.IsStatic && m.ReturnType == typeof(float) && m.GetParameters().Length == 1)
        .Select(m => m.Name));

    /// <summary>
    /// Looks the method up by name alone, so a second public overload of a curve would make
    /// GetMethod throw.
    /// </summary>
    static float Apply(string name, float t) => (float)typeof(Ease).GetMethod(name)!.Invoke(null, [t])!;

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_starts_at_zero_and_ends_at_one(string name)
    {
        Assert.Equal(0f, Apply(name, 0f), 4);
        Assert.Equal(1f, Apply(name, 1f), 4);
    }

    /// <summary>
    /// Out values mirror In values around one: at 0.5, InBounce gives 0.234375 and OutBounce 1 -
    /// 0.234375 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData("Linear", 0.25f, 0.25f)]
    [InlineData("InQuad", 0.5f, 0.25f)]
    [InlineData("OutQuad", 0.5f, 0.75f)]
    [InlineData("InOutQuad", 0.25f, 0.125f)]
    [InlineData("InOutCubic", 0.5f, 0.5f)]
    [InlineData("OutCubic", 0.5f, 0.875f)]
    [InlineData("InQuart", 0.5f, 0.0625f)]
    [InlineData("InSine", 0.5f, 0.29289f)]
    [InlineData("OutSine", 0.5f, 0.70711f)]
    [InlineData("InOutSine", 0.25f, 0.14645f)]
    [InlineData("OutExpo", 0.5f, 0.96875f)]
    [InlineData("OutBounce", 0.5f, 0.765625f)]
    [InlineData("InBounce", 0.5f, 0.234375f)]
    [InlineData("InOutBounce", 0.5f, 0.5f)]
    public void Curves_pass_through_their_known_midpoints(string name, float t, float expected) =>
        Assert.Equal(expected, Apply(name, t), 4);

    [Fact]
    public void Back_and_elastic_curves_overshoot_their_ends()
    {
        // In curves dip below 0 near the start or, for elastic, just before the end; the sample
        // points sit inside those stretches.
        Assert.True(Ease.InBack(0.3f) < 0f);
        Assert.True(Ease.OutBack(0.7f) > 1f);
        Assert.True(Ease.InOutBack(0.1f) < 0f && Ease.InOutBack(0.9f) > 1f);
        Assert.True(Ease.OutElastic(0.1f) > 1f);
        Assert.True(Ease.InElastic(0.9f) < 0f);
    }
}
