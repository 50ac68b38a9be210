/*
 * Runs the promo server from the command line until Ctrl+C. Arguments are parsed first, then the
 * folder is settled and, if wanted, filled with samples, and only then does the server open its
 * port. Bad arguments or a folder without feed.json end with exit code 2, a normal stop with 0.
 */
using System.Globalization;
using HurdleDrive.PromoServer;

// dotnet run --project tools/PromoServer -- [--folder DIR] [--port N] [--sample]
string? folder = null;
var port = 8642;
var sample = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--folder" when i + 1 < args.Length:
            folder = args[++i];
            break;
        // A value that fails this guard falls through to default, so "--port 70000" prints the
        // usage.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--sample":
            sample = true;
            break;
        default:
            Console.Error.WriteLine($"PromoServer: unknown or incomplete argument \"{args[i]}\"");
            Console.Error.WriteLine("usage: PromoServer [--folder DIR] [--port N (default 8642, 0 = any free)] [--sample]");
            return 2;
    }
}
if (folder is null)
{
    folder = Path.Combine(Path.GetTempPath(), "hurdledrive-promo");
    sample = true;
}
if (sample) SampleFolder.Write(folder);
if (!File.Exists(Path.Combine(folder, "feed.json")))
{
    Console.Error.WriteLine($"PromoServer: no feed.json in \"{folder}\" (use --sample to write one)");
    return 2;
}
using var server = new PromoHttpServer(folder, port);
Console.WriteLine($"Serving \"{server.Folder}\" on {server.Host} (loopback only). Feed: {server.FeedUrl}");
Console.WriteLine($"Start the game with \"promoFeedUrl\": \"{server.FeedUrl}\" in settings.json. Ctrl+C stops.");
using var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps Ctrl+C from ending the process at once, so Wait returns and the server is disposed.
    e.Cancel = true;
    stop.Set();
};
stop.Wait();
return 0;
