/*
 * Names the two fade directions: FadeIn covers the screen, FadeOut uncovers it.
 */
namespace Corvane.Scripts.Systems.FadeGameSystem;

public enum FadeType
{
    FadeIn = 0,
    FadeOut = 1,
}
