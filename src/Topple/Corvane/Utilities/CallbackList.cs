namespace Corvane.Scripts.Utilities;

/// <summary>
/// A multicast callback that starts with a do-nothing callback, so raising it never needs a check.
/// Adding and removing replace the whole list with a compare-and-swap retry, so a raise in progress
/// keeps the list it started with. Removal takes out the most recent equal callback.
/// </summary>
public sealed class CallbackList<TDelegate>(TDelegate doNothing)
    where TDelegate : Delegate
{
    private readonly TDelegate initial = doNothing;
    private TDelegate callbacks = doNothing;

    /// <summary>The current list; call it to raise.</summary>
    public TDelegate Invoke => Volatile.Read(ref callbacks);

    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Swap(current => (TDelegate)Delegate.Combine(current, callback));
    }

    public void Remove(TDelegate callback) =>
        Swap(current => (TDelegate?)Delegate.Remove(current, callback) ?? initial);

    internal void Reset() => Volatile.Write(ref callbacks, initial);

    private void Swap(Func<TDelegate, TDelegate> change)
    {
        var seen = Volatile.Read(ref callbacks);
        while (true)
        {
            var replaced = Interlocked.CompareExchange(ref callbacks, change(seen), seen);
            if (ReferenceEquals(replaced, seen))
            {
                return;
            }

            seen = replaced;
        }
    }
}
