/*
 * Steps a game with one fighter and one arrow that targets it, and checks where the arrow stands
 * and which way it points. Input comes from a scripted finger that must be installed before the
 * input manager is initialized. Each test changes the fighter or the finger, steps the game so the
 * arrow can react, and then reads the arrow's transform.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Tessary.Template.Scripts.Managers.InputSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Match;

public sealed class PointingArrowTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ScriptedInput script = new();
    private readonly Transform fighter;
    private readonly PointingArrow arrow;

    public PointingArrowTests()
    {
        InputSystem.Install(script);
        game.StartWithEmptyScenes();
        InputManager.Initialize();
        fighter = new SceneObject("Fighter").Transform;
        fighter.Position = new Vector3(2f, 0.6f, -3f);
        arrow = new SceneObject("Arrow").AddComponent<PointingArrow>();
        arrow.TargetTransform = fighter;
        arrow.PositionOffset = new Vector3(0f, 1.2f, 0f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The offset grows with the fighter: at scale 2 the 1.2 becomes 2.4, so the arrow sits at
    /// height 0.6 + 2.4 = 3. The expected height is written as that float sum because the vectors
    /// are compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 2f, 0.6f + 1.2f, -3f })]
    [InlineData(2f, new[] { 2f, 0.6f + 2.4f, -3f })]
    public void The_arrow_rides_above_its_fighter_at_the_offset_times_the_fighter_scale(float scale, float[] expected)
    {
        fighter.LocalScale = new Vector3(scale);

        game.Step();

        Assert.Equal(new Vector3(expected[0], expected[1], expected[2]), arrow.Transform.Position);
        Assert.Equal(new Vector3(scale), arrow.Transform.LocalScale);
    }

    /// <summary>
    /// Screen directions map onto the ground plane: 300 to the right gives 90 degrees and world +X,
    /// 300 down gives 180 degrees and world -Z.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 90f, 1f, 0f)]
    [InlineData(0f, -300f, 180f, 0f, -1f)]
    public void A_drag_turns_the_arrow_to_its_compass_angle_pointing_the_way_the_fighter_is_pushed(float dx, float dy, float angle, float worldX, float worldZ)
    {
        // The press gets a step of its own so that the drag has a starting point; the direction is
        // measured from (500, 500).
        script.Press(0, new Vector2(500, 500));
        game.Step();
        script.MoveTo(0, new Vector2(500 + dx, 500 + dy));
        game.Step(2);

        Assert.Equal(angle, arrow.Transform.EulerAngles.Y, 2);
        var pointing = arrow.Transform.Forward;
        Assert.Equal(worldX, pointing.X, 3);
        Assert.Equal(worldZ, pointing.Z, 3);
    }

    [Fact]
    public void Without_a_drag_the_arrow_keeps_its_last_heading()
    {
        script.Press(0, new Vector2(500, 500));
        game.Step();
        script.MoveTo(0, new Vector2(800, 500));
        game.Step(2);
        // The drag to the right has turned the arrow to 90. After the release it must stay there
        // over three more steps and not swing back to 0.
        script.Release(0);
        game.Step(3);

        Assert.Equal(90f, arrow.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void An_arrow_whose_fighter_is_gone_stays_where_it_is()
    {
        // One step lets the arrow take its place above the fighter, so the position remembered is
        // one it reached by following.
        game.Step();
        var before = arrow.Transform.Position;
        EngineObject.Destroy(fighter.SceneObject);
        game.Step(2);

        Assert.Equal(before, arrow.Transform.Position);
    }
}
