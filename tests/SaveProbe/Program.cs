using System.Globalization;
using Engine.Saves;
using Microsoft.Data.Sqlite;

// Child process for the cross-process save tests.
//   SaveProbe DATA_FOLDER SECONDS: writes one value to each store, says so, then waits to be killed.
//     Nothing is closed or flushed after the write returns.
//   SaveProbe lock DATA_FOLDER SECONDS: holds the save file's write lock, as another copy of the game
//     in the middle of a write would, until a line arrives on standard input or SECONDS pass.
if (args.Length == 3 && args[0] == "lock")
{
    return HoldLock(args[1], Seconds(args[2]));
}

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: SaveProbe DATA_FOLDER SECONDS | SaveProbe lock DATA_FOLDER SECONDS");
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
