using Engine.Core;
using Engine.Physics;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Game.Characters;

/// <summary>
/// Base of every fighter controller: it finds the fighter's parts and freezes the body when the match
/// ends (<see cref="GameState.PostGame"/>) and frees it when one starts. A controller added while the
/// change to <see cref="GameState.Game"/> is being delivered does not hear that change, so the fighter
/// template's body starts free.
/// </summary>
public abstract class CharacterControl : Component
{
    private Rigidbody characterRigidbody = null!;

    protected Character ThisCharacter { get; private set; } = null!;

    protected Transform ThisTransform { get; private set; } = null!;

    protected override void Awake()
    {
        characterRigidbody = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"The fighter '{Name}' has no rigid body for its {GetType().Name}.");
        ThisCharacter = GetComponent<Character>()
            ?? throw new InvalidOperationException($"The fighter '{Name}' has no {nameof(Character)} for its {GetType().Name}.");
        ThisTransform = Transform;
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);
    }

    private void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        switch (gameStateChange.GameState)
        {
            case GameState.PostGame:
                characterRigidbody.IsKinematic = true;
                break;
            case GameState.Game:
                characterRigidbody.IsKinematic = false;
                break;
        }
    }
}
