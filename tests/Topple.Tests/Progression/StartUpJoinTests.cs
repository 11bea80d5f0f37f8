/*
 * Boots the game on its authored data and checks that the services are up: their behaviour objects
 * hang under the two manager holders, character and difficulty settings are loaded, and the sounds
 * can be loaded by path. Nothing is stubbed in the tests themselves; each boots a fresh TestGame
 * and looks at the result.
 */
using Corvane.Scripts.Systems;
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Tessary.Template.Scripts.Managers;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.DifficultySystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Topple.Content.Sounds;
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
        // The intersection drops other children, so the holder may have more than these two.
        // Sorting makes the comparison independent of the order in which they were created.
        Assert.Equal(
            ["Audio Manager Behaviour", "Input Manager Behaviour"],
            Children(GlobalManager.ManagersBehavioursParentName).Intersect(["Audio Manager Behaviour", "Input Manager Behaviour"]).Order());
        // The first set is the required part: all four names must be there, and extra children are
        // allowed.
        Assert.Superset(
            new HashSet<string> { "Advertising Manager Behaviour", "Audio Manager Behaviour", "Input Manager Behaviour", "Social Sdk Manager Behaviour" },
            Children(CorvaneCore.ManagersBehavioursParentName).ToHashSet());
        Assert.True(CharactersManager.CharacterSettingsList.Count >= 6);
        Assert.NotNull(CharactersManager.SelectedCharacterSettings!.Mesh);
        Assert.NotNull(DifficultyManager.CurrentDifficultySettings);
        Assert.True(VibrationManager.CanVibrate);
        Assert.NotNull(ObjectFinder.FindFirst<IOSHapticFeedback>());
    }

    [Theory]
    [InlineData(GameSounds.ButtonClick)]
    [InlineData(GameSounds.Hit)]
    [InlineData(GameSounds.Landing)]
    [InlineData(GameSounds.Explosion)]
    [InlineData(GameSounds.PickUp)]
    [InlineData(GameSounds.RankUp)]
    [InlineData(GameSounds.TimeUp)]
    [InlineData(GameSounds.Knockout)]
    [InlineData(GameSounds.Music)]
    public void The_game_sounds_are_loadable_by_their_paths_once_started(string path)
    {
        game.Boot();

        // The lower bound catches an empty clip, the upper one a clip far too long for its use.
        Assert.InRange(Resources.Load<AudioClip>(path).Length, 0.03f, 10f);
    }

    /// <summary>
    /// Runs lazily, so the holder is looked up when the caller enumerates. A missing holder throws
    /// there and fails the test.
    /// </summary>
    private static IEnumerable<string> Children(string holder)
    {
        var parent = TestGame.Find(holder)!.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            yield return parent.GetChild(i).SceneObject.Name;
        }
    }
}
