/*
 * Listens on the loopback address and answers one request at a time until Ctrl+C. Each body goes
 * to a single BatchPrinter, which remembers batch ids while the process runs, so a batch sent
 * again is answered 200 but prints nothing. Events go to standard output and status messages to
 * standard error, so the events can be piped.
 */
using System.Globalization;
using System.Net;
using System.Text;
using StickyRace.Collector;

// Accepts the game's analytics batches and prints every event as a line, to watch a game's events live.
var port = 8765;
for (var i = 0; i < args.Length; i++)
{
    // NumberStyles.None takes digits only, so "+80", "0" and "65536" all end in the usage text and
    // exit code 2.
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536)
    {
        port = p;
        i++;
    }
    else
    {
        Console.Error.WriteLine("usage: stickyrace-collector [--port N]  (default 8765)");
        return 2;
    }
}

using var listener = new HttpListener();
listener.Prefixes.Add($"http://127.0.0.1:{port}/");
try
{
    listener.Start();
}
catch (HttpListenerException e)
{
    Console.Error.WriteLine($"collector: cannot listen on 127.0.0.1:{port}: {e.Message}");
    return 1;
}
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default kill lets the loop end normally; stopping the listener then makes the
    // pending GetContextAsync throw, which leads to the break.
    e.Cancel = true;
    stop.Cancel();
    listener.Stop();
};
Console.Error.WriteLine($"collector: listening on http://127.0.0.1:{port}/ (run the game with --analytics-endpoint http://127.0.0.1:{port}/collect)");
var printer = new BatchPrinter();
while (!stop.IsCancellationRequested)
{
    HttpListenerContext context;
    try
    {
        context = await listener.GetContextAsync().ConfigureAwait(false);
    }
    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
    {
        break;
    }
    using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
    var body = await reader.ReadToEndAsync().ConfigureAwait(false);
    // Null means refused, while an empty list is a repeated batch and still gets 200.
    var lines = context.Request.HttpMethod == "POST" ? printer.Lines(body) : null;
    if (lines is null)
    {
        Console.Error.WriteLine($"collector: refused a {context.Request.HttpMethod} of {body.Length} characters that is not a batch");
        context.Response.StatusCode = 400;
    }
    else
    {
        foreach (var line in lines) Console.Out.WriteLine(line);
        context.Response.StatusCode = 200;
    }
    context.Response.Close();
}
return 0;
