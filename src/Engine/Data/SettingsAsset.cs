namespace Engine.Data;

/// <summary>
/// Editor-authored data loaded by resource path. Subclasses keep their editor-set fields private and
/// marked <see cref="Core.AuthoredAttribute"/>, and expose them through read-only properties; the
/// loader fills the fields from a JSON file whose keys are the field names.
/// </summary>
public abstract class SettingsAsset
{
    /// <summary>The asset's name: its file name up to the first '.'.</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>Where it was loaded from ("Ranks/Rank 01"); empty for one made in code.</summary>
    public string ResourcePath { get; internal set; } = string.Empty;

    /// <summary>
    /// Runs once the fields are filled from a file, for rules that span several values (an ascending
    /// list); throw <see cref="SettingsValueException"/> to refuse the file at the value it names.
    /// </summary>
    protected internal virtual void OnLoaded()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
