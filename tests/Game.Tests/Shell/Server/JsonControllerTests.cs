/*
 * Covers the life of one `JsonController` request, from its constructor, which sends it, to its
 * single callback and its log line. Each test opens a `ClientFixture`, scripts the reply for
 * `Url`, creates the request and steps the host, since pending replies are polled frame by frame.
 * The outcome shows in `CurrentStatus`, in which callback ran and in the captured log. Replies
 * have to be scripted before the request is created, because one that is ready at once is handled
 * inside the constructor.
 */
using Pinvarra.Engine;
using QM;
using QM.Json;

namespace Pinvarra.Game.Tests.Shell.Server;

public class JsonControllerTests
{
    const string Url = ClientFixture.Base + "/UserTbl/GetHomeTblUser";

    /// <summary>
    /// Each row holds the reply text, a transfer error or null, and the expected status. The text
    /// must start with { and end with }, so even a leading space or a trailing line break gives
    /// `JsonLack`. After that, success needs `eof` to be true and `error` to be empty or absent. An
    /// `eof` of the wrong type counts as a failure, and unknown fields are ignored.
    /// </summary>
    public static TheoryData<string, string?, JsonConnectionStatus> Replies => new()
    {
        { "[1,2]", null, JsonConnectionStatus.JsonLack },
        { " {\"eof\":true}", null, JsonConnectionStatus.JsonLack },
        { "{\"eof\":true}\n", null, JsonConnectionStatus.JsonLack },
        { "", null, JsonConnectionStatus.JsonLack },
        { "{\"eof\":true,\"error\":\"unknown account\"}", null, JsonConnectionStatus.Failure },
        { "{\"eof\":false,\"error\":\"\"}", null, JsonConnectionStatus.Failure },
        { "{}", null, JsonConnectionStatus.Failure },
        { "{\"eof\":\"yes\"}", null, JsonConnectionStatus.Failure },
        { "{\"eof\":true}", null, JsonConnectionStatus.Success },
        { "{\"eof\":true,\"error\":\"\",\"unknown\":[1],\"getHomeTblUser\":{\"i\":4,\"bs\":\"1,0,0,0_0,0,0,0_\"}}", null, JsonConnectionStatus.Success },
        { "", "connection refused", JsonConnectionStatus.JsonLack },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Replies_are_checked_in_order_and_exactly_one_callback_runs(string text, string? transferError, JsonConnectionStatus expected)
    {
        using var f = new ClientFixture();
        // Two polls of delay keep the request open past its constructor, so the `Connecting` state
        // can be seen before the host steps.
        if (transferError is null) f.Transport.Reply(Url, text, afterPolls: 2);
        else f.Transport.Fail(Url, transferError, afterPolls: 2);
        int successes = 0, failures = 0;
        GetHomeTblUserJson? got = null;
        // The arguments after the two callbacks are post fields, given as name and value in turn.
        var request = new JsonController<GetHomeTblUserJson>(Url, r => { successes++; got = r; }, () => failures++, "generateId", "x");

        Assert.False(request.IsComplete);
        Assert.Equal(JsonConnectionStatus.Connecting, request.CurrentStatus);
        f.Host.Step(5);

        Assert.True(request.IsComplete);
        Assert.Equal(expected, request.CurrentStatus);
        Assert.Equal(expected == JsonConnectionStatus.Success ? 1 : 0, successes);
        Assert.Equal(expected == JsonConnectionStatus.Success ? 0 : 1, failures);
        // `Controller` itself asserts that exactly one such line was logged, so a request
        // reporting twice fails here.
        string line = f.Controller;
        Assert.StartsWith("JsonController : " + expected + "\nUrl : " + Url + "\nPost generateId : ", line);
        Assert.Equal(line, request.Log);
        Assert.Equal(expected != JsonConnectionStatus.Success, f.Lines.Single(l => l.text == line).error);
        // A failed transfer logs its error in place of the reply text. The odd spelling is what
        // the log really contains and has to match.
        Assert.EndsWith(transferError is null ? "\ntext : " + text : "\nerorr : " + transferError, line);
        if (expected == JsonConnectionStatus.Success && text.Contains("getHomeTblUser", StringComparison.Ordinal))
            Assert.Equal("1,0,0,0_0,0,0,0_", got!.getHomeTblUser!.bs);
    }

    [Theory]
    [InlineData(500, "HTTP 500")]
    [InlineData(307, "HTTP 307")]
    [InlineData(404, "HTTP 404")]
    public void A_reply_whose_status_is_not_a_success_is_a_transfer_error_even_with_a_good_body(int status, string error)
    {
        using var f = new ClientFixture();
        f.Transport.Reply(Url, "{\"eof\":true,\"error\":\"\"}", statusCode: status);
        int successes = 0, failures = 0;
        var request = new JsonController<JsonBase>(Url, _ => successes++, () => failures++, "generateId", "x");
        f.Host.Step(2);
        // The status code is judged before the body: this text alone would have been a success.
        Assert.Equal(JsonConnectionStatus.JsonLack, request.CurrentStatus);
        Assert.Equal((0, 1), (successes, failures));
        Assert.EndsWith("\nerorr : " + error, f.Controller);
    }

    [Fact]
    public void A_huge_reply_goes_into_the_log_cut_with_its_keys_masked()
    {
        using var f = new ClientFixture();
        const string key = "0123456789abcdef0123456789abcdef";
        // The key sits right across the cut: it must be masked, not cut in half and shown.
        string pad = new string('x', JsonController<JsonBase>.MaxLoggedText - 40);
        // 19 characters precede the padding and 16 lie between it and the key, so the key begins
        // at `MaxLoggedText` - 40 + 35, five characters before the limit. Masking after the cut
        // would therefore leave 01234 in the log, which is the text the last assertion looks for.
        string text = "{\"eof\":true,\"pad\":\"" + pad + "\",\"generateId\":\"" + key + "\",\"more\":\"" + new string('y', 2_000_000) + "\"}";
        f.Transport.Reply(Url, text);
        // Both callbacks may be null; the request still completes and logs.
        var request = new JsonController<JsonBase>(Url, null, null);
        f.Host.Step(2);
        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        string line = f.Controller;
        // The 500 spare characters leave room for the status, the address and the note about the
        // cut.
        Assert.True(line.Length < JsonController<JsonBase>.MaxLoggedText + 500, "logged " + line.Length + " characters");
        // The note gives the length of the whole reply, not of the part that was kept.
        Assert.EndsWith(" … (cut; " + text.Length + " characters in all)", line);
        Assert.Contains("\"generateId\":\"****", line);
        Assert.DoesNotContain("01234", line);
    }

    [Fact]
    public void The_time_limit_runs_on_the_engines_real_time_clock()
    {
        using var f = new ClientFixture();
        // Scripted answers are handed out in the order of the requests, so `hung` has to be
        // created before `late` to receive the one that never replies.
        f.Transport.Hang(Url);
        f.Transport.Reply(Url, "{\"eof\":true}", afterPolls: 1790);
        int failures = 0, successes = 0;
        var hung = new JsonController<JsonBase>(Url, _ => successes++, () => failures++);
        var late = new JsonController<JsonBase>(Url, _ => successes++, () => failures++);

        f.Host.Step(1790, 1f / 60f); // 29.83 s
        Assert.False(hung.IsComplete);
        Assert.True(late.IsComplete, "a reply just inside the limit counts as a reply");
        Assert.Equal(1, successes);

        // 1801 frames at 1/60 s make 30.02 s, just over the limit.
        f.Host.Step(11, 1f / 60f); // past 30 s
        Assert.True(hung.IsComplete);
        Assert.Equal(JsonConnectionStatus.TimeOut, hung.CurrentStatus);
        Assert.Equal(1, failures);
        // A time-out is logged as an ordinary line, unlike the other unsuccessful outcomes, which
        // are logged as errors.
        Assert.Contains(f.Lines, l => !l.error && l.text == "JsonController : TimeOut\nUrl : " + Url);
        // Timing out also cancels the transfer, so it does not stay open in the transport.
        Assert.Equal(HttpTransport.CancelledError, f.Transport.Requests[0].Request.Error);
        // Many more frames must not bring a second callback for a request that has already ended.
        f.Host.Step(120);
        Assert.Equal(1, failures);
        Assert.Equal(1, successes);
    }

    [Fact]
    public void Requests_of_one_type_share_a_host_that_survives_scene_loads_and_returns_when_destroyed()
    {
        using var f = new ClientFixture();
        f.Transport.Reply(Url, "{\"eof\":true}", afterPolls: 1).Reply(Url, "{\"eof\":true}", afterPolls: 1);
        int done = 0;
        _ = new JsonController<JsonBase>(Url, _ => done++, null);
        _ = new JsonController<JsonBase>(Url, _ => done++, null);
        // Looked up before any step, while both requests are still pending, so both must be
        // running on this one object.
        var hosts = GameObject.FindObjectsOfType<JsonThread>();
        Assert.Single(hosts);
        Assert.Equal(JsonThread.ObjectName, hosts[0].gameObject.name);
        // Apart from its `Transform`, the object carries a single component, so the second request
        // did not add another `JsonThread` to it.
        Assert.Single(hosts[0].gameObject.GetComponents<Component>(), c => c is not Transform);
        f.Host.Step(3);
        Assert.Equal(2, done);

        SceneManager.Register("Next", 0, _ => { });
        SceneManager.LoadScene("Next");
        f.Host.Step(2);
        Assert.Same(hosts[0], Assert.Single(GameObject.FindObjectsOfType<JsonThread>()));

        // With the shared host gone, the next request has to create a new one instead of using the
        // destroyed object.
        EngineObject.DestroyImmediate(hosts[0].gameObject);
        f.Transport.Reply(Url, "{\"eof\":true}");
        _ = new JsonController<JsonBase>(Url, _ => done++, null);
        f.Host.Step();
        Assert.Equal(3, done);
    }

    [Fact]
    public void An_empty_url_runs_no_callback_and_logs_why()
    {
        using var f = new ClientFixture();
        int calls = 0;
        var request = new JsonController<JsonBase>("", _ => calls++, () => calls++, "a", 1);
        f.Host.Step(10);
        // Without an address the request never completes, so a caller that waits for `IsComplete`
        // alone would wait forever.
        Assert.False(request.IsComplete);
        Assert.Equal(0, calls);
        Assert.Contains(JsonController<JsonBase>.NoUrlError, f.Errors);
        Assert.Empty(f.Transport.Requests);
    }

    [Fact]
    public void A_callback_that_throws_still_completes_the_request_and_logs_it()
    {
        using var f = new ClientFixture();
        // The host would otherwise pass the callback's exception on to the test, which wants to
        // see the state left behind.
        f.Host.RethrowExceptions = false;
        f.Transport.Reply(Url, "{\"eof\":true}");
        var request = new JsonController<JsonBase>(Url, _ => throw new InvalidOperationException("boom"), null);
        // No step is needed here: the reply has no delay, so the callback ran, and threw, inside
        // the constructor.
        Assert.True(request.IsComplete);
        Assert.Equal(JsonConnectionStatus.Success, request.CurrentStatus);
        // Without post fields the line has no Post part, and the status stays `Success`, because
        // it describes the reply and not the callback.
        Assert.Equal("JsonController : Success\nUrl : " + Url + "\ntext : {\"eof\":true}", f.Controller);
    }
}
