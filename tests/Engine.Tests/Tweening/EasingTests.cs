using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Eases_match_their_curves_at_chosen_times(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_time()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 7f), 4);
        }
    }

    [Fact]
    public void Back_and_elastic_overshoot_while_quad_stays_inside()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1f);
        Assert.DoesNotContain(Enumerable.Range(0, 101), i => Easing.Evaluate(Ease.InOutQuad, i / 100f) is < 0f or > 1f);
    }
}
