/*
 * Receives the new score that beat the best.
 */
namespace Corvane.Scripts.Systems.ScoreSystem;

public delegate void HighscoreBeatDelegate(int highscore);
