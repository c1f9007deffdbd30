/*
 * Sends malformed, oversized, truncated and simultaneous requests to a local server and checks
 * that it answers properly and goes on working. Refused requests must yield a JSON error with a
 * fixed text, and no stack trace in the reply or the log. The first three tests end by reading a
 * registered player's home record, which shows that the server still serves good requests after
 * the bad ones. The last test checks that a burst of reads keeps within the connection limit.
 */
using System.Text;
using QM;
using QM.Json;

namespace Pinvarra.Server.Tests;

public class BadInputTests
{
    [Fact]
    public void Bad_requests_get_a_json_error_and_change_nothing()
    {
        using var s = new LocalServer();
        string id = s.Register();
        string stranger = new string('a', 31) + "g"; // not a key this server could have made
        // Each case holds a route, the form fields and the exact error expected. The fields a case
        // isn't about are valid, so the error can only come from the one it is about.
        var cases = new (string route, (string, string)[] fields, string error)[]
        {
            ("User/Login", [("generateId", stranger), ("appVer", "1"), ("model", "m")], "unknown account"),
            ("User/Login", [("appVer", "1"), ("model", "m")], "missing field: generateId"),
            ("UserTbl/GetHomeTblUser", [("generateId", "' OR 1=1 --")], "unknown account"),
            ("Box/GetSelectBoxMst", [("generateId", id), ("id", "1; DROP TABLE users")], "malformed field: id"),
            ("Box/GetSelectBoxMst", [("generateId", id), ("id", "1.5")], "malformed field: id"),
            ("Box/GetSelectBoxMst", [("generateId", id)], "missing field: id"),
            ("UserTbl/UpdateUserInfo", [("generate_id", id), ("name", new string('x', 65))], "field too long: name"),
            ("GameHistory/SendHstTutorial", [("generate_id", id), ("tutorial_number", "x")], "malformed field: tutorial_number"),
            ("GameHistory/InsertLevelUp", [("generate_id", stranger)], "unknown account"),
            ("FeedBack/Send", [("generate_id", stranger), ("type", "1"), ("comment", "hi"), ("app_ver", "1")], "unknown account"),
            ("Nothing/Here", [("a", "b")], "unknown endpoint"),
        };
        foreach (var (route, fields, error) in cases)
            Assert.Equal(error, s.Refused(route, fields));

        // The cases include SQL fragments in a key and in a number, so the database itself is
        // checked as well as the replies.
        Assert.Equal("ok", s.Server.Store.IntegrityCheck());
        s.Ok<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", id));
    }

    [Fact]
    public async Task Oversize_and_non_form_bodies_are_refused_without_a_stack_trace()
    {
        using var s = new LocalServer();
        string id = s.Register();
        // The body starts with a registered key and passes the limit through its comment alone, so
        // size is the reason for the refusal.
        string big = "generateId=" + id + "&comment=" + new string('x', GameServer.MaxBodyBytes + 10);
        foreach (var content in new HttpContent[]
                 {
                     new StringContent(big, Encoding.UTF8, "application/x-www-form-urlencoded"),
                     new StringContent("{\"generateId\":\"" + id + "\"}", Encoding.UTF8, "application/json"),
                 })
        {
            using var response = await s.Http.PostAsync("UserTbl/GetHomeTblUser", content);
            string text = await response.Content.ReadAsStringAsync();
            var reply = JsonMapper.FromJson<JsonBase>(text);
            Assert.True(reply is { eof: false } && !string.IsNullOrEmpty(reply.error), text);
            // This is how .NET begins each frame of a stack trace.
            Assert.DoesNotContain("   at ", text);
        }
        s.Ok<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", id));
    }

    [Fact]
    public async Task A_broken_multipart_body_is_a_400_with_the_json_error_and_one_plain_log_line()
    {
        using var s = new LocalServer();
        string id = s.Register();
        var lines = new List<(string text, bool error)>();
        // The server may log from another thread, and List<T> isn't made for simultaneous use,
        // hence the lock.
        void OnLine(string text, bool error) { lock (lines) lines.Add((text, error)); }
        // Subscribed after Register so that lines from the registration aren't counted. The event
        // is static, so the finally block must remove the handler or it would go on collecting
        // during later tests.
        Pinvarra.Engine.Debug.LineLogged += OnLine;
        try
        {
            // The closing boundary never comes.
            var content = new StringContent("--b\r\nContent-Disposition: form-data; name=\"generateId\"\r\n\r\n" + id, Encoding.UTF8);
            // The header is set by hand to name the boundary b used in the body.
            // MultipartFormDataContent would add the closing boundary itself and spoil the case.
            content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse("multipart/form-data; boundary=b");
            using var response = await s.Http.PostAsync("UserTbl/GetHomeTblUser", content);
            string text = await response.Content.ReadAsStringAsync();
            Assert.Equal(400, (int)response.StatusCode);
            Assert.Equal("malformed form", JsonMapper.FromJson<JsonBase>(text)!.error);
        }
        finally { Pinvarra.Engine.Debug.LineLogged -= OnLine; }
        var line = Assert.Single(lines);
        // Bad input from a client is logged as an ordinary line, not as an error, and in a single
        // line, so no stack trace follows it.
        Assert.False(line.error);
        Assert.StartsWith("GameServer: UserTbl/GetHomeTblUser: malformed form (", line.text);
        Assert.DoesNotContain("\n", line.text);
        s.Ok<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", id));
    }

    [Fact]
    public async Task Many_reads_at_once_share_a_bounded_number_of_connections()
    {
        using var s = new LocalServer();
        string id = s.Register();
        // The tasks wait at this gate, so that Set releases them together and the reads overlap.
        using var start = new ManualResetEventSlim();
        var reads = Enumerable.Range(0, 200).Select(_ => Task.Run(async () =>
        {
            start.Wait();
            using var response = await s.Http.PostAsync("UserTbl/GetHomeTblUser",
                new FormUrlEncodedContent([new KeyValuePair<string, string>("generateId", id)]));
            return (int)response.StatusCode;
        })).ToArray();
        start.Set();
        Assert.All(await Task.WhenAll(reads), status => Assert.Equal(200, status));
        // All 200 reads must succeed while the peak stays within MaxReaders plus one further
        // connection.
        Assert.InRange(s.Server.Store.Pool.PeakOpenCount, 1, Pinvarra.Server.Store.ConnectionPool.MaxReaders + 1);
    }
}
