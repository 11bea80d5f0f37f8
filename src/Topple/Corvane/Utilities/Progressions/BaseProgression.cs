using Engine.Data;

namespace Corvane.Scripts.Utilities.Progressions;

/// <summary>Turns a term index into a value, and says how it grows.</summary>
public abstract class BaseProgression : SettingsAsset
{
    public abstract string ProgressString { get; }

    public abstract float Evaluate(int termIndex);
}
