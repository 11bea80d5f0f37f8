/*
 * Steps an index through the character catalogue and puts that entry's mesh and material on a
 * preview object. Awake takes the starting index from CharactersManager and looks up the preview's
 * components; the arrow handlers move the index with wrap-around, and all of them finish in
 * ShowCharacter. A state change to Game hides the preview and saves the index.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Utilities;

namespace UI;

/// <summary>
/// The menu's look preview with its two arrows. Browsing stores nothing; the look shown is stored
/// when a match starts with it.
/// </summary>
public sealed class CharacterSelectionController : Component
{
    [Authored]
    private SceneObject? characterHolder;

    private MeshFilter? characterHolderMeshFilter;
    private MeshRenderer? characterHolderMeshRenderer;
    private int lastSelectedCharacterIndex;

    /// <summary>The look on the preview.</summary>
    public int LastSelectedCharacterIndex => lastSelectedCharacterIndex;

    public void OnRightArrowClick()
    {
        lastSelectedCharacterIndex++;
        if (lastSelectedCharacterIndex >= Catalogue.Count)
        {
            lastSelectedCharacterIndex = 0;
        }

        ShowCharacter();
    }

    public void OnLeftArrowClick()
    {
        lastSelectedCharacterIndex--;
        if (lastSelectedCharacterIndex < 0)
        {
            // Wraps to the last look: with 5 looks, left from 0 gives 4. Math.Max keeps the index
            // at 0 for an empty catalogue, where Count - 1 would be -1.
            lastSelectedCharacterIndex = Math.Max(0, Catalogue.Count - 1);
        }

        ShowCharacter();
    }

    protected override void Awake()
    {
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);

        // A stored index past a catalogue that has since shrunk shows look 0.
        lastSelectedCharacterIndex = CharactersManager.StoredIndex();
        // A missing holder or component leaves these null, and ShowCharacter then skips that half
        // of the look.
        characterHolderMeshFilter = characterHolder?.GetComponent<MeshFilter>();
        characterHolderMeshRenderer = characterHolder?.GetComponent<MeshRenderer>();
        ShowCharacter();
    }

    private static List<CharacterSettings> Catalogue => CharactersManager.CharacterSettingsList;

    private void ShowCharacter()
    {
        // With an empty catalogue even index 0 is out of range, so the preview keeps what it has.
        if (lastSelectedCharacterIndex >= Catalogue.Count)
        {
            return;
        }

        var look = Catalogue[lastSelectedCharacterIndex];
        if (characterHolderMeshFilter is not null)
        {
            characterHolderMeshFilter.Mesh = look.Mesh;
        }

        if (characterHolderMeshRenderer is not null)
        {
            characterHolderMeshRenderer.Material = look.Material;
        }
    }

    private void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        if (gameStateChange.GameState != GameState.Game)
        {
            return;
        }

        characterHolder?.SetActive(false);
        // Saved even when no holder is assigned, as the null check above covers just the hiding.
        SaveStores.Template.SetInt(SaveKeys.LastSelectedCharacterIndex, lastSelectedCharacterIndex);
    }
}
