namespace Engine.Saves;

/// <summary>
/// One name space of the save file: typed values under text keys. A read of a missing key, or of a key
/// written with another type, returns the default. Each write is on disk when it returns.
/// </summary>
public class SaveStore
{
    public const int MaxKeyLength = 1024;
    public const int MaxTextLength = 1 << 20;

    private readonly SaveDatabase database;
    private readonly string name;

    internal SaveStore(SaveDatabase database, string name)
    {
        this.database = database;
        this.name = name;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, SaveValueKind.Int) is long value ? (int)value : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        Read(key, SaveValueKind.Bool) is long value ? value != 0 : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, SaveValueKind.Float) is double value ? (float)value : defaultValue;

    public double GetDouble(string key, double defaultValue = 0d) =>
        Read(key, SaveValueKind.Double) is double value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, SaveValueKind.Text) as string ?? defaultValue;

    public bool HasKey(string key) => database.Exists(name, CheckKey(key));

    public void SetInt(string key, int value) => Write(key, SaveValueKind.Int, (long)value);

    public void SetBool(string key, bool value) => Write(key, SaveValueKind.Bool, value ? 1L : 0L);

    /// <summary>Stored as a double, which holds every float exactly.</summary>
    public void SetFloat(string key, float value) => Write(key, SaveValueKind.Float, (double)CheckFinite(key, value));

    public void SetDouble(string key, double value) => Write(key, SaveValueKind.Double, CheckFinite(key, value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxTextLength)
        {
            throw new ArgumentException($"Text for save key '{Shorten(key)}' is {value.Length} characters; the limit is {MaxTextLength}.", nameof(value));
        }

        Write(key, SaveValueKind.Text, value);
    }

    private protected void DeleteKey(string key) => database.Delete(name, CheckKey(key));

    private protected void DeleteEverything() => database.DeleteAll(name);

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length is 0 or > MaxKeyLength)
        {
            throw new ArgumentException($"A save key must be 1 to {MaxKeyLength} characters, not {key.Length} ('{Shorten(key)}').", nameof(key));
        }

        return key;
    }

    private static double CheckFinite(string key, double value) =>
        double.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Save key '{Shorten(key)}' only takes finite numbers.");

    private static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "...";

    private object? Read(string key, SaveValueKind kind) => database.Read(name, CheckKey(key), kind);

    private void Write(string key, SaveValueKind kind, object value) => database.Write(name, CheckKey(key), kind, value);
}
