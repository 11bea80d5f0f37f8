using System.Globalization;
using Engine.Saves;

// Child process for the durability tests: writes one value to each store, says so, then waits to be
// killed. Nothing is closed or flushed after the write returns.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: SaveProbe DATA_FOLDER SECONDS");
    return 2;
}

SaveStores.Open(args[0]);
var seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
SaveStores.InHouse.SetDouble("CV_LTO", seconds);
SaveStores.Template.SetString("NN", "Probe");
Console.WriteLine("written");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"journal_mode={SaveStores.JournalMode} synchronous={SaveStores.Synchronous}"));
Thread.Sleep(Timeout.Infinite);
return 0;
