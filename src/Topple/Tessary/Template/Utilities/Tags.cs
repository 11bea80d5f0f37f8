/*
 * Lists scene tags as compile-time strings; each has to equal the tag authored on the objects.
 */
namespace Tessary.Template.Scripts.Utilities;

/// <summary>Scene tags the game tests.</summary>
public static class Tags
{
    public const string Character = "Character";
    public const string Wall = "Wall";
    public const string Arena = "Arena";
    public const string SpawnRamp = "Spawn Ramp";
    public const string SpawnRampExit = "Spawn Ramp Exit";
}
