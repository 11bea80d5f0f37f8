/*
 * Holds layer names as compile-time strings; the text can differ from the identifier, as "Ignore
 * Raycast" has a space.
 */
namespace Corvane.Scripts.Utilities.ConstantValues;

/// <summary>The engine's built-in layer names.</summary>
public static class Layers
{
    public const string Default = "Default";
    public const string TransparentFX = "TransparentFX";
    public const string IgnoreRaycast = "Ignore Raycast";
    public const string Water = "Water";
    public const string UI = "UI";
}
