using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The 32 named layers a scene object can be on (<see cref="Core.SceneObject.Layer"/>): the usual
/// engine layers (0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI") and the
/// game's own (3 "Player", 6 "Arena", 7 "Pickup", 8 "Trigger"); the rest are "Layer 9" to "Layer 31".
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Player = 3;
    public const int Water = 4;
    public const int UI = 5;
    public const int Arena = 6;
    public const int Pickup = 7;
    public const int Trigger = 8;

    [KeptAcrossRuns]
    private static readonly string[] names = CreateNames();

    public static string LayerToName(int layer) =>
        layer is >= 0 and < Count ? names[layer] : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    private static string[] CreateNames()
    {
        var all = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            all[i] = "Layer " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        all[Default] = "Default";
        all[TransparentFX] = "TransparentFX";
        all[IgnoreRaycast] = "Ignore Raycast";
        all[Water] = "Water";
        all[UI] = "UI";
        all[Player] = "Player";
        all[Arena] = "Arena";
        all[Pickup] = "Pickup";
        all[Trigger] = "Trigger";
        return all;
    }
}
