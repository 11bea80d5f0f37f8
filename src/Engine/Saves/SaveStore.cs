using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Saves;

/// <summary>
/// One name space of the save file: typed values under text keys. A read of a missing key, or of a key
/// written with another type, returns the default. Each write is on disk when it returns. No operation
/// reports a failure or a refused value to its caller; both are logged.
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

    /// <summary>A stored whole number outside the int range (a hand-edited file) reads as the default, with one log line.</summary>
    public int GetInt(string key, int defaultValue = 0) => Read(key, SaveValueKind.Int) switch
    {
        null => defaultValue,
        long value and >= int.MinValue and <= int.MaxValue => (int)value,
        var other => Unreadable(key, other, "a whole number in the int range", defaultValue),
    };

    public bool GetBool(string key, bool defaultValue = false) =>
        Read(key, SaveValueKind.Bool) is long value ? value != 0 : defaultValue;

    /// <summary>A stored number beyond the float range reads as the default, with one log line.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, SaveValueKind.Float) switch
    {
        null => defaultValue,
        double value and >= -float.MaxValue and <= float.MaxValue => (float)value,
        var other => Unreadable(key, other, "a number in the float range", defaultValue),
    };

    public double GetDouble(string key, double defaultValue = 0d) =>
        Read(key, SaveValueKind.Double) is double value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, SaveValueKind.Text) as string ?? defaultValue;

    public bool HasKey(string key) => database.Exists(name, CheckKey(key));

    public void SetInt(string key, int value) => Write(key, SaveValueKind.Int, (long)value);

    public void SetBool(string key, bool value) => Write(key, SaveValueKind.Bool, value ? 1L : 0L);

    /// <summary>Stored as a double, which holds every float exactly. A non-finite value is refused.</summary>
    public void SetFloat(string key, float value)
    {
        if (IsFinite(key, value))
        {
            Write(key, SaveValueKind.Float, (double)value);
        }
    }

    /// <summary>A non-finite value is refused.</summary>
    public void SetDouble(string key, double value)
    {
        if (IsFinite(key, value))
        {
            Write(key, SaveValueKind.Double, value);
        }
    }

    /// <summary>Null and text over <see cref="MaxTextLength"/> characters are refused.</summary>
    public void SetString(string key, string value)
    {
        CheckKey(key);
        if (value is null)
        {
            Refuse(key, "null", "null text");
        }
        else if (value.Length > MaxTextLength)
        {
            Refuse(key, "too long", $"text of {value.Length} characters (the limit is {MaxTextLength})");
        }
        else
        {
            Write(key, SaveValueKind.Text, value);
        }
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

    // Keys are constants in code, so a bad one is a programming error and throws; values come from play
    // (a NaN from a division, a pasted text), so a bad one is refused without cutting short the caller.
    private bool IsFinite(string key, double value)
    {
        CheckKey(key);
        if (double.IsFinite(value))
        {
            return true;
        }

        Refuse(key, "not finite", value.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    // Never another number than the one stored: a value the type cannot hold is as good as missing.
    private T Unreadable<T>(string key, object stored, string expected, T defaultValue)
    {
        // A hand-edited file can hold any text there: it reaches the log escaped and cut short.
        var shown = stored is string text ? LogText.Quoted(text) : Convert.ToString(stored, CultureInfo.InvariantCulture);
        database.Failures.Report(
            $"unreadable {name} {key}",
            $"Save store '{name}' holds {shown} under '{Shorten(key)}', which is not {expected}; it reads as {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }

    private void Refuse(string key, string reason, string what) =>
        database.Failures.Report($"refuse {name} {key} {reason}", $"Save store '{name}' refused {what} for '{Shorten(key)}'; the key keeps its previous value.");

    private static string Shorten(string key) => LogText.Escaped(key.Length <= 64 ? key : key[..64] + "...", keepLineBreaks: false);

    private object? Read(string key, SaveValueKind kind) => database.Read(name, CheckKey(key), kind);

    private void Write(string key, SaveValueKind kind, object value) => database.Write(name, CheckKey(key), kind, value);
}
