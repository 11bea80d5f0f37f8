namespace Corvane.Scripts.Systems.GameStateSystem;

/// <summary>The in-house state, used only to pick the in-house screens; its values differ from the template's.</summary>
public enum GameState
{
    None = 0,
    Menu = 1,
    PreGame = 2,
    Game = 3,
    PostGame = 4,
    LevelComplete = 5,
    LevelFailed = 6,
}
