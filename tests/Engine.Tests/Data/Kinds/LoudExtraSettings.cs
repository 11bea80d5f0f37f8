/*
 * Makes ExtraSettingsBase concrete: Apply returns the authored volume unchanged.
 */
using Engine.Core;

namespace Engine.Tests.Data.Kinds;

public sealed class LoudExtraSettings : ExtraSettingsBase
{
    [Authored]
    private int volume;

    public override int Apply() => volume;
}
