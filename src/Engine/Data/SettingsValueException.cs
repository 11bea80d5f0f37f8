namespace Engine.Data;

/// <summary>
/// A loaded settings value refused by its asset. <see cref="Field"/> leads from the file's root to the
/// value: field names (text) and array indices (whole numbers), as in ("units", 1, "amount").
/// The loader reports it as a <see cref="DataFileException"/> naming the file, the place and the line.
/// </summary>
public sealed class SettingsValueException : Exception
{
    public SettingsValueException(string problem, params object[] field)
        : base(problem)
    {
        foreach (var step in field)
        {
            if (step is not (string or int))
            {
                throw new ArgumentException("A field step is a field name or an array index.", nameof(field));
            }
        }

        Field = field;
    }

    public IReadOnlyList<object> Field { get; }
}
