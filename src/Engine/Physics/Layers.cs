using Engine.Core;

namespace Engine.Physics;

/// <summary>The 32 named layers a scene object can be on (<see cref="Core.SceneObject.Layer"/>).</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Player = 1;
    public const int Arena = 2;
    public const int Pickup = 3;
    public const int Trigger = 4;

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
        all[Player] = "Player";
        all[Arena] = "Arena";
        all[Pickup] = "Pickup";
        all[Trigger] = "Trigger";
        return all;
    }
}
