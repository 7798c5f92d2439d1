using Cookvale.Tools.PromoServer;

// A stand-in for the maker's house-ad and more-games servers, for developers and tests: it answers on the
// loopback address only, from a folder of sample answers, and records every request it receives.
var options = ServerOptions.Parse(args, out var problem);
if (options == null)
{
    Console.Error.WriteLine("PromoServer: " + problem);
    Console.Error.WriteLine("usage: PromoServer [--port N] [--data FOLDER] [--seconds N] [--watch-stdin]");
    return 2;
}
using var server = new PromoHttpServer(options.dataFolder, options.port);
server.Start();
Console.WriteLine($"PromoServer listening on {server.baseAddress}");
Console.WriteLine($"Point the game at it in assets/settings/crosspromotion.json: \"houseAdsAddress\": \"{server.baseAddress}\", \"moreGamesAddress\": \"{server.baseAddress}\"");
Console.Out.Flush();

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
// A test that starts the server closes its standard input to stop it; a developer presses Ctrl+C.
if (options.watchInput)
{
    _ = Task.Run(() =>
    {
        try { while (Console.In.ReadLine() != null) { } } catch (IOException) { }
        stop.Cancel();
    });
}
try { await Task.Delay(options.seconds > 0 ? TimeSpan.FromSeconds(options.seconds) : Timeout.InfiniteTimeSpan, stop.Token); }
catch (TaskCanceledException) { }
return 0;
