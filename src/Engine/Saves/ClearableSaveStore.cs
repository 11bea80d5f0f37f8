namespace Engine.Saves;

/// <summary>A save store that also removes keys, one at a time or all at once (the in-house store).</summary>
public sealed class ClearableSaveStore : SaveStore
{
    internal ClearableSaveStore(SaveDatabase database, string name)
        : base(database, name)
    {
    }

    /// <summary>Removes the value under <paramref name="key"/>; a missing key is not an error.</summary>
    public void Delete(string key) => DeleteKey(key);

    /// <summary>Removes every value of this store; other stores keep theirs.</summary>
    public void DeleteAll() => DeleteEverything();
}
