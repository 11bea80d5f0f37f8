/*
 * Exercises SaveManager as a typed front to the in-house save store, and checks that it leaves the
 * template's separate store alone. Each test writes through SaveManager and reads back through it
 * or straight from the stores. Where lasting storage matters, the test data folder simulates a
 * relaunch between writing and reading, so the values must come from what was saved. Every test
 * gets a fresh folder, which is disposed after it.
 */
using Corvane.Scripts.Systems.AdvertisingSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Saves;

public sealed class SaveManagerTests : IDisposable
{
    private readonly TestDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_value_type_round_trips_through_a_relaunch()
    {
        SaveManager.Save(CorvaneSaveKeys.Score, int.MinValue);
        SaveManager.Save(CorvaneSaveKeys.IsMuted, true);
        SaveManager.Save(CorvaneSaveKeys.CurrencyAmount, 1234.567f);
        // A float near this size can only step by 128, so a double narrowed to float on its way
        // through the store would fail the exact comparison below.
        SaveManager.Save(CorvaneSaveKeys.LastTimeOnline, 1766498123.456789);
        SaveManager.Save("CV_TEXT", "Ünïcødé 🚀");
        data.Relaunch();

        Assert.Equal(int.MinValue, SaveManager.Load(CorvaneSaveKeys.Score, 0));
        Assert.True(SaveManager.Load(CorvaneSaveKeys.IsMuted, false));
        Assert.Equal(1234.567f, SaveManager.Load(CorvaneSaveKeys.CurrencyAmount, 0f));
        Assert.Equal(1766498123.456789, SaveManager.Load(CorvaneSaveKeys.LastTimeOnline, 0d));
        Assert.Equal("Ünïcødé 🚀", SaveManager.Load("CV_TEXT", ""));
    }

    [Fact]
    public void It_writes_the_whole_key_into_the_in_house_store_only()
    {
        SaveManager.Save(CorvaneSaveKeys.Highscore, 7);

        // The key is spelled out here, not taken from the constant, to pin the stored name: "CV_H"
        // with its prefix, and no entry under the bare "H".
        Assert.Equal(7, SaveStores.InHouse.GetInt("CV_H"));
        Assert.False(SaveStores.Template.HasKey("CV_H"));
        Assert.True(SaveManager.Exists("CV_H"));
        Assert.False(SaveManager.Exists("H"));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_the_given_default()
    {
        var now = 1766498123.25;
        SaveManager.Save(CorvaneSaveKeys.Score, 5);

        Assert.Equal(now, SaveManager.Load(CorvaneSaveKeys.LastTimeOnlineEarnings, now));
        // A stored int is not converted: asking for a float gives the default, not 5.
        Assert.Equal(-1f, SaveManager.Load(CorvaneSaveKeys.Score, -1f));
        Assert.Equal("none", SaveManager.Load(CorvaneSaveKeys.Score, "none"));
        Assert.Null(SaveManager.Load<string?>("CV_NO_TEXT", null));
        // The mismatched reads must leave the stored int as it was.
        Assert.Equal(5, SaveManager.Load(CorvaneSaveKeys.Score, 0));
    }

    [Fact]
    public void Deleting_a_key_that_was_never_written_leaves_the_store_unchanged()
    {
        SaveManager.Save(CorvaneSaveKeys.Score, 3);

        // Covers both ways a key can be missing: never written, and, at the second deletion of
        // Score, already deleted. Neither may throw.
        SaveManager.Delete(CorvaneSaveKeys.LastTimeOnlineEarnings);
        SaveManager.Delete(CorvaneSaveKeys.Score);
        SaveManager.Delete(CorvaneSaveKeys.Score);

        Assert.False(SaveManager.Exists(CorvaneSaveKeys.Score));
        Assert.False(SaveManager.Exists(CorvaneSaveKeys.LastTimeOnlineEarnings));
    }

    [Fact]
    public void Delete_all_clears_the_in_house_keys_and_keeps_every_template_key()
    {
        string[] inHouse = [CorvaneSaveKeys.Score, CorvaneSaveKeys.Highscore, CorvaneSaveKeys.IsMuted, CorvaneSaveKeys.CurrencyAmount, CorvaneSaveKeys.LastTimeOnline, CorvaneSaveKeys.LastTimeOnlineEarnings, AdvertisingManager.IsFirstLaunchSaveKey];
        string[] template = [SaveKeys.Highscore, SaveKeys.TotalScore, SaveKeys.ScoresCount, SaveKeys.IsMuted, SaveKeys.IsVibrationOn, SaveKeys.CurrencyAmount, SaveKeys.CurrentRankIndex, SaveKeys.CurrentRankPoints, SaveKeys.Nickname, SaveKeys.LastSelectedCharacterIndex, SaveKeys.LastRankUpIndex, SaveKeys.IsReducedMotion];
        foreach (var key in inHouse)
        {
            // Each key gets an int whatever type it usually holds, since only its existence is
            // checked afterwards.
            SaveManager.Save(key, 1);
        }

        for (var i = 0; i < template.Length; i++)
        {
            // The values run from 100 to 111, one per key, so a lost key, a mixed-up value or two
            // constants with the same text would all break the sequence checked below.
            SaveStores.Template.SetInt(template[i], 100 + i);
        }

        SaveManager.DeleteAll();
        // Relaunching after the deletion shows that it reached the saved data, so the old keys do
        // not come back.
        data.Relaunch();

        Assert.All(inHouse, key => Assert.False(SaveManager.Exists(key), key));
        Assert.Equal(Enumerable.Range(100, template.Length), template.Select(key => SaveStores.Template.GetInt(key)));
    }

    [Fact]
    public void A_refused_value_does_not_cut_short_the_saves_after_it()
    {
        SaveManager.Save(CorvaneSaveKeys.CurrencyAmount, 40f);
        SaveManager.Save(CorvaneSaveKeys.LastTimeOnline, 1766498123.5);

        // NaN and infinity are refused without an exception: the earlier 40 and the earlier time
        // stay, and the saves that follow still take effect.
        SaveManager.Save(CorvaneSaveKeys.CurrencyAmount, float.NaN);
        SaveManager.Save(CorvaneSaveKeys.LastTimeOnline, double.PositiveInfinity);
        SaveManager.Save(CorvaneSaveKeys.Score, 9);
        SaveManager.Save(CorvaneSaveKeys.IsMuted, true);
        data.Relaunch();

        Assert.Equal(40f, SaveManager.Load(CorvaneSaveKeys.CurrencyAmount, 0f));
        Assert.Equal(1766498123.5, SaveManager.Load(CorvaneSaveKeys.LastTimeOnline, 0d));
        Assert.Equal(9, SaveManager.Load(CorvaneSaveKeys.Score, 0));
        Assert.True(SaveManager.Load(CorvaneSaveKeys.IsMuted, false));
    }

    [Fact]
    public void Other_value_types_are_refused_with_a_clear_error()
    {
        var save = Assert.Throws<NotSupportedException>(() => SaveManager.Save("CV_X", 5L));
        // The key was never written, yet this throws instead of giving the default, so the type is
        // checked even when there is nothing to read.
        var load = Assert.Throws<NotSupportedException>(() => SaveManager.Load("CV_X", DateTime.MinValue));

        Assert.Equal("SaveManager stores int, bool, float, double and string values, not System.Int64.", save.Message);
        Assert.Contains("not System.DateTime", load.Message, StringComparison.Ordinal);
        // The declared type decides, not the value: a boxed int passed as object is refused
        // although an int would be stored.
        Assert.Throws<NotSupportedException>(() => SaveManager.Save<object>("CV_X", 5));
        Assert.False(SaveManager.Exists("CV_X"));
    }
}
