using System.Globalization;
using Engine.Saves;
using Microsoft.Data.Sqlite;

// Child process for the cross-process save tests.
//   SaveProbe DATA_FOLDER SECONDS: writes one value to each store, says so, then waits to be killed.
//     Nothing is closed or flushed after the write returns.
//   SaveProbe lock DATA_FOLDER SECONDS: holds the save file's write lock, as another copy of the game
//     in the middle of a write would, until a line arrives on standard input or SECONDS pass.
//   SaveProbe pairs DATA_FOLDER: stores "A" and "B" in one transaction with the same count, 1, 2, 3...,
//     says "writing" after the first pair, and goes on until it is killed.
if (args.Length == 3 && args[0] == "lock")
{
    return HoldLock(args[1], Seconds(args[2]));
}

// The other modes run until killed; they also end when the test that started them is gone.
Engine.Hosting.ParentProcess.EndWithParentWhenAsked(1);

if (args.Length == 2 && args[0] == "pairs")
{
    WritePairs(args[1]);
}

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: SaveProbe DATA_FOLDER SECONDS | SaveProbe lock DATA_FOLDER SECONDS | SaveProbe pairs DATA_FOLDER");
    return 2;
}

SaveStores.Open(args[0]);
SaveStores.InHouse.SetDouble("CV_LTO", Seconds(args[1]));
SaveStores.Template.SetString("NN", "Probe");
Console.WriteLine("written");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"journal_mode={SaveStores.JournalMode} synchronous={SaveStores.Synchronous}"));
Thread.Sleep(Timeout.Infinite);
return 0;

static double Seconds(string text) => double.Parse(text, CultureInfo.InvariantCulture);

static void WritePairs(string dataFolder)
{
    SaveStores.Open(dataFolder);
    for (var count = 1; ; count++)
    {
        SaveStores.InOneTransaction(() =>
        {
            SaveStores.Template.SetInt("A", count);
            SaveStores.Template.SetInt("B", count);
        });
        if (count == 1)
        {
            Console.WriteLine("writing");
        }
    }
}

static int HoldLock(string dataFolder, double seconds)
{
    using var connection = new SqliteConnection($"Data Source={Path.Combine(dataFolder, SaveStores.FileName)};Pooling=False");
    connection.Open();
    using var command = connection.CreateCommand();
    command.CommandText = "BEGIN EXCLUSIVE";
    command.ExecuteNonQuery();
    Console.WriteLine("locked");
    var released = Task.Run(Console.ReadLine);
    released.Wait(TimeSpan.FromSeconds(seconds));
    command.CommandText = "ROLLBACK";
    command.ExecuteNonQuery();
    Console.WriteLine("released");
    return 0;
}
