using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.CharactersSystem;

/// <summary>The catalogue of fighter looks; a look is known by its index in the catalogue.</summary>
public static class CharactersManager
{
    static CharactersManager() => RunState.Register(ResetRunState);

    private static bool isInitialized;

    public static List<CharacterSettings> CharacterSettingsList { get; private set; } = [];

    /// <summary>A look drawn anew at each read; null with an empty catalogue.</summary>
    public static CharacterSettings? RandomCharacterSettings =>
        CharacterSettingsList.Count == 0 ? null : CharacterSettingsList[GameRandom.Range(0, CharacterSettingsList.Count)];

    /// <summary>The stored choice, read at each access; look 0 when the stored index no longer fits the catalogue.</summary>
    public static CharacterSettings? SelectedCharacterSettings =>
        CharacterSettingsList.Count == 0 ? null : CharacterSettingsList[StoredIndex()];

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        CharacterSettingsList = [.. Resources.LoadAll<CharacterSettings>(ResourcesPaths.CharacterSettings)];
        isInitialized = true;
    }

    /// <summary>The stored look index, or 0 when it lies outside the catalogue.</summary>
    public static int StoredIndex()
    {
        var index = SaveStores.Template.GetInt(SaveKeys.LastSelectedCharacterIndex, 0);
        return index >= 0 && index < CharacterSettingsList.Count ? index : 0;
    }

    internal static void ResetRunState()
    {
        isInitialized = false;
        CharacterSettingsList = [];
    }
}
