using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;

namespace Game.Arena;

/// <summary>
/// A crown over the fighter the winner rule picks at this moment, and over the winner once the clock has
/// run out; shown once anybody has a kill. It bobs above the fighter's label, higher as the fighter grows.
/// </summary>
public sealed class LeaderCrown : Component
{
    [Authored]
    private SpriteRenderer? crown;

    [Authored]
    private float heightAboveLabel = 0.8f;

    [Authored]
    private float bobHeight = 0.12f;

    [Authored]
    private float bobSpeed = 3f;

    private ArenaManager? director;

    /// <summary>The fighter wearing the crown this frame; null while it is hidden.</summary>
    public Character? Wearer { get; private set; }

    protected override void Start() => director = ObjectFinder.FindFirst<ArenaManager>();

    protected override void LateUpdate()
    {
        var leader = GameManager.CurrentGameState is GameState.Game or GameState.PostGame ? director?.Leader : null;
        Wearer = leader != null && leader.SceneObject.ActiveInHierarchy ? leader : null;
        var sprite = Crown;
        sprite.Enabled = Wearer != null;
        if (Wearer == null)
        {
            return;
        }

        var fighter = Wearer.Transform;
        var bob = MathF.Sin((float)Time.ScaledTimeAsDouble * bobSpeed) * bobHeight;
        var height = ((Wearer.InfoController.PositionOffset.Y + heightAboveLabel) * fighter.LocalScale.X) + bob;
        Transform.Position = fighter.DrawnPosition + new Vector3(0f, height, 0f);
    }

    private SpriteRenderer Crown =>
        crown ?? throw new InvalidOperationException($"The crown '{Name}' has no sprite renderer set in its 'crown' field.");
}
