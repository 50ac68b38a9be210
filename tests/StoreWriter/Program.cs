using System.Globalization;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;
using HurdleDrive.StoreWriter;

// Usage: HurdleDrive.StoreWriter <dataDir> [--probe | --hold]
//   (default)  count up from the stored "Counter", committing each value, and print it once it is committed
//   --probe    open the store, print "opened" (exit 0) or "locked" (exit 3) or "unavailable" (exit 4), and close
//   --hold     open the store, print "opened", keep it open until stdin closes or a line arrives
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: HurdleDrive.StoreWriter <dataDir> [--probe | --hold]");
    return 2;
}
var mode = args.Length > 1 ? args[1] : "";
using var log = new Logger { WriteToConsole = false };
KeyValueStore store;
try
{
    store = KeyValueStore.Open(args[0], log);
}
catch (StoreLockedException ex)
{
    Console.Out.WriteLine("locked " + ex.Message);
    return 3;
}
catch (StoreUnavailableException ex)
{
    Console.Out.WriteLine("unavailable " + ex.Message);
    return 4;
}

using (store)
{
    if (mode is "--probe" or "--hold")
    {
        Console.Out.WriteLine("opened");
        if (mode == "--hold") Console.In.ReadLine();
        return 0;
    }

    var n = store.GetInt(CounterKeys.Counter);
    while (true)
    {
        n++;
        // Several keys and a multi-page string per commit, so a kill can land inside a transaction's write.
        store.SetInt(CounterKeys.Counter, n);
        store.SetFloat(CounterKeys.CounterFloat, n);
        store.SetString(CounterKeys.CounterText, n.ToString(CultureInfo.InvariantCulture));
        store.SetString(CounterKeys.Padding, CounterKeys.PaddingFor(n));
        store.Commit();
        Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    }
}
