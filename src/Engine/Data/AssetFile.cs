using Engine.Core;

namespace Engine.Data;

/// <summary>One file of a resources folder: its name, the asset name it carries and its form.</summary>
internal sealed record AssetFile(string FileName, string AssetName, AssetForm Form)
{
    public static AssetFile? Parse(string fileName)
    {
        AssetForm form;
        if (fileName.EndsWith(".txt", StringComparison.Ordinal))
        {
            form = AssetForm.Text;
        }
        else if (fileName.EndsWith(".template.json", StringComparison.Ordinal))
        {
            form = AssetForm.Template;
        }
        else if (fileName.EndsWith(".scene.json", StringComparison.Ordinal))
        {
            form = AssetForm.Scene;
        }
        else if (fileName.EndsWith(".json", StringComparison.Ordinal))
        {
            form = AssetForm.Settings;
        }
        else
        {
            return null;
        }

        var dot = fileName.IndexOf('.', StringComparison.Ordinal);
        return dot <= 0 ? null : new AssetFile(fileName, fileName[..dot], form);
    }

    /// <summary>Which form of file can hold an asset of <paramref name="kind"/>; null when only code registers such assets.</summary>
    public static AssetForm? FormFor(Type kind)
    {
        if (typeof(SettingsAsset).IsAssignableFrom(kind))
        {
            return AssetForm.Settings;
        }

        if (kind == typeof(TextAsset))
        {
            return AssetForm.Text;
        }

        if (kind == typeof(SceneObject) || typeof(Component).IsAssignableFrom(kind))
        {
            return AssetForm.Template;
        }

        return null;
    }

    public static string Extension(AssetForm form) => form switch
    {
        AssetForm.Template => ".template.json",
        AssetForm.Scene => ".scene.json",
        AssetForm.Text => ".txt",
        _ => ".json",
    };
}
