namespace Engine.Saves;

/// <summary>
/// Changes that found the save file locked by another process, in the order they were made. Reads see
/// them first, so the game never notices; the database offers them to the file again before the next
/// change, and once more when it closes.
/// </summary>
internal sealed class PendingSaveWrites
{
    private readonly List<PendingSaveWrite> changes = [];

    public int Count => changes.Count;

    public PendingSaveWrite this[int index] => changes[index];

    public void Add(PendingSaveWrite change) => changes.Add(change);

    /// <summary>Forgets the first <paramref name="count"/> changes, which have reached the file.</summary>
    public void RemoveFirst(int count) => changes.RemoveRange(0, count);

    /// <summary>
    /// Whether a waiting change decides the key: then <paramref name="value"/> is what it wrote (null when
    /// it removed the key or wrote another kind).
    /// </summary>
    public bool TryRead(string store, string key, SaveValueKind? kind, out object? value)
    {
        for (var i = changes.Count - 1; i >= 0; i--)
        {
            var change = changes[i];
            if (change.Store != store || (change.Key is not null && change.Key != key))
            {
                continue;
            }

            value = change.Value is not null && (kind is null || change.Kind == kind) ? change.Value : null;
            return true;
        }

        value = null;
        return false;
    }
}
