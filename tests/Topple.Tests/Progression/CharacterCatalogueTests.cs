/*
 * Checks how the player picks a look: stepping through the catalogue, falling back to look 0,
 * storing the choice when a match starts, and drawing random looks. The constructor registers four
 * made-up looks and then initializes CharactersManager, which builds its catalogue from what is
 * registered by then. Tests that need a stored index write it to the save store before
 * CreateSelection, which builds a live selection menu and the preview object it changes. The last
 * test swaps in the authored catalogue.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Content.Looks;
using Topple.Tests.Support;
using UI;

namespace Topple.Tests.Progression;

public sealed class CharacterCatalogueTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<CharacterSettings> looks = [];
    /// <summary>
    /// Set by CreateSelection and null until then, so tests read it after that call.
    /// </summary>
    private SceneObject? preview;

    public CharacterCatalogueTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        GameManager.Initialize();

        // Only the four looks below: the authored files stay out of these cases.
        Resources.Root = game.Data.Path;
        for (var i = 0; i < 4; i++)
        {
            // Each look gets a mesh and a material of its own, so the reference checks can tell
            // which look the preview shows.
            var mesh = MeshFactory.Cylinder(0.6f, 0.2f);
            var look = new CharacterSettings().With("mesh", mesh).With("material", new Material("Look " + i));
            Resources.Register($"Character Settings/Look {i}", look);
            looks.Add(look);
        }

        CharactersManager.Initialize();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With four looks the indices run from 0 to 3: right from 3 wraps to 0, left from 0 wraps to
    /// 3, and 1 to the right is simply 2.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(0, false, 3)]
    [InlineData(1, true, 2)]
    public void The_arrows_step_through_the_catalogue_and_wrap_both_ways(int stored, bool right, int expected)
    {
        SaveStores.Template.SetInt(SaveKeys.LastSelectedCharacterIndex, stored);
        var selection = CreateSelection();

        if (right)
        {
            selection.OnRightArrowClick();
        }
        else
        {
            selection.OnLeftArrowClick();
        }

        Assert.Equal(expected, selection.LastSelectedCharacterIndex);
        Assert.Same(looks[expected].Mesh, preview!.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(looks[expected].Material, preview.GetComponent<MeshRenderer>()!.Material);
    }

    /// <summary>
    /// Null leaves the key unset, as on a first launch; 7 and -2 lie on either side of the valid
    /// range 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_first_launch_or_an_index_outside_the_catalogue_shows_and_uses_look_0(int? stored)
    {
        if (stored is { } index)
        {
            SaveStores.Template.SetInt(SaveKeys.LastSelectedCharacterIndex, index);
        }

        var selection = CreateSelection();

        Assert.Equal(0, selection.LastSelectedCharacterIndex);
        Assert.Same(looks[0], CharactersManager.SelectedCharacterSettings);
        Assert.Same(looks[0].Mesh, preview!.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void Browsing_stores_nothing_and_starting_a_match_hides_the_preview_and_stores_the_look()
    {
        var selection = CreateSelection();
        selection.OnRightArrowClick();
        selection.OnRightArrowClick();
        // Two clicks have moved the selection to 2, yet the key does not exist: browsing stays in
        // memory.
        Assert.False(SaveStores.Template.HasKey(SaveKeys.LastSelectedCharacterIndex));

        // Setting the state is enough to trigger the save and hide the preview. There is no step
        // before the checks, so both must happen within this assignment.
        GameManager.CurrentGameState = GameState.Game;

        Assert.Equal(2, SaveStores.Template.GetInt(SaveKeys.LastSelectedCharacterIndex));
        Assert.Same(looks[2], CharactersManager.SelectedCharacterSettings);
        Assert.False(preview!.ActiveSelf);
    }

    [Fact]
    public void Random_looks_come_from_the_catalogue()
    {
        // With even draws, missing one of four looks in 200 tries is practically impossible.
        // Comparing sets checks both directions: no look from elsewhere, and none of the four left
        // out.
        var drawn = Enumerable.Range(0, 200).Select(_ => CharactersManager.RandomCharacterSettings).ToHashSet();

        Assert.Equal(looks.ToHashSet(), drawn!);
    }

    [Fact]
    public void The_authored_catalogue_holds_distinct_generated_tops()
    {
        // The manager was already initialized by the constructor, so its state is reset first. The
        // root and the generated looks must then be in place before it is initialized again.
        CharactersManager.ResetRunState();
        Resources.Root = AssetLibrary.DefaultRoot;
        BallLooks.Register();
        CharactersManager.Initialize();
        // The four looks from the constructor may still be registered, so they are taken out
        // before the authored ones are judged.
        var authored = CharactersManager.CharacterSettingsList.Except(looks).ToList();

        Assert.True(authored.Count >= 6);
        Assert.Equal(authored.Count, authored.Select(l => l.Mesh).Distinct().Count());
        Assert.All(authored, l => Assert.True(l.Mesh!.VertexCount > 100));
    }

    private CharacterSelectionController CreateSelection()
    {
        preview = new SceneObject("Preview");
        preview.AddComponent<MeshFilter>();
        preview.AddComponent<MeshRenderer>();
        // Built as a template so that characterHolder is set before Instantiate makes the live
        // controller. The preview stays outside the menu, so the copy changes the same object the
        // tests look at.
        var menu = SceneObject.CreateTemplate("Menu");
        menu.AddComponent<CharacterSelectionController>().With("characterHolder", preview);
        return EngineObject.Instantiate(menu).GetComponent<CharacterSelectionController>()!;
    }
}
