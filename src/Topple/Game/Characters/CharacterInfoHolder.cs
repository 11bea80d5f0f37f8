/*
 * Exposes the label parts bound in authored data so that CharacterInfoController can fill, toggle
 * and place them; a part left null is skipped there.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Characters;

/// <summary>The parts of a fighter's floating label: nickname, rank badge and the bomb countdown.</summary>
public sealed class CharacterInfoHolder : Component
{
    [Authored]
    private SceneObject? bombTimer;

    [Authored]
    private TextLabel3D? nickNameText;

    [Authored]
    private TextLabel3D? bombTimeCounterText;

    [Authored]
    private SpriteRenderer? playerRankSpriteRenderer;

    public SceneObject? BombTimer => bombTimer;

    public TextLabel3D? NickNameText => nickNameText;

    public TextLabel3D? BombTimeCounterText => bombTimeCounterText;

    public SpriteRenderer? PlayerRankSpriteRenderer => playerRankSpriteRenderer;

    /// <summary>
    /// Hides the inherited property and stays null until Awake fills it, yet SetPlayerInfo reads
    /// its position straight after Instantiate.
    /// </summary>
    public new Transform Transform { get; private set; } = null!;

    protected override void Awake() => Transform = base.Transform;
}
