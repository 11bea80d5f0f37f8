using System.Text.Json;

namespace Engine.Data;

/// <summary>A parsed JSON data file. Reports its errors with the file name, the JSON path and the line.</summary>
internal sealed class DataFile : IDisposable
{
    /// <summary>Data files are small; anything this large is a mistake, not an asset.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonReaderOptions readerOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly byte[] bytes;
    private readonly JsonDocument document;

    private DataFile(string name, byte[] bytes, JsonDocument document)
    {
        Name = name;
        this.bytes = bytes;
        this.document = document;
    }

    /// <summary>The file relative to the resources folder ("Ranks/Rank 01.json").</summary>
    public string Name { get; }

    public JsonElement Root => document.RootElement;

    public static DataFile Read(string fullPath, string name)
    {
        var bytes = ReadBytes(fullPath, name);
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        if (start > 0)
        {
            bytes = bytes[start..];
        }

        DataFile file;
        try
        {
            file = new DataFile(name, bytes, JsonDocument.Parse(bytes, documentOptions));
        }
        catch (JsonException error)
        {
            int? line = error.LineNumber is { } zeroBased ? (int)zeroBased + 1 : null;
            var place = JsonLocator.PlaceOfFailure(bytes, readerOptions) is { Parent: not null } at ? $" in {at}" : string.Empty;
            // Not kept as the inner exception: its message quotes the text, and traces print it.
            throw new DataFileException(name, null, line, $"malformed JSON{place}: " + WithoutInput(WithoutPosition(error.Message)));
        }

        try
        {
            file.RefuseDuplicateKeys(file.Root, DataPath.Root);
        }
        catch
        {
            file.Dispose();
            throw;
        }

        return file;
    }

    /// <summary>Reads a whole file, refusing huge ones and naming the file when it cannot be read.</summary>
    public static byte[] ReadBytes(string fullPath, string name)
    {
        try
        {
            var length = new FileInfo(fullPath).Length;
            if (length > MaxBytes)
            {
                throw new DataFileException(name, null, null, $"the file is {length} bytes; data files are at most {MaxBytes} bytes");
            }

            return File.ReadAllBytes(fullPath);
        }
        catch (IOException error)
        {
            throw new DataFileException(name, null, null, "the file cannot be read: " + error.Message, error);
        }
        catch (UnauthorizedAccessException error)
        {
            throw new DataFileException(name, null, null, "the file cannot be read: " + error.Message, error);
        }
    }

    public DataFileException Error(DataPath at, string problem, Exception? inner = null) =>
        new(Name, at.ToString(), JsonLocator.LineOf(bytes, at, readerOptions), problem, inner);

    public void Dispose() => document.Dispose();

    /// <summary>A key written twice would silently lose one value; refuse it where it stands.</summary>
    private void RefuseDuplicateKeys(JsonElement json, DataPath at)
    {
        if (json.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in json.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    var repeated = at.Property(property.Name);
                    throw new DataFileException(Name, repeated.ToString(), JsonLocator.LineOf(bytes, repeated, readerOptions, occurrence: 2), $"the key '{property.Name}' appears twice in this object");
                }

                RefuseDuplicateKeys(property.Value, at.Property(property.Name));
            }
        }
        else if (json.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in json.EnumerateArray())
            {
                RefuseDuplicateKeys(item, at.Item(index++));
            }
        }
    }

    // The parser quotes the text it stopped at, up to the end of the file, and that text may be a secret
    // (an SDK key written without its quotes); the line and the place say where to look instead.
    private static string WithoutInput(string message)
    {
        const string leadingZero = "Invalid leading zero before '";
        if (message.StartsWith(leadingZero, StringComparison.Ordinal))
        {
            return "Invalid leading zero" + message[(message.LastIndexOf('\'') + 1)..];
        }

        var end = message.StartsWith('\'') ? message.LastIndexOf("' is ", StringComparison.Ordinal) : -1;
        if (end <= 1 || IsOneCharacter(message[1..end]))
        {
            return message;
        }

        return "the text there" + message[(end + 1)..];
    }

    // "'}' is invalid after a property name" or "'0x0A' is invalid within a JSON string" name one character.
    private static bool IsOneCharacter(string quoted) =>
        quoted.Length == 1 || (quoted.Length == 4 && quoted.StartsWith("0x", StringComparison.Ordinal));

    private static string WithoutPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
