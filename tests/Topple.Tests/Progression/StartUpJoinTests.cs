using Corvane.Scripts.Systems;
using Engine.Core;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.DifficultySystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Progression;

public sealed class StartUpJoinTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_up_brings_up_every_progression_and_adapter_service_from_the_authored_data()
    {
        game.Boot();
        game.Step(2);

        Assert.Empty(game.Errors);
        Assert.Equal(
            ["Audio Manager Behaviour", "Input Manager Behaviour"],
            Children(GlobalManager.ManagersBehavioursParentName).Intersect(["Audio Manager Behaviour", "Input Manager Behaviour"]).Order());
        Assert.Superset(
            new HashSet<string> { "Advertising Manager Behaviour", "Audio Manager Behaviour", "Input Manager Behaviour", "Social Sdk Manager Behaviour" },
            Children(CorvaneCore.ManagersBehavioursParentName).ToHashSet());
        Assert.True(CharactersManager.CharacterSettingsList.Count >= 6);
        Assert.NotNull(CharactersManager.SelectedCharacterSettings!.Mesh);
        Assert.NotNull(DifficultyManager.CurrentDifficultySettings);
        Assert.True(VibrationManager.CanVibrate);
        Assert.NotNull(ObjectFinder.FindFirst<IOSHapticFeedback>());
    }

    private static IEnumerable<string> Children(string holder)
    {
        var parent = TestGame.Find(holder)!.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            yield return parent.GetChild(i).SceneObject.Name;
        }
    }
}
