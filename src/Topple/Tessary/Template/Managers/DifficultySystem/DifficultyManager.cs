/*
 * Turns a growing unit count into difficulty steps, taking the loaded assets in array order.
 * Initialize loads them and listens for game states; each assignment to Units then moves an index
 * past the thresholds reached and publishes every step. Between restarts the index only moves
 * forward, so lowering Units does not step the difficulty back.
 */
using Engine.Core;
using Engine.Data;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.DifficultySystem;

/// <summary>
/// Walks through the difficulty assets as a unit counter grows, announcing each step; the walk
/// restarts whenever the game returns to the menu or ends a level.
/// </summary>
public static class DifficultyManager
{
    static DifficultyManager() => RunState.Register(ResetRunState);

    private static DifficultySettings[] allDifficultySettings = [];
    private static int nextDifficultyIndex;
    private static int units;
    private static bool isInitialized;

    public static DifficultySettings? CurrentDifficultySettings { get; private set; }

    public static int Units
    {
        get => units;
        set
        {
            units = value;
            // One assignment can pass several steps: with thresholds 0, 10 and 20 and the index at
            // 1, Units = 25 publishes the second and then the third. The walk stops at the first
            // threshold not reached, so a lower one behind it has to wait.
            while (CanDifficultyIncrement && IsDifficultyIncrement)
            {
                CurrentDifficultySettings = allDifficultySettings[nextDifficultyIndex];
                PubSub.Publish(new DifficultyChangeEvent(CurrentDifficultySettings));
                nextDifficultyIndex++;
            }
        }
    }

    private static bool CanDifficultyIncrement => nextDifficultyIndex < allDifficultySettings.Length;

    /// <summary>
    /// Indexes the array without a bounds check, so CanDifficultyIncrement must be tested first.
    /// </summary>
    private static bool IsDifficultyIncrement => units >= allDifficultySettings[nextDifficultyIndex].DifficultyChangeThreshold;

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        // The first asset is current at once, and adopted again, announced, when its threshold is reached.
        allDifficultySettings = Resources.LoadAll<DifficultySettings>(ResourcesPaths.DifficultySettings);
        if (allDifficultySettings.Length > 0)
        {
            CurrentDifficultySettings = allDifficultySettings[0];
        }

        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: false);
        isInitialized = true;
    }

    internal static void ResetRunState()
    {
        allDifficultySettings = [];
        nextDifficultyIndex = units = 0;
        CurrentDifficultySettings = null;
        isInitialized = false;
    }

    private static void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        if (gameStateChange.GameState is not (GameState.Menu or GameState.LevelComplete or GameState.LevelFailed))
        {
            return;
        }

        // The index goes back before the setter runs, so its loop starts at the first asset and
        // announces again the leading steps with thresholds of 0 or less.
        nextDifficultyIndex = 0;
        units = 0;
        Units = 0;
    }
}
