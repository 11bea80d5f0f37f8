/*
 * Holds one authored text, which stays empty until data sets it.
 */
using Engine.Core;
using Engine.Data;

namespace Engine.Tests.Data.Kinds;

public sealed class OtherSettings : SettingsAsset
{
    [Authored]
    private string note = string.Empty;

    public string Note => note;
}
