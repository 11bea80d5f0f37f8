/*
 * Holds one authored whole number, threshold, which callers can only read.
 */
using Engine.Core;
using Engine.Data;

namespace Engine.Tests.Data.Kinds;

public sealed class CountSettings : SettingsAsset
{
    [Authored]
    private int threshold;

    public int Threshold => threshold;
}
