/*
 * Checks the error raised when the template framework's pooling settings are gone while the
 * in-house settings remain under the same resource path. The test works on a copy of the shipped
 * resources, deletes one file and asks for each settings type in turn.
 */
using Engine.Data;
using Topple.Tests.Support;
using InHouseSettings = Corvane.Scripts.Systems.PoolingSystem.PoolingSettings;
using TemplateSettings = Tessary.Template.Scripts.Managers.PoolingSystem.PoolingSettings;

namespace Topple.Tests.Framework.Pooling;

/// <summary>Both frameworks keep a "Pooling System/Settings"; losing one file must not be blamed on the other.</summary>
public sealed class MissingPoolSettingsTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = TestResourceFolder.CopyOfShipped();

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_deleted_template_settings_file_is_reported_missing_with_both_full_kind_names(bool inHouseLoadedFirst)
    {
        resources.Delete("Pooling System/Settings.tessary.json");
        // Loading the in-house settings first must not change the outcome, so the case runs both
        // with and without that earlier load.
        if (inHouseLoadedFirst)
        {
            Resources.Load<InHouseSettings>("Pooling System/Settings");
        }

        var error = Assert.Throws<DataFileException>(() => Resources.Load<TemplateSettings>("Pooling System/Settings"));

        // Names the plain path, not the deleted variant; the in-house file appears only in the
        // problem text as what was found there.
        Assert.Equal("Pooling System/Settings.json", error.File);
        Assert.Equal(
            "no Tessary.Template.Scripts.Managers.PoolingSystem.PoolingSettings at the resource path 'Pooling System/Settings' " +
            "(Pooling System/Settings.inhouse.json holds a Corvane.Scripts.Systems.PoolingSystem.PoolingSettings)",
            error.Problem);
        // The same gap gives false here instead of an exception.
        Assert.False(Resources.TryLoad<TemplateSettings>("Pooling System/Settings", out _));
        Assert.Single(Resources.Load<InHouseSettings>("Pooling System/Settings").PoolsSettings);
    }
}
