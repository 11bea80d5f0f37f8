namespace Engine.Saves;

/// <summary>
/// Changes that found the save file locked by another process, in the order they were made, each set of
/// them whole (a set reaches the file in one transaction or not at all). Reads see them first, so the game
/// never notices; the database offers them to the file again before the next change, and once more when
/// it closes. Also the changes held for one transaction while it is being made.
/// </summary>
internal sealed class PendingSaveWrites
{
    private readonly List<PendingSaveWrite[]> changes = [];

    public int Count => changes.Count;

    public PendingSaveWrite[] this[int index] => changes[index];

    public void Add(PendingSaveWrite[] set) => changes.Add(set);

    public void Clear() => changes.Clear();

    /// <summary>Every change, in order, as one set.</summary>
    public PendingSaveWrite[] Joined() => [.. changes.SelectMany(static set => set)];

    /// <summary>Forgets the first <paramref name="count"/> sets, which have reached the file.</summary>
    public void RemoveFirst(int count) => changes.RemoveRange(0, count);

    /// <summary>
    /// Whether a waiting change decides the key: then <paramref name="value"/> is what it wrote (null when
    /// it removed the key or wrote another kind).
    /// </summary>
    public bool TryRead(string store, string key, SaveValueKind? kind, out object? value)
    {
        for (var i = changes.Count - 1; i >= 0; i--)
        {
            var set = changes[i];
            for (var j = set.Length - 1; j >= 0; j--)
            {
                var change = set[j];
                if (change.Store != store || (change.Key is not null && change.Key != key))
                {
                    continue;
                }

                value = change.Value is not null && (kind is null || change.Kind == kind) ? change.Value : null;
                return true;
            }
        }

        value = null;
        return false;
    }
}
