/*
 * Checks the height of a falling piece frame by frame against its animation curve, first for the
 * three authored templates and then for a piece built with a simple straight curve. Both tests
 * call StartFalling and step the game, taking the piece's deactivation as the end of the fall.
 */
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Game.Arena;
using Topple.Tests.Support;

namespace Topple.Tests.Arena;

public sealed class ArenaPieceFallTests : IDisposable
{
    /// <summary>
    /// A 64th of a second is exact in binary, so 32 frames add up to exactly 0.5 s with no
    /// rounding.
    /// </summary>
    private const double FrameDelta = 1.0 / 64.0;

    private readonly TestGame game = new(FrameDelta);

    public ArenaPieceFallTests()
    {
        game.Boot();
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Arena/Inner Piece")]
    [InlineData("Arena/Middle Piece")]
    [InlineData("Arena/Outer Piece")]
    public void An_authored_piece_lifts_a_little_then_drops_several_metres_along_its_curve_within_a_second_and_a_half(string template)
    {
        var piece = EngineObject.Instantiate(Resources.Load<SceneObject>(template)!).GetComponent<ArenaPieceController>()!;
        var curve = AuthoredField<Curve>(piece, "fallAnimationCurve");
        var duration = AuthoredField<float>(piece, "fallAnimationDuration");
        Assert.InRange(duration, 1f, 1.5f);

        piece.StartFalling();
        // The first height is read before any step, so index n holds the height after n frames.
        // The cap of 200 entries, about 3 s, ends the loop if the piece never deactivates.
        var heights = new List<float> { piece.Transform.LocalPosition.Y };
        while (piece.SceneObject.ActiveSelf && heights.Count < 200)
        {
            game.Step();
            heights.Add(piece.Transform.LocalPosition.Y);
        }

        Assert.False(piece.SceneObject.ActiveSelf, "the piece should be gone after its fall");
        // The last entry was recorded after the piece had gone, so it is not compared.
        for (var frame = 0; frame < heights.Count - 1; frame++)
        {
            // The curve runs over the fraction of the duration: at 1.25 s, frame 32 is 0.5 / 1.25
            // = 0.4.
            var expected = curve.Evaluate(Math.Min(1f, (float)(frame * FrameDelta) / duration));
            Assert.True(MathF.Abs(heights[frame] - expected) < 1e-4f, $"frame {frame}: height {heights[frame]}, the curve says {expected}");
        }

        Assert.InRange(heights.Max(), 0.1f, 0.6f);
        Assert.True(heights[^1] < -5f, $"the piece should end several metres down, not at {heights[^1]}");
    }

    [Fact]
    public void The_fall_sets_the_curve_value_at_zero_at_once_and_ends_on_the_first_frame_past_its_duration_never_earlier()
    {
        // Starting at 2 instead of 0 makes the immediate jump visible before any frame has run.
        var piece = new SceneObject("Piece").AddComponent<ArenaPieceController>()
            .With("fallAnimationCurve", Curve.Linear(0f, 2f, 1f, -6f))
            .With("fallAnimationDuration", 0.5f);

        piece.StartFalling();
        Assert.Equal(2f, piece.Transform.LocalPosition.Y);

        game.Step(32);
        Assert.True(piece.SceneObject.ActiveSelf, "32 frames of 1/64 s reach the duration exactly, which still animates");
        Assert.Equal(-6f, piece.Transform.LocalPosition.Y, 4);

        game.Step();
        Assert.False(piece.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Single throws if no field, or more than one, has the name, so a renamed field fails loudly.
    /// </summary>
    private static T AuthoredField<T>(object target, string name) =>
        (T)AuthoredFields.Of(target.GetType()).Single(f => f.Name == name).GetValue(target)!;
}
