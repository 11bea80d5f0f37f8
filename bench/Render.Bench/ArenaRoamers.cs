using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Render.Bench;

/// <summary>
/// Stands in for the opponents' steering in the arena bench: every fighter on the floor rolls toward the
/// next one in the list, so they bump, knock each other off, fall out and fly back in from their ramps.
/// </summary>
public sealed class ArenaRoamers : Component
{
    public List<Character> Fighters { get; set; } = [];

    protected override void Update()
    {
        for (var i = 0; i < Fighters.Count; i++)
        {
            var fighter = Fighters[i];
            var target = Fighters[(i + 1) % Fighters.Count].Transform.Position;
            var toward = target - fighter.Transform.Position;
            toward.Y = 0f;
            if (toward.LengthSquared() > 1e-4f)
            {
                toward = Vector3.Normalize(toward);
                fighter.AddTorque(new Vector3(-toward.Z, 0f, toward.X));
            }
        }
    }
}
