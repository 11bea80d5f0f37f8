namespace Engine.Data;

/// <summary>
/// A component whose authored values must agree with each other. The loader calls it after filling
/// the component's fields from a file; a <see cref="SettingsValueException"/> becomes a data error
/// at the field it names.
/// </summary>
internal interface IAuthoredCheck
{
    void CheckAuthored();
}
