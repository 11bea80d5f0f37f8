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

    /// <summary>
    /// Worked by hand from each curve's formula: the in-out eases at a quarter and three quarters; the
    /// elastic ones where the wave's angle lands on π/6 or 5π/6 (sine 0.5) or on 50° past π (sine −0.766044).
    /// </summary>
    public static TheoryData<Ease, float, float> InOutAndElasticValues => new()
    {
        { Ease.InOutSine, 0.25f, 0.1464466f }, // (1 - cos 45°) / 2
        { Ease.InOutSine, 0.75f, 0.8535534f },
        { Ease.InOutQuart, 0.25f, 0.03125f }, // 8 × 0.25⁴
        { Ease.InOutQuart, 0.75f, 0.96875f }, // 1 - 0.5⁴ / 2
        { Ease.InOutExpo, 0.25f, 0.015625f }, // 2⁻⁵ / 2
        { Ease.InOutExpo, 0.75f, 0.984375f }, // (2 - 2⁻⁵) / 2
        { Ease.InOutBack, 0.25f, -0.0996818f }, // 0.5² × (3.5949095 × 0.5 - 2.5949095) / 2
        { Ease.InOutBack, 0.75f, 1.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f }, // -2⁻⁵ × sin(-5.75 × 2π/3), angle ≡ π/6
        { Ease.InElastic, 0.9f, -0.25f }, // -2⁻¹ × sin(-1.75 × 2π/3), angle ≡ 5π/6
        { Ease.OutElastic, 0.1f, 1.25f }, // 2⁻¹ × sin(0.25 × 2π/3) + 1, angle π/6
        { Ease.OutElastic, 0.5f, 1.015625f }, // 2⁻⁵ × sin(4.25 × 2π/3) + 1, angle ≡ 5π/6
        { Ease.InOutElastic, 0.25f, 0.0119694f }, // -(2⁻⁵ × sin(-6.125 × 2π/4.5)) / 2, sine -0.766044
        { Ease.InOutElastic, 0.75f, 0.9880306f },
        { Ease.InOutBounce, 0.1f, 0.03f }, // (1 - (7.5625 × (0.8 - 2.25/2.75)² + 0.9375)) / 2
        { Ease.InOutBounce, 0.25f, 0.1171875f }, // (1 - 0.765625) / 2
        { Ease.InOutBounce, 0.75f, 0.8828125f },
    };

    [Theory]
    [MemberData(nameof(InOutAndElasticValues))]
    public void In_out_and_elastic_eases_match_hand_worked_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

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
