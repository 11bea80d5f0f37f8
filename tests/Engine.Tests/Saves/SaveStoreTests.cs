/*
 * Checks the two key-value save stores, InHouse and Template, for exact storage, defaults, refusal
 * of bad input and what gets logged. The constructor opens both on a test folder, and
 * folder.Relaunch stands for a new start of the program, so values read after it come from the
 * file. Type names such as "int" travel with boxed values, and Write and Read use them to pick the
 * matching accessor. The log capture lets tests count error lines as well as check values.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Saves;

namespace Engine.Tests.Saves;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Stores stay closed here because the constructor opens them itself, after both fields have
    /// been set up.
    /// </summary>
    private readonly TestDataFolder folder = new(openStores: false);
    private readonly LogCapture log = new();

    public SaveStoreTests() => SaveStores.Open(folder.Path);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Limits and awkward values: the smallest and largest numbers, a double with more digits than
    /// a float can hold, empty text that must not turn into a missing key, text beyond ASCII, and a
    /// quote that would break SQL built by joining strings.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 0 },
        { "int", int.MinValue },
        { "int", int.MaxValue },
        { "bool", true },
        { "bool", false },
        { "float", 0.1f },
        { "float", -float.MaxValue },
        { "float", float.Epsilon },
        { "double", 1766498123.456789 },
        { "double", double.MaxValue },
        { "double", double.Epsilon },
        { "text", "" },
        { "text", "Ünïcødé 名前 🚀" },
        { "text", "'); DROP TABLE entries; --" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_type_round_trips_exactly_across_a_relaunch(string type, object value)
    {
        Write(SaveStores.InHouse, "CV_KEY", type, value);
        Write(SaveStores.Template, "KEY", type, value);
        // Both stores are fetched again from SaveStores after this, not held across it.
        folder.Relaunch();

        Assert.Equal(value, Read(SaveStores.InHouse, "CV_KEY", type));
        Assert.Equal(value, Read(SaveStores.Template, "KEY", type));
    }

    /// <summary>
    /// Without a default the result is 0, false or empty text, not null; a given default wins over
    /// those.
    /// </summary>
    [Fact]
    public void Missing_keys_read_the_callers_default_or_the_types_empty_value()
    {
        var store = SaveStores.Template;

        Assert.False(store.HasKey("V"));
        Assert.True(store.GetBool("V", defaultValue: true));
        Assert.Equal((0, false, 0f, 0d, ""), (store.GetInt("H"), store.GetBool("M"), store.GetFloat("F"), store.GetDouble("D"), store.GetString("NN")));
        Assert.Equal((7, 1.5f, 2.5d, "Player"), (store.GetInt("H", 7), store.GetFloat("F", 1.5f), store.GetDouble("D", 2.5d), store.GetString("NN", "Player")));
    }

    /// <summary>
    /// No conversion takes place: an int 42 read as a double gives 0, not 42.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("bool")]
    [InlineData("float")]
    [InlineData("double")]
    [InlineData("text")]
    public void A_value_read_with_another_type_reads_as_the_default(string writtenAs)
    {
        var store = SaveStores.InHouse;
        Write(store, "K", writtenAs, Sample(writtenAs));

        foreach (var type in new[] { "int", "bool", "float", "double", "text" }.Where(t => t != writtenAs))
        {
            Assert.Equal(Default(type), Read(store, "K", type));
        }

        // A read of the wrong type leaves the entry in place.
        Assert.True(store.HasKey("K"));
    }

    /// <summary>
    /// The first two lie outside the int range of -2147483648 to 2147483647, the second by just
    /// one; 1e300 is far above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("int", "9000000000", 7)]
    [InlineData("int", "-2147483649", 7)]
    [InlineData("float", "1e300", 7f)]
    public void A_hand_edited_value_the_type_cannot_hold_reads_as_the_default_with_one_logged_line(string type, string stored, object defaultValue)
    {
        // An ordinary write first, because the UPDATE below only changes a row that already
        // exists.
        Write(SaveStores.Template, "GC", type, Sample(type));
        folder.RunSql($"UPDATE entries SET value = {stored} WHERE key = 'GC'");
        var store = SaveStores.Template;

        // The cast to object keeps an int an int. Without it the two branches would meet as float,
        // and 7f would not equal the boxed 7.
        var first = type == "int" ? (object)store.GetInt("GC", (int)defaultValue) : store.GetFloat("GC", (float)defaultValue);
        var second = type == "int" ? (object)store.GetInt("GC", (int)defaultValue) : store.GetFloat("GC", (float)defaultValue);

        Assert.Equal((defaultValue, defaultValue), (first, second));
        // Two failed reads of the same key produce one line between them.
        var error = Assert.Single(log.Errors);
        Assert.Contains("'GC'", error, StringComparison.Ordinal);
        // The double is logged in .NET's own format, so 1e300 shows up as 1E+300.
        Assert.Contains(type == "int" ? stored : "1E+300", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Hostile_text_hand_edited_into_a_number_reaches_the_log_as_one_short_escaped_line()
    {
        SaveStores.Template.SetInt("GC", 1);
        // The SQL builds the bulk itself: 10,000,000 zero bytes become 20,000,000 hex digits, and
        // each "00" becomes one x. The escape, colour code, line break, forged entry and carriage
        // return add 1 + 4 + 1 + 28 + 1 = 35, hence the 10000035 expected below.
        folder.RunSql("UPDATE entries SET value = char(27) || '[31m' || char(10) || '[00:00:00.000] Error: forged' || char(13) || replace(hex(zeroblob(10000000)), '00', 'x') WHERE key = 'GC'");

        Assert.Equal(7, SaveStores.Template.GetInt("GC", 7));

        var error = Assert.Single(log.Errors);
        // The allowance of 200 covers the message around the shown value, which is cut to
        // MaxShownLength.
        Assert.InRange(error.Length, 1, LogText.MaxShownLength + 200);
        Assert.DoesNotContain(error, char.IsControl);
        Assert.Contains("\\u001b[31m\\n[00:00:00.000] Error: forged\\rxxx", error, StringComparison.Ordinal);
        Assert.Contains("(10000035 characters)", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Writing_replaces_the_previous_value_even_of_another_type()
    {
        var store = SaveStores.InHouse;
        store.SetInt("K", 5);
        store.SetString("K", "five");

        // The old 5 is gone, so a key has one value in total and not one for each type.
        Assert.Equal(0, store.GetInt("K"));
        Assert.Equal("five", store.GetString("K"));
    }

    [Fact]
    public void The_two_stores_are_separate_name_spaces()
    {
        SaveStores.Template.SetInt("SAME", 1);
        SaveStores.InHouse.SetInt("SAME", 2);

        Assert.Equal(1, SaveStores.Template.GetInt("SAME"));
        Assert.Equal(2, SaveStores.InHouse.GetInt("SAME"));
    }

    [Fact]
    public void Deleting_a_missing_key_changes_nothing()
    {
        SaveStores.InHouse.SetInt("CV_S", 3);

        SaveStores.InHouse.Delete("CV_NEVER_WRITTEN");

        Assert.Equal(3, SaveStores.InHouse.GetInt("CV_S"));
        Assert.False(SaveStores.InHouse.HasKey("CV_NEVER_WRITTEN"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Delete_all_clears_the_in_house_store_and_leaves_the_template_store()
    {
        SaveStores.InHouse.SetInt("CV_S", 3);
        SaveStores.InHouse.SetBool("CV_M", true);
        SaveStores.Template.SetInt("H", 9);
        SaveStores.Template.SetString("NN", "Ada");

        SaveStores.InHouse.DeleteAll();
        // Relaunching before the checks proves the deletion reached the file.
        folder.Relaunch();

        Assert.False(SaveStores.InHouse.HasKey("CV_S"));
        Assert.False(SaveStores.InHouse.HasKey("CV_M"));
        Assert.Equal(9, SaveStores.Template.GetInt("H"));
        Assert.Equal("Ada", SaveStores.Template.GetString("NN"));
    }

    /// <summary>
    /// "too long" and "null" are markers that WriteBad turns into the real bad text; the others are
    /// parsed as numbers.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "float", "NaN" },
        { "float", "-Infinity" },
        { "double", "NaN" },
        { "double", "Infinity" },
        { "text", "too long" },
        { "text", "null" },
    };

    /// <summary>
    /// A bad key throws on reads and writes alike, whereas a bad value is only logged and refused.
    /// </summary>
    [Fact]
    public void Bad_keys_are_programming_errors_that_throw_and_lose_nothing()
    {
        var store = SaveStores.InHouse;
        store.SetString("NN", "Ada");

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentException>(() => store.GetInt(""));
        Assert.Throws<ArgumentException>(() => store.HasKey(new string('k', SaveStore.MaxKeyLength + 1)));
        Assert.Throws<ArgumentException>(() => store.SetString(new string('k', SaveStore.MaxKeyLength + 1), "Bob"));

        Assert.Equal("Ada", store.GetString("NN"));
        // Key and text at exactly their maximum lengths are accepted, so the limits are inclusive.
        store.SetString(new string('k', SaveStore.MaxKeyLength), new string('x', SaveStore.MaxTextLength));
        Assert.Equal(SaveStore.MaxTextLength, store.GetString(new string('k', SaveStore.MaxKeyLength)).Length);
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_refused_with_one_logged_line_and_the_previous_value_stays(string type, string value)
    {
        var store = SaveStores.InHouse;
        store.SetFloat("CV_F", 12.5f);
        store.SetDouble("CV_D", 1766498123.25);
        store.SetString("CV_T", "Ada");

        // Repeated so that the single error expected below proves that further refusals for the
        // key stay silent.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            WriteBad(store, type, value);
        }

        // A good write after the refusals shows the store still works.
        store.SetInt("CV_AFTER", 7);
        folder.Relaunch();

        var reopened = SaveStores.InHouse;
        Assert.Equal((12.5f, 1766498123.25, "Ada", 7), (reopened.GetFloat("CV_F"), reopened.GetDouble("CV_D"), reopened.GetString("CV_T"), reopened.GetInt("CV_AFTER")));
        var error = Assert.Single(log.Errors);
        Assert.Contains("refused", error, StringComparison.Ordinal);
        // The key's last letter is the type's first in upper case: "float" gives CV_F, "double"
        // CV_D and "text" CV_T.
        Assert.Contains($"'CV_{char.ToUpperInvariant(type[0])}'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void In_memory_stores_work_and_are_gone_after_closing()
    {
        SaveStores.OpenInMemory();
        SaveStores.InHouse.SetInt("CV_S", 4);
        Assert.Null(SaveStores.FilePath);
        Assert.Equal(4, SaveStores.InHouse.GetInt("CV_S"));

        // Opening again without closing replaces the earlier in-memory stores, and their content
        // is lost.
        SaveStores.OpenInMemory();
        Assert.False(SaveStores.InHouse.HasKey("CV_S"));
        SaveStores.Close();
        Assert.Throws<InvalidOperationException>(() => SaveStores.Template);
    }

    private static void WriteBad(SaveStore store, string type, string value)
    {
        switch (type)
        {
            case "float": store.SetFloat("CV_F", float.Parse(value, CultureInfo.InvariantCulture)); break;
            case "double": store.SetDouble("CV_D", double.Parse(value, CultureInfo.InvariantCulture)); break;
            default: store.SetString("CV_T", value == "null" ? null! : new string('x', SaveStore.MaxTextLength + 1)); break;
        }
    }

    /// <summary>
    /// Each sample differs from the value in Default, so a wrongly converted read cannot pass for a
    /// default.
    /// </summary>
    private static object Sample(string type) => type switch
    {
        "int" => 42,
        "bool" => true,
        "float" => 4.2f,
        "double" => 4.2d,
        _ => "forty-two",
    };

    private static object Default(string type) => type switch
    {
        "int" => 0,
        "bool" => false,
        "float" => 0f,
        "double" => 0d,
        _ => "",
    };

    /// <summary>
    /// Unboxing needs the exact type, so a type name that does not match its value throws here
    /// instead of being converted.
    /// </summary>
    private static void Write(SaveStore store, string key, string type, object value)
    {
        switch (type)
        {
            case "int": store.SetInt(key, (int)value); break;
            case "bool": store.SetBool(key, (bool)value); break;
            case "float": store.SetFloat(key, (float)value); break;
            case "double": store.SetDouble(key, (double)value); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The arms share no common type, so each result is boxed as its own type and Assert.Equal can
    /// tell 0 from 0f.
    /// </summary>
    private static object Read(SaveStore store, string key, string type) => type switch
    {
        "int" => store.GetInt(key),
        "bool" => store.GetBool(key),
        "float" => store.GetFloat(key),
        "double" => store.GetDouble(key),
        _ => store.GetString(key),
    };
}
