using Pinvarra.Engine.Tests.Platform;

namespace Pinvarra.Engine.Tests.Net;

public class ScriptedTransportTests
{
    [Fact]
    public void RepliesComeInOrderPerUrlAfterTheirPollsAndEveryRequestIsRecorded()
    {
        using var folder = new PlatformTestFolder();
        var script = new ScriptedTransport()
            .Reply("http://s/User/Login", "{\"eof\":true}", afterPolls: 2)
            .Fail("http://s/User/Login", "Cannot resolve host")
            .Hang("http://s/Slow");
        Http.Transport = script;

        IHttpRequest first = Http.Transport.PostForm("http://s/User/Login", [new("generateId", "g"), new("k", "1"), new("k", "2")]);
        // Three reads in a row are three polls. With afterPolls at 2 the first two say no and the
        // third says yes.
        Assert.Equal(new[] { false, false, true }, new[] { first.IsDone, first.IsDone, first.IsDone });
        Assert.Equal((200, "{\"eof\":true}", (string?)null), (first.StatusCode, first.Text, first.Error));

        IHttpRequest second = Http.Transport.Get("http://s/User/Login");
        Assert.True(second.IsDone);
        Assert.Equal(("Cannot resolve host", 0), (second.Error, second.StatusCode));

        // Both entries for this URL are used up, so a third request fails at once with a telling
        // error instead of hanging.
        IHttpRequest unscripted = Http.Transport.Get("http://s/User/Login");
        Assert.True(unscripted.IsDone);
        Assert.Contains("nothing scripted", unscripted.Error);

        IHttpRequest slow = Http.Transport.Get("http://s/Slow");
        // A hanging request stays open through 100 polls, and only Cancel ends it, with the same
        // error text as the real transport.
        for (int frame = 0; frame < 100; frame++) Assert.False(slow.IsDone);
        slow.Cancel();
        Assert.True(slow.IsDone);
        Assert.Equal(HttpTransport.CancelledError, slow.Error);

        Assert.Equal(new[] { "POST", "GET", "GET", "GET" }, script.Requests.Select(r => r.Method));
        // Fields are kept as a list of pairs, so the repeated key "k" and the order survive.
        Assert.Equal(new KeyValuePair<string, string>[] { new("generateId", "g"), new("k", "1"), new("k", "2") }, script.Requests[0].Fields);
        Assert.Same(first, script.Requests[0].Request);

        // Setting null removes the script, and the next read of the property yields a real
        // HttpTransport.
        Http.Transport = null;
        Assert.IsType<HttpTransport>(Http.Transport);
    }
}
