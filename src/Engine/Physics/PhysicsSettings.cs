using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>
/// The physics world's settings as editor data (<see cref="ResourcePath"/>): gravity, and the pairs
/// of layers, by name, that never collide. Every other pair collides.
/// </summary>
public sealed class PhysicsSettings : SettingsAsset
{
    /// <summary>Where the host finds the game's physics settings.</summary>
    public const string DefaultPath = "Physics/Settings";

    [Authored]
    private Vector3 gravity = new(0f, -9.81f, 0f);

    [Authored]
    private string[][] ignoredCollisions = [];

    private (int A, int B)[] ignoredLayers = [];

    public Vector3 Gravity => gravity;

    /// <summary>Layer pairs that do not collide, as layer numbers.</summary>
    public IReadOnlyList<(int A, int B)> IgnoredCollisions => ignoredLayers;

    /// <summary>
    /// Loads the settings at <paramref name="path"/> and applies them to <paramref name="world"/>.
    /// A broken file is logged in one line and the world keeps its defaults; start-up goes on.
    /// </summary>
    public static void ApplyAtStartUp(PhysicsWorld world, string path = DefaultPath)
    {
        ArgumentNullException.ThrowIfNull(world);
        try
        {
            if (Resources.TryLoad<PhysicsSettings>(path, out var settings))
            {
                settings.ApplyTo(world);
            }
            else
            {
                Log.Warning($"No physics settings at '{path}'; the physics world keeps its defaults.");
            }
        }
        catch (DataFileException error)
        {
            Log.Error(error.Message);
        }
    }

    /// <summary>Sets the world's gravity and collision matrix: the listed pairs are ignored, all others collide.</summary>
    public void ApplyTo(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Gravity = gravity;
        var matrix = world.CollisionMatrix;
        matrix.CollideAll();
        foreach (var (a, b) in ignoredLayers)
        {
            matrix.IgnoreLayerCollision(a, b);
        }
    }

    protected internal override void OnLoaded()
    {
        if (!float.IsFinite(gravity.X) || !float.IsFinite(gravity.Y) || !float.IsFinite(gravity.Z))
        {
            throw new SettingsValueException("gravity must be finite", "gravity");
        }

        var pairs = new (int A, int B)[ignoredCollisions.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            var pair = ignoredCollisions[i];
            if (pair is not { Length: 2 })
            {
                throw new SettingsValueException($"expected a pair of layer names [\"{Layers.LayerToName(Layers.Player)}\", \"{Layers.LayerToName(Layers.Trigger)}\"], found {pair?.Length ?? 0} names", "ignoredCollisions", i);
            }

            pairs[i] = (LayerOf(pair, i, 0), LayerOf(pair, i, 1));
        }

        ignoredLayers = pairs;
    }

    private static int LayerOf(string[] pair, int index, int side)
    {
        var layer = pair[side] is { } name ? Layers.NameToLayer(name) : -1;
        return layer >= 0 ? layer : throw new SettingsValueException($"no layer is named '{pair[side]}' in the engine's layer table (\"{Layers.LayerToName(Layers.Default)}\", \"{Layers.LayerToName(Layers.Player)}\", \"{Layers.LayerToName(Layers.Arena)}\"...)", "ignoredCollisions", index, side);
    }
}
