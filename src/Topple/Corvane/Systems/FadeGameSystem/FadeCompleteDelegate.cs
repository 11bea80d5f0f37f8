/*
 * Receives the type of the fade whose visual has just reported done.
 */
namespace Corvane.Scripts.Systems.FadeGameSystem;

public delegate void FadeCompleteDelegate(FadeType fadeType);
