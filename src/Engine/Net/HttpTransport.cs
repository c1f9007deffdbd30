namespace Pinvarra.Engine;

/// <summary>
/// HTTP over the network. Transfers run in the background; their handles only change state. Redirects are not
/// followed (a request carrying an account key goes only where it was addressed), and a reply whose status is
/// not a success ends the transfer with an error naming the status.
/// </summary>
public sealed class HttpTransport : IHttpTransport, IDisposable
{
    public const string CancelledError = "Request cancelled";

    static HttpTransport? shared;

    readonly HttpClient client;

    /// <summary>One transport for the whole run, so connections are reused.</summary>
    public static HttpTransport Shared => shared ??= new HttpTransport();

    public HttpTransport()
    {
        // Callers set their own limits; this one only stops a forgotten transfer from living for ever.
        client = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
        {
            Timeout = TimeSpan.FromSeconds(100),
        };
    }

    public IHttpRequest Get(string url) => Start(url, HttpMethod.Get, null);

    public IHttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var list = fields.Select(f => new KeyValuePair<string, string>(f.Key ?? "", f.Value ?? "")).ToList();
        return Start(url, HttpMethod.Post, new FormUrlEncodedContent(list));
    }

    public void Dispose() => client.Dispose();

    IHttpRequest Start(string url, HttpMethod method, HttpContent? content)
    {
        var request = new Request(url ?? "");
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            request.Fail("Invalid URL: " + url);
            return request;
        }
        request.Run(client, new HttpRequestMessage(method, uri) { Content = content });
        return request;
    }

    /// <summary>The error of a reply whose status is not a success: "HTTP 404 Not Found".</summary>
    public static string StatusError(int statusCode, string? reason) =>
        "HTTP " + statusCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + (string.IsNullOrEmpty(reason) ? "" : " " + reason);

    sealed class Request : IHttpRequest
    {
        readonly CancellationTokenSource cancel = new();
        volatile bool done;
        volatile bool cancelled;
        string? error;
        int statusCode;
        string text = "";

        public Request(string url) => Url = url;

        public string Url { get; }
        // A cancelled request is over for the caller at once; the transfer is torn down in the background.
        public bool IsDone => done || cancelled;
        public string? Error => cancelled ? CancelledError : done ? error : null;
        public int StatusCode => done && !cancelled ? statusCode : 0;
        public string Text => done && !cancelled ? text : "";

        public void Fail(string message)
        {
            error = message;
            done = true;
        }

        public void Run(HttpClient client, HttpRequestMessage message) => _ = RunAsync(client, message);

        async Task RunAsync(HttpClient client, HttpRequestMessage message)
        {
            try
            {
                using (message)
                using (HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false))
                {
                    string body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                    statusCode = (int)response.StatusCode;
                    text = body;
                    if (!response.IsSuccessStatusCode) error = StatusError(statusCode, response.ReasonPhrase);
                }
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                error = CancelledError;
            }
            catch (OperationCanceledException)
            {
                error = "Request timed out";
            }
            catch (Exception e)
            {
                // Whatever went wrong below us ends this request with a reason, never as a reply.
                error = e.InnerException != null ? e.Message + " (" + e.InnerException.Message + ")" : e.Message;
            }
            finally
            {
                done = true;
            }
        }

        public void Cancel()
        {
            if (done || cancelled) return;
            cancelled = true;
            try { cancel.Cancel(); } catch (ObjectDisposedException) { }
        }

        public void Dispose() => Cancel();
    }
}
