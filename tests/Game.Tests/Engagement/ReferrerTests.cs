/*
 * Checks that the install referrer text is kept until one report of it succeeds and is not sent
 * again after that. Each test sets the fake plug-in's text and scripts the transport's answer,
 * then calls Send, which issues the report and steps frames until its callbacks have run. The
 * outcome is read from the recorded requests, from the plug-in's text and removal count, and from
 * the sent flag on a fresh Referrer.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Testing;
using QM;

namespace Pinvarra.Game.Tests.Engagement;

/// <summary>The install referrer is reported once, through a stand-in plug-in and a scripted server.</summary>
public sealed class ReferrerTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly ScriptedTransport transport = new();
    readonly FakeReferrerPlugin plugin = new();

    sealed class FakeReferrerPlugin : INativePlugin
    {
        public string text = "";
        public int removals;

        public object? CallStatic(string method, object?[] args)
        {
            switch (method)
            {
                case "getReferrerType": return text;
                case "removeReferrerType": removals++; text = ""; return null;
                default: throw new NativePluginException("no " + method);
            }
        }
    }

    public ReferrerTests()
    {
        Http.Transport = transport;
        NativePlugins.Register(Referrer.PluginClass, plugin);
    }

    public void Dispose() => host.Dispose();

    static string Url => QM.Url.Referrer("RegisterUser");

    void Send()
    {
        // With no text the request count stays at this value, which ends the wait below at once;
        // otherwise the wait lasts until the newest request is done, within its limit of 600.
        int before = transport.Requests.Count;
        new Referrer().SendReferrerTypeUser("gid-1");
        // The request's callbacks run a frame after its transfer is done.
        host.StepUntil(() => transport.Requests.Count == before || transport.Requests[^1].Request.IsDone, 600);
        host.Step(3);
    }

    [Fact]
    public void No_referrer_text_sends_nothing_and_no_plug_in_reads_as_none()
    {
        Send();
        Assert.Empty(transport.Requests);
        NativePlugins.Unregister(Referrer.PluginClass);
        Assert.Equal("", new Referrer().GetReferrerType());
    }

    [Fact]
    public void A_report_that_succeeds_clears_the_text_and_is_never_repeated()
    {
        plugin.text = "campaign-7";
        transport.Reply(Url, """{"eof":true,"error":"","serverDateTime":"2026-12-26 10:00:00"}""");
        Send();
        var sent = Assert.Single(transport.Requests);
        Assert.Equal(new[] { "referrerType=campaign-7", "generateId=gid-1" }, sent.Fields.Select(f => f.Key + "=" + f.Value));
        Assert.Equal(1, plugin.removals);
        Assert.True(new Referrer().IsSendReferrerType);

        // The first report emptied the text, so a new one is set here: the sent flag, not a
        // missing text, has to hold back the second Send.
        plugin.text = "campaign-8";
        Send();
        Assert.Single(transport.Requests);
    }

    [Fact]
    public void A_report_that_fails_keeps_the_text_for_the_next_run()
    {
        plugin.text = "campaign-7";
        transport.Fail(Url, "refused");
        Send();
        Assert.Equal("campaign-7", plugin.text);
        Assert.False(new Referrer().IsSendReferrerType);
    }
}
