using Engine.Saves;

namespace Corvane.Scripts.Systems.SaveSystem;

/// <summary>
/// The in-house framework's only way to its save store. Passes straight through: no cache, no key
/// prefix, so callers give whole keys ("CV_" included).
/// </summary>
public static class SaveManager
{
    /// <summary>Writes <paramref name="value"/> under <paramref name="identifier"/>, replacing any previous value.</summary>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not int, bool, float, double or string.</exception>
    public static void Save<T>(string identifier, T value)
    {
        var store = SaveStores.InHouse;
        if (typeof(T) == typeof(int))
        {
            store.SetInt(identifier, (int)(object)value!);
        }
        else if (typeof(T) == typeof(bool))
        {
            store.SetBool(identifier, (bool)(object)value!);
        }
        else if (typeof(T) == typeof(float))
        {
            store.SetFloat(identifier, (float)(object)value!);
        }
        else if (typeof(T) == typeof(double))
        {
            store.SetDouble(identifier, (double)(object)value!);
        }
        else if (typeof(T) == typeof(string))
        {
            store.SetString(identifier, (string)(object)value!);
        }
        else
        {
            throw Unsupported<T>();
        }
    }

    /// <summary>The value under <paramref name="identifier"/>, or <paramref name="defaultValue"/> when there is none of type <typeparamref name="T"/>.</summary>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not int, bool, float, double or string.</exception>
    public static T Load<T>(string identifier, T defaultValue)
    {
        var store = SaveStores.InHouse;
        if (typeof(T) == typeof(int))
        {
            return (T)(object)store.GetInt(identifier, (int)(object)defaultValue!);
        }

        if (typeof(T) == typeof(bool))
        {
            return (T)(object)store.GetBool(identifier, (bool)(object)defaultValue!);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)store.GetFloat(identifier, (float)(object)defaultValue!);
        }

        if (typeof(T) == typeof(double))
        {
            return (T)(object)store.GetDouble(identifier, (double)(object)defaultValue!);
        }

        // A null default comes back as null when the key holds no text.
        return typeof(T) == typeof(string)
            ? (T)(object)store.GetString(identifier, (string)(object)defaultValue!)
            : throw Unsupported<T>();
    }

    public static bool Exists(string identifier) => SaveStores.InHouse.HasKey(identifier);

    /// <summary>Removes the value under <paramref name="identifier"/>; a missing key is not an error.</summary>
    public static void Delete(string identifier) => SaveStores.InHouse.Delete(identifier);

    /// <summary>Removes every value of the in-house store; the template store keeps its values.</summary>
    public static void DeleteAll() => SaveStores.InHouse.DeleteAll();

    private static NotSupportedException Unsupported<T>() =>
        new($"SaveManager stores int, bool, float, double and string values, not {typeof(T).FullName}.");
}
