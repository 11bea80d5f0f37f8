using System.Runtime.CompilerServices;
using Engine.Input;

namespace Corvane.Scripts.Utilities;

/// <summary>
/// Callbacks per (moment, key) for both input managers. Each frame the whole table is scanned first
/// and the matching callbacks run afterwards, so a callback may subscribe or unsubscribe freely.
/// </summary>
/// <typeparam name="TMoment">The framework's key moment enum: key down 0, key held 1, key up 2.</typeparam>
public sealed class KeySubscriptions<TMoment>
    where TMoment : unmanaged, Enum
{
    private readonly Dictionary<TMoment, Dictionary<KeyCode, Action>> inputSubscribers = [];
    private readonly List<Action> due = [];

    public KeySubscriptions()
    {
        foreach (var moment in Enum.GetValues<TMoment>())
        {
            inputSubscribers[moment] = [];
        }
    }

    /// <summary>The key codes with at least one callback for <paramref name="moment"/>.</summary>
    public IReadOnlyCollection<KeyCode> KeysOf(TMoment moment) => inputSubscribers[moment].Keys;

    /// <summary>A missing callback is ignored.</summary>
    public void Subscribe(TMoment moment, KeyCode key, Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        var keys = inputSubscribers[moment];
        keys[key] = keys.TryGetValue(key, out var callbacks) ? callbacks + callback : callback;
    }

    /// <summary>The key's entry goes when its last callback does; unknown pairs are ignored.</summary>
    public void Unsubscribe(TMoment moment, KeyCode key, Action? callback)
    {
        if (callback is null || !inputSubscribers[moment].TryGetValue(key, out var callbacks))
        {
            return;
        }

        var left = callbacks - callback;
        if (left is null)
        {
            inputSubscribers[moment].Remove(key);
        }
        else
        {
            inputSubscribers[moment][key] = left;
        }
    }

    public void SimulateKeyPress(TMoment moment, KeyCode key)
    {
        if (inputSubscribers[moment].TryGetValue(key, out var callbacks))
        {
            callbacks();
        }
    }

    /// <summary>Runs, in scan order, the callbacks of every key whose moment happened this frame.</summary>
    public void CheckActionsList()
    {
        due.Clear();
        foreach (var (moment, keys) in inputSubscribers)
        {
            foreach (var (key, callbacks) in keys)
            {
                if (Happened(moment, key))
                {
                    due.Add(callbacks);
                }
            }
        }

        foreach (var callbacks in due)
        {
            callbacks();
        }

        due.Clear();
    }

    private static bool Happened(TMoment moment, KeyCode key) => Unsafe.BitCast<TMoment, int>(moment) switch
    {
        0 => Input.GetKeyDown(key),
        1 => Input.GetKey(key),
        2 => Input.GetKeyUp(key),
        _ => false,
    };
}
