using System.Globalization;
using Quelmora.Engine.Storage;
using Quelmora.Tools.SaveTorture;

// Saves one record over and over until killed, so a test can kill it at random moments and check that the store
// always holds a whole record. Usage: SaveTorture DATA_DIR [SECONDS]. Prints "ready N" once the record (sequence N)
// is loaded, then "saved N" after each write that reported success. Stops by itself after SECONDS (default 30), so
// a test that dies leaves no orphan running.
if (args.Length < 1 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: SaveTorture DATA_DIR [SECONDS]");
    return args.Length < 1 ? 2 : 0;
}
double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
var store = new SaveStore(DataFolder.At(args[0]));
store.TryLoad(TortureRecord.Name, TortureRecord.Parse, out var current);
long sequence = current?.Sequence ?? 0;
Console.WriteLine("ready " + sequence.ToString(CultureInfo.InvariantCulture));
var end = DateTime.UtcNow.AddSeconds(seconds);
while (DateTime.UtcNow < end)
{
    sequence++;
    if (!store.TrySave(TortureRecord.Name, TortureRecord.Text(sequence))) return 1;
    Console.WriteLine("saved " + sequence.ToString(CultureInfo.InvariantCulture));
}
return 0;
