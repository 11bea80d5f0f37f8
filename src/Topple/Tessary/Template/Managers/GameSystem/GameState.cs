namespace Tessary.Template.Scripts.Managers.GameSystem;

/// <summary>The state that drives play; carried by the game-state change event.</summary>
public enum GameState
{
    Menu = 0,
    PreGame = 1,
    Game = 2,
    PostGame = 3,
    LevelComplete = 4,
    LevelFailed = 5,
}
