/*
 * Receives the step that was passed, not the score.
 */
namespace Corvane.Scripts.Systems.ScoreSystem;

public delegate void CustomScoreBeatDelegate(float customScore);
