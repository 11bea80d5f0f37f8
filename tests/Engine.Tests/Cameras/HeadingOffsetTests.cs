/*
 * Covers the two spaces a follow offset can be given in: world axes, or the target's heading,
 * which turns with it but ignores its spin. The tests read the virtual camera's own transform
 * after a step, so no CameraRig instance or brain is involved. FighterOnRamp supplies a target
 * that faces the arena centre, and the last test checks that the setting can be written by name in
 * a template file.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Data;

namespace Engine.Tests.Cameras;

public sealed class HeadingOffsetTests : IDisposable
{
    private static readonly Vector3 behindAndAbove = new(0f, 2f, -6f);

    private readonly HeadlessEngine engine = new(frameDelta: 1.0 / 60.0);

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(200f, true)]
    [InlineData(315f, true)]
    public void A_fighter_spinning_on_its_ramp_keeps_the_flight_camera_behind_it(float rampDegrees, bool spinAboutOwnAxis)
    {
        var fighter = FighterOnRamp(rampDegrees, out var facing);
        var camera = CameraRig.Place("Flight", 1, Vector3.Zero);
        camera.FollowOffsetSpace = FollowOffsetSpace.TargetHeading;
        camera.FollowOffset = behindAndAbove;
        camera.Follow = fighter;
        // Computed once from the unspun facing, so the same point must hold for all 90 frames.
        var expected = fighter.Position + Vector3.Transform(behindAndAbove, facing);

        for (var frame = 1; frame <= 90; frame++)
        {
            // A quarter turn every 15 frames: the spin passes upside down and back.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame * MathF.PI / 30f);
            // The right-hand factor is applied first. facing * spin therefore turns about the
            // fighter's own X axis, while spin * facing turns about the world's. At frame 30 the
            // spin is half a turn; about its own axis, forward then points away from the centre,
            // and a heading read from forward alone would throw the camera to the wrong side.
            fighter.Rotation = spinAboutOwnAxis ? facing * spin : spin * facing;
            engine.Step();

            AssertNear(expected, camera.Transform.Position, $"frame {frame}");
        }

        // Behind the fighter the camera is at radius 18 and height 5, about 18.7 from the origin,
        // against about 12.4 for the fighter.
        Assert.True(camera.Transform.Position.Length() > fighter.Position.Length(), "The camera sits on the far side of the fighter from the arena centre.");
    }

    [Fact]
    public void Turning_the_target_swings_the_offset_with_it_and_the_world_offset_stays_the_default()
    {
        var target = new SceneObject("Fighter");
        target.Transform.Position = new Vector3(1f, 0f, 2f);
        var heading = CameraRig.Place("Flight", 1, Vector3.Zero);
        heading.FollowOffsetSpace = FollowOffsetSpace.TargetHeading;
        heading.FollowOffset = behindAndAbove;
        heading.Follow = target.Transform;
        var world = CameraRig.Place("Arena", 1, Vector3.Zero);
        world.FollowOffset = behindAndAbove;
        world.Follow = target.Transform;

        // A quarter turn about Y carries forward from +Z to +X, so the 6 units behind move from -Z
        // to -X for the heading camera only.
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        engine.Step();

        Assert.Equal(FollowOffsetSpace.World, new SceneObject("Fresh").AddComponent<VirtualCamera>().FollowOffsetSpace);
        AssertNear(new Vector3(1f - 6f, 2f, 2f), heading.Transform.Position, "facing +X, behind is -X");
        AssertNear(new Vector3(1f, 2f, 2f - 6f), world.Transform.Position, "world axes ignore the turn");
    }

    [Fact]
    public void The_offset_space_is_authored_by_name_and_a_wrong_name_is_an_error_at_that_field()
    {
        using var folder = new TestResourceFolder();
        folder.Write("Cameras/Flight.template.json", """
            { "name": "Flight Camera", "components": [
              { "kind": "VirtualCamera", "fields": { "priority": 2, "followOffset": [0, 2, -6], "followOffsetSpace": "TargetHeading", "followDamping": 0.1 } }
            ] }
            """);
        folder.Write("Cameras/Broken.template.json", """
            { "name": "Broken Camera", "components": [
              { "kind": "VirtualCamera", "fields": { "followOffsetSpace": "Behind" } }
            ] }
            """);

        var camera = Resources.Load<SceneObject>("Cameras/Flight").GetComponent<VirtualCamera>()!;
        // The bad name surfaces only when its own template is loaded; the valid one beside it has
        // already loaded normally.
        var error = Assert.Throws<DataFileException>(() => Resources.Load<SceneObject>("Cameras/Broken"));

        Assert.Equal((FollowOffsetSpace.TargetHeading, behindAndAbove), (camera.FollowOffsetSpace, camera.FollowOffset));
        Assert.Contains("Broken.template.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("followOffsetSpace", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A fighter on a ramp around the arena, turned to face the centre as the match director places it.</summary>
    private static Transform FighterOnRamp(float rampDegrees, out Quaternion facing)
    {
        var (sin, cos) = MathF.SinCos(rampDegrees * MathF.PI / 180f);
        var fighter = new SceneObject("Fighter").Transform;
        fighter.Position = new Vector3(12f * cos, 3f, 12f * sin);
        // Removing the height keeps the facing a pure turn about Y, so the fighter stays level
        // although it stands at y = 3.
        var towardCentre = Vector3.Normalize(-fighter.Position with { Y = 0f });
        // X comes before Z because a turn of zero faces +Z. At 90 degrees on the ramp the centre
        // lies toward -Z, which gives half a turn.
        facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(towardCentre.X, towardCentre.Z));
        fighter.Rotation = facing;
        return fighter;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string where) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{where}: expected {expected}, got {actual}.");
}
