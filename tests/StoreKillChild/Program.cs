using System.Diagnostics;
using System.Globalization;
using Vantok.Platform.Storage;

// Writes an ever larger counter to the store in the given data folder, as an int and as a
// text, and prints each value once both writes have returned. A test kills this process at
// random moments and checks that the store still holds the last printed value.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vantok.StoreKillChild <data folder>");
    return 2;
}

// Bounded so that a child whose test runner died does not write on forever.
TimeSpan lifetime = TimeSpan.FromSeconds(30);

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
