using System.Diagnostics;
using System.Globalization;
using Vantok.StoreKillChild;
using Vantok.Platform.Storage;

// A process for tests to kill at random moments.
//   <data folder>          writes an ever larger counter to the store, as an int and as a text,
//                          and prints each value once both writes have returned;
//   actions <data folder> <seed>
//                          plays the player's actions that change the record in several steps
//                          (see ActionPlayer) and prints each one, with the record as it stood,
//                          before it begins.
// Bounded so that a child whose test runner died does not write on forever.
TimeSpan lifetime = TimeSpan.FromSeconds(30);

if (args is ["actions", var folder, var seedText] && int.TryParse(seedText, CultureInfo.InvariantCulture, out int seed))
{
    return ActionPlayer.Run(folder, seed, lifetime);
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vantok.StoreKillChild <data folder> | actions <data folder> <seed>");
    return 2;
}

using var store = new KeyValueStore(args[0],
    warning => Console.Error.WriteLine("warning: " + warning),
    error => Console.Error.WriteLine("error: " + error));
int counter = store.GetInt("counter");
var clock = Stopwatch.StartNew();
while (clock.Elapsed < lifetime)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetString("counter_text", counter.ToString(CultureInfo.InvariantCulture));
    // One write per line, so a kill does not split a number across reads.
    Console.Out.Write(counter.ToString(CultureInfo.InvariantCulture) + "\n");
}
return 0;
