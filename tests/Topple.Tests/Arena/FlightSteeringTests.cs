using System.Numerics;
using Engine.Physics;
using Game.Characters;
using Topple.Tests.Support;
using Topple.TestHost.Arena;

namespace Topple.Tests.Arena;

public sealed class FlightSteeringTests : IDisposable
{
    private readonly TestGame game = new();

    public FlightSteeringTests() => ArenaStage.Open(game.Runtime);

    public void Dispose() => game.Dispose();

    /// <summary>The floor's outer edge, less the fighter's radius.</summary>
    private const float LandingRadius = 12.5f - 0.6f;

    private const string PlayerRamp = "Spawn Ramp 1";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_drag_held_through_the_flight_moves_the_landing_a_few_metres_and_never_off_the_floor(int rampIndex)
    {
        // Regression: a held sideways drag carried the fighter about 10 m sideways, past the edge or onto another ramp.
        Assert.Contains(ArenaStage.Ramps, ramp => ramp.Name == PlayerRamp);
        var (straight, _, _) = Land(rampIndex, Vector2.Zero);
        var sideways = 0f;
        for (var degrees = 0; degrees < 360; degrees += 45)
        {
            var drag = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            var (landing, seconds, onFloor) = Land(rampIndex, drag);

            Assert.True(onFloor, $"from ramp {rampIndex} with a drag of {drag} the fighter ended at {landing}, not on the floor");
            Assert.InRange(Horizontal(landing), 0f, LandingRadius);
            Assert.InRange(seconds, 2f, 4f);
            Assert.InRange(Vector3.Distance(landing, straight), 0f, 5f);
            if (degrees is 0 or 180)
            {
                sideways = MathF.Min(sideways == 0f ? float.MaxValue : sideways, Vector3.Distance(landing, straight));
            }
        }

        // The push is along the fighter's own x axis, which the ramp's spin about world x turns round on the
        // ramps that face along x; from the player's ramp (facing +z) it stays sideways.
        if (ArenaStage.Ramps[rampIndex].Name == PlayerRamp)
        {
            Assert.True(sideways > 2f, $"a sideways drag should move the player's landing visibly; it moved {sideways} m");
        }
    }

    private static float Horizontal(Vector3 point) => new Vector2(point.X, point.Z).Length();

    private (Vector3 Landing, float Seconds, bool OnFloor) Land(int rampIndex, Vector2 drag)
    {
        var ramp = ArenaStage.Ramps[rampIndex];
        var fighter = ArenaStage.OnRamp(ramp, "Pip");
        var flight = fighter.GetComponent<CharacterFlightController>()!;
        var frames = 0;
        for (; frames < 600 && !fighter.CanAddTorque; frames++)
        {
            flight.AddTranslationForce(drag);
            game.Step();
        }

        var at = fighter.Transform.Position;
        var bottom = at - new Vector3(0f, 0.6f * fighter.Transform.LocalScale.Y, 0f);
        var onFloor = PhysicsWorld.Current.OverlapSphere(bottom, 0.15f, LayerMask.Of(Layers.Arena), includeTriggers: false).Count > 0;
        Engine.Core.EngineObject.Destroy(fighter.SceneObject);
        game.Step();
        return (at, frames / 60f, onFloor && fighter.CanAddTorque);
    }
}
