/*
 * Going from 10 to 7 passes 7 and -3.
 */
namespace Corvane.Scripts.Systems.ScoreSystem;

public delegate void ScoreChangeDelegate(int score, int deltaScore);
