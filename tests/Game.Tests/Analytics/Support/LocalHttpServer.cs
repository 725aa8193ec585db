/*
 * Lets tests send real HTTP requests and inspect the bodies, with the answer chosen by a delegate.
 * Start opens a listener and runs an accept loop in the background, which hands each request to
 * Answer in its own task, so a slow answer does not hold up the next request. Stop cancels the
 * token and closes the listener, which ends the loop. The port is picked once in the constructor,
 * so a later Start serves the same Url.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StickyRace.Game.Tests.Analytics.Support;

/// <summary>A real HTTP server on a free loopback port; it can be stopped and started again on the same port.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly Func<string, Task<(int Status, string Body)>> _respond;
    private HttpListener? _listener;
    private CancellationTokenSource? _stop;

    public LocalHttpServer(Func<string, Task<(int Status, string Body)>>? respond = null)
    {
        _respond = respond ?? (static _ => Task.FromResult((200, "{}")));
        Port = FreePort();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/";

    /// <summary>Every request body received, in arrival order.</summary>
    public ConcurrentQueue<string> Bodies { get; } = new();

    /// <summary>A loopback port nothing listens on: connections to it are refused.</summary>
    public static int FreePort()
    {
        // Port 0 asks the system to pick a free port; stopping the probe releases it, and only the
        // number is kept.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public LocalHttpServer Start()
    {
        _listener = new HttpListener();
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _stop = new CancellationTokenSource();
        // The loop works on its own copies, because Stop clears the field and another Start
        // replaces both fields.
        var listener = _listener;
        var stop = _stop.Token;
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // Closing the listener makes the pending accept throw, so this is the ordinary
                    // way out of the loop.
                    return;
                }
                _ = Task.Run(() => Answer(context, stop), stop);
            }
        }, stop);
        return this;
    }

    private async Task Answer(HttpListenerContext context, CancellationToken stop)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync(stop);
            // A stop while the responder is still working cancels this wait, and the body is then
            // never queued.
            var (status, answer) = await _respond(body).WaitAsync(stop);
            // counted only once answered, as the sender sees it
            Bodies.Enqueue(body);
            context.Response.StatusCode = status;
            var bytes = Encoding.UTF8.GetBytes(answer);
            await context.Response.OutputStream.WriteAsync(bytes, stop);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // Aborting drops the connection, so the client sees a failure instead of waiting for
            // an answer.
            context.Response.Abort();
        }
    }

    public void Stop()
    {
        // Both calls tolerate null, so stopping before Start, or stopping twice, does nothing
        // more.
        _stop?.Cancel();
        _listener?.Close();
        _listener = null;
    }

    public void Dispose() => Stop();
}
