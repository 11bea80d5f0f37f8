using Corvane.Scripts.Systems.GameStateSystem;
using Engine.Core;

namespace Corvane.Scripts.UI;

/// <summary>Marks its object as the screen of one in-house game state.</summary>
public sealed class UIScreen : Component
{
    [Authored]
    private GameState state;

    public GameState State => state;
}
