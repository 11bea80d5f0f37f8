/*
 * Connects places in a JSON text with positions for error messages by reading the raw bytes again,
 * since a parsed JsonElement does not expose its line. LineOf goes from a path to a line: Seek
 * walks to the byte offset of the value and CountLines converts it. PlaceOfFailure works on text
 * that does not parse, keeping a stack of open objects and arrays until the reader throws. Both
 * need options matching those of the parse, or a comment or trailing comma would stop them early.
 */
using System.Text.Json;

namespace Engine.Data;

/// <summary>Finds the line of a place in a JSON text; only needed when reporting an error.</summary>
internal static class JsonLocator
{
    /// <summary>The line of <paramref name="path"/>; <paramref name="occurrence"/> picks a repeated last key (2: its second writing).</summary>
    public static int? LineOf(byte[] utf8, DataPath path, JsonReaderOptions options, int occurrence = 1)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8, options);
            if (!reader.Read())
            {
                return null;
            }

            // The offset is that of the value, not its key, so a value written below its key gives
            // the lower line. An empty list of steps gives the root value.
            var offset = Seek(ref reader, path.Steps(), 0, occurrence);
            return offset is { } at ? CountLines(utf8, at) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The place whose value the text breaks off in, for a text the parser refused; null when it parses.</summary>
    public static DataPath? PlaceOfFailure(byte[] utf8, JsonReaderOptions options)
    {
        var reader = new Utf8JsonReader(utf8, options);
        // For {"a": [1, x the stack holds $ and $.a; the 1 raises Items to 1, the x throws, and
        // Next answers $.a[1].
        var open = new List<OpenValue>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        open[^1] = open[^1] with { Property = open[^1].Path.Property(reader.GetString()!) };
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        open.Add(new OpenValue(Next(open), reader.TokenType == JsonTokenType.StartArray, 0, null));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        // A closed container is itself one item of its parent, so the parent
                        // advances only after the pop.
                        open.RemoveAt(open.Count - 1);
                        Advance(open);
                        break;
                    default:
                        Advance(open);
                        break;
                }
            }

            return null;
        }
        catch (JsonException)
        {
            return Next(open);
        }
    }

    /// <summary>
    /// Property stays set after its value ends, so a failure at a missing comma is placed at the
    /// last key read. An object without a key yet answers with its own path.
    /// </summary>
    private static DataPath Next(List<OpenValue> open) => open.Count == 0
        ? DataPath.Root
        : open[^1].IsArray ? open[^1].Path.Item(open[^1].Items) : open[^1].Property ?? open[^1].Path;

    private static void Advance(List<OpenValue> open)
    {
        if (open.Count > 0 && open[^1].IsArray)
        {
            open[^1] = open[^1] with { Items = open[^1].Items + 1 };
        }
    }

    /// <summary>The reader stands on a value; walks into it along <paramref name="steps"/>.</summary>
    private static long? Seek(ref Utf8JsonReader reader, List<DataPath> steps, int depth, int occurrence)
    {
        if (depth == steps.Count)
        {
            return reader.TokenStartIndex;
        }

        var step = steps[depth];
        if (reader.TokenType == JsonTokenType.StartObject && step.PropertyName is { } name)
        {
            var seen = 0;
            var last = depth == steps.Count - 1;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // Repeats are counted only at the last step; earlier steps enter the first key
                // that matches.
                var found = reader.ValueTextEquals(name) && (!last || ++seen == occurrence);
                // Moves from the key to its value, which Skip below passes over whole when it is
                // an object or array.
                reader.Read();
                if (found)
                {
                    return Seek(ref reader, steps, depth + 1, occurrence);
                }

                reader.Skip();
            }
        }
        else if (reader.TokenType == JsonTokenType.StartArray && step.PropertyName is null)
        {
            for (var i = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++)
            {
                if (i == step.Index)
                {
                    return Seek(ref reader, steps, depth + 1, occurrence);
                }

                reader.Skip();
            }
        }

        // Reached when the key or index is absent, or when the step does not suit the value found,
        // such as an index into an object.
        return null;
    }

    private static int CountLines(byte[] utf8, long offset)
    {
        var line = 1;
        for (var i = 0; i < offset && i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                line++;
            }
        }

        return line;
    }

    /// <summary>
    /// Items counts the finished items of an array, which makes it the index of the one being read.
    /// </summary>
    private readonly record struct OpenValue(DataPath Path, bool IsArray, int Items, DataPath? Property);
}
