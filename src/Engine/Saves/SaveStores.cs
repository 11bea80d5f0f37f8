using Engine.Core;

namespace Engine.Saves;

/// <summary>
/// The two save stores of the game, in one file <see cref="FileName"/> in the data folder. The host opens
/// them at start-up; game code then reaches them statically.
/// </summary>
public static class SaveStores
{
    static SaveStores() => RunState.Register(Close);

    public const string FileName = "save.db";

    private static SaveDatabase? database;
    private static SaveStore? template;
    private static ClearableSaveStore? inHouse;

    /// <summary>The template framework's store; its keys are never removed.</summary>
    public static SaveStore Template => template ?? throw NotOpen();

    /// <summary>The in-house framework's store, which its debug reset clears.</summary>
    public static ClearableSaveStore InHouse => inHouse ?? throw NotOpen();

    public static bool IsOpen => database is not null;

    /// <summary>The open file, or null when the stores live in memory.</summary>
    public static string? FilePath => database?.FilePath;

    /// <summary>The open file's journal mode as the store's own connection sees it ("wal"); for durability checks.</summary>
    internal static string? JournalMode => database?.Setting("journal_mode") as string;

    /// <summary>The open connection's synchronous level (2 is FULL: every commit is flushed before it returns).</summary>
    internal static long? Synchronous => database?.Setting("synchronous") as long?;

    /// <summary>Opens <see cref="FileName"/> in <paramref name="dataFolder"/>. A bad file is set aside, never fatal.</summary>
    public static void Open(string dataFolder)
    {
        Close();
        Attach(SaveDatabase.Open(Path.Combine(dataFolder, FileName)));
    }

    /// <summary>Empty stores that vanish on <see cref="Close"/>; for tests and tools.</summary>
    public static void OpenInMemory()
    {
        Close();
        Attach(SaveDatabase.OpenInMemory());
    }

    /// <summary>
    /// The save changes that <paramref name="changes"/> makes, in either store, reach the file together or
    /// not at all (a crash or a kill between them leaves none); reads inside already see them.
    /// </summary>
    public static void InOneTransaction(Action changes) => (database ?? throw NotOpen()).InOneTransaction(changes);

    public static void Close()
    {
        database?.Dispose();
        database = null;
        template = null;
        inHouse = null;
    }

    private static void Attach(SaveDatabase opened)
    {
        database = opened;
        template = new SaveStore(opened, "template");
        inHouse = new ClearableSaveStore(opened, "in-house");
    }

    private static InvalidOperationException NotOpen() =>
        new("The save stores are not open; the host opens them at start-up (SaveStores.Open).");
}
