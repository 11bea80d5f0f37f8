using Engine.Core;
using Tessary.Template.Scripts.UI;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

public sealed class GameSceneUiTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_game_scene_loads_its_screens_without_errors()
    {
        game.Boot();
        game.Step(30);

        Assert.Empty(game.Errors);
        Assert.NotNull(ObjectFinder.FindFirst<UIManager>());
    }
}
