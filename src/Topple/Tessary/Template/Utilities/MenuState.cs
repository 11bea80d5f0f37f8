namespace Tessary.Template.Scripts.Utilities;

/// <summary>Values of the UI root animator's "Menu State" parameter.</summary>
public enum MenuState
{
    Menu = 0,
    Game = 1,
    GameOver = 2,
}
