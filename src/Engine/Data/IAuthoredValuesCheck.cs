namespace Engine.Data;

/// <summary>
/// A component whose authored values must agree with each other or stay in a range. The loader calls it
/// once its fields are filled from a template or scene file and reports a refusal like any bad value.
/// </summary>
public interface IAuthoredValuesCheck
{
    /// <summary>Throws <see cref="SettingsValueException"/> naming the field (from the component's "fields") it refuses.</summary>
    void CheckAuthoredValues();
}
