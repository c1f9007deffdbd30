/*
 * Runs the HTTP transport against servers on the loopback address, covering replies, form
 * encoding, redirects, failures and cancelling. EchoServer answers from a background task with a
 * description of the request it got, so a test can check what was really sent. The test thread
 * polls IsDone as a game frame would, then reads the status, text and error. The cancel test uses
 * a bare TCP listener instead, so that it can hold a connection open without answering.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pinvarra.Engine.Tests.Net;

public class HttpTransportTests
{
    /// <summary>Polls like the game does, once per frame, with a generous guard so a fault cannot hang the run.</summary>
    static void PollUntilDone(IHttpRequest request)
    {
        var guard = DateTime.UtcNow.AddSeconds(15);
        while (!request.IsDone)
        {
            Assert.True(DateTime.UtcNow < guard, "the request never finished");
            // About one frame at 60 frames a second, so the wait does not spin.
            Thread.Sleep(16);
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. The probe is stopped before
    /// returning, so a server can bind the number, or a test can use it as a port where nobody
    /// listens.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A loopback server that answers every request with what it received.</summary>
    sealed class EchoServer : IDisposable
    {
        readonly HttpListener listener = new();
        public string BaseUrl { get; }
        /// <summary>
        /// Filled by the server task and read by the test thread, hence the concurrent queue.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<string> Hits { get; } = new();
        /// <summary>Where "/moved" sends the client with a 307, re-posting its body.</summary>
        public string? RedirectTo { get; set; }

        public EchoServer()
        {
            BaseUrl = "http://127.0.0.1:" + FreePort() + "/";
            listener.Prefixes.Add(BaseUrl);
            listener.Start();
            // The task is not awaited. It ends by itself when Dispose closes the listener.
            _ = Task.Run(ServeAsync);
        }

        async Task ServeAsync()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                // Closing the listener makes the pending wait throw one of these exceptions, which
                // is the normal way out of the loop.
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                string body;
                using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
                // Three parts separated by newlines: method and raw URL, content type, body. The
                // tests split on the newline or compare the start.
                string reply = context.Request.HttpMethod + " " + context.Request.RawUrl + "\n" + context.Request.ContentType + "\n" + body;
                // Recorded before the reply goes out, so a test that has seen its request finish
                // also finds the hit here.
                Hits.Enqueue(context.Request.RawUrl ?? "");
                context.Response.StatusCode = context.Request.RawUrl == "/missing" ? 404 : 200;
                if (RedirectTo != null && context.Request.RawUrl == "/moved")
                {
                    // A 307 asks the client to repeat the same method and body at the new address,
                    // so a client that followed it would post the form again.
                    context.Response.StatusCode = 307;
                    context.Response.RedirectLocation = RedirectTo;
                }
                context.Response.ContentType = "text/plain; charset=utf-8";
                byte[] bytes = Encoding.UTF8.GetBytes(reply);
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        }

        public void Dispose() => listener.Close();
    }

    [Fact]
    public void GetAndFormPostReachARealServer()
    {
        using var server = new EchoServer();
        using var transport = new HttpTransport();

        IHttpRequest get = transport.Get(server.BaseUrl + "General/GetList?x=1");
        PollUntilDone(get);
        Assert.Null(get.Error);
        Assert.Equal(200, get.StatusCode);
        Assert.StartsWith("GET /General/GetList?x=1\n", get.Text);

        // The list holds a repeated key, an empty value, non-ASCII text and the reserved
        // characters &, = and +.
        var fields = new List<KeyValuePair<string, string>>
        {
            new("generateId", "abc"), new("boxid", "1"), new("boxid", "2"), new("name", "ボウラー & co=1+1"), new("boxid", ""),
        };
        IHttpRequest post = transport.PostForm(server.BaseUrl + "Box/Open", fields);
        PollUntilDone(post);
        Assert.Null(post.Error);
        Assert.Equal(200, post.StatusCode);
        string[] echoed = post.Text.Split('\n');
        Assert.Equal("POST /Box/Open", echoed[0]);
        Assert.Equal("application/x-www-form-urlencoded", echoed[1]);
        // Order and repeated keys are kept. A space becomes +, a real + becomes %2B, and each
        // Japanese character becomes three escaped UTF-8 bytes.
        Assert.Equal("generateId=abc&boxid=1&boxid=2&name=%E3%83%9C%E3%82%A6%E3%83%A9%E3%83%BC+%26+co%3D1%2B1&boxid=", echoed[2]);

        IHttpRequest missing = transport.Get(server.BaseUrl + "missing");
        PollUntilDone(missing);
        Assert.Equal("HTTP 404 Not Found", missing.Error); // a status that is not a success is never a reply to use
        Assert.Equal(404, missing.StatusCode);
        // The body of a failed reply stays readable beside the error.
        Assert.StartsWith("GET /missing", missing.Text);
    }

    [Fact]
    public void A_redirect_is_not_followed_and_ends_the_transfer_with_its_status()
    {
        using var elsewhere = new EchoServer();
        // The target is a second server with its own hit list, so a followed redirect would show
        // up there.
        using var server = new EchoServer { RedirectTo = elsewhere.BaseUrl + "stolen" };
        using var transport = new HttpTransport();

        IHttpRequest post = transport.PostForm(server.BaseUrl + "moved", [new("generateId", "0123456789abcdef0123456789abcdef")]);
        PollUntilDone(post);

        Assert.Equal(307, post.StatusCode);
        Assert.StartsWith("HTTP 307", post.Error);
        Assert.Equal(["/moved"], server.Hits);
        Assert.Empty(elsewhere.Hits); // the account key was not posted on
    }

    [Fact]
    public void TransferFailuresEndWithAnError()
    {
        using var transport = new HttpTransport();
        IHttpRequest refused = transport.Get("http://127.0.0.1:" + FreePort() + "/nobody-listens");
        PollUntilDone(refused);
        Assert.NotNull(refused.Error);
        // Without any reply the status is 0 and the text is empty, not null.
        Assert.Equal((0, ""), (refused.StatusCode, refused.Text));

        // An empty string, text that is not a URL and schemes other than HTTP are rejected inside
        // Get, so the request is already done without a poll.
        foreach (string bad in new[] { "", "not a url", "file:///etc/passwd", "ftp://127.0.0.1/x" })
        {
            IHttpRequest request = transport.Get(bad);
            Assert.True(request.IsDone);
            Assert.StartsWith("Invalid URL", request.Error);
        }
    }

    [Fact]
    public void CancelDropsTheConnection()
    {
        var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        try
        {
            int port = ((IPEndPoint)server.LocalEndpoint).Port;
            using var transport = new HttpTransport();
            IHttpRequest request = transport.PostForm("http://127.0.0.1:" + port + "/slow", [new("a", "1")]);

            using TcpClient connection = server.AcceptTcpClient(); // the server reads the request and never answers
            NetworkStream stream = connection.GetStream();
            var received = new byte[4096];
            // Blocks until the first bytes of the request arrive, so the cancel below hits a
            // transfer that is under way.
            Assert.True(stream.Read(received) > 0);
            Assert.False(request.IsDone);

            request.Cancel();
            // Cancelling finishes the request at once, with no further polling.
            Assert.True(request.IsDone);
            Assert.Equal(HttpTransport.CancelledError, request.Error);
            Assert.Equal(0, request.StatusCode);

            // The client side closes the socket: the server's next read ends (end of stream or reset).
            stream.ReadTimeout = 10_000;
            int read;
            // Either an orderly close or a reset counts as a dropped connection. A read timeout
            // carries a different socket error, so it passes the filter by and fails the test.
            try { read = stream.Read(received); }
            catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset }) { read = 0; }
            Assert.Equal(0, read);
        }
        finally { server.Stop(); }
    }
}
