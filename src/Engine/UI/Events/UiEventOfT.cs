/*
 * Keeps an ordered list of callbacks and hands each one the same value on Invoke, logging whatever
 * a callback throws so the rest still run.
 */
using Engine.Diagnostics;

namespace Engine.UI.Events;

/// <summary>A <see cref="UiEvent"/> that passes a value to its listeners.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0)
        {
            return;
        }

        // Walks a copy, so a listener may add or remove listeners while it runs; such changes
        // count from the next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "A UI listener failed");
            }
        }
    }
}
