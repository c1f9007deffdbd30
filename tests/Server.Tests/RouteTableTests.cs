/*
 * Checks that RouteTable ignores case in its names, throws when a route is mapped twice and
 * refuses a slash in a service or route name.
 */
using Pinvarra.Server.Api;
using QM.Json;

namespace Pinvarra.Server.Tests;

public class RouteTableTests
{
    static Task<JsonBase> Nothing(Form _) => Task.FromResult(new JsonBase());

    [Fact]
    public void A_route_mapped_twice_or_a_name_with_a_slash_is_refused_at_start()
    {
        var routes = new RouteTable();
        routes.Service("Box").Map("GetRewardBox", Nothing);
        // Only the case differs from the first mapping, and the message gives the second spelling.
        var twice = Assert.Throws<InvalidOperationException>(() => routes.Service("box").Map("getrewardbox", Nothing));
        Assert.Contains("box/getrewardbox", twice.Message);
        Assert.Throws<ArgumentException>(() => routes.Service("Box/Open"));
        Assert.Throws<ArgumentException>(() => routes.Service("Box").Map("a/b", Nothing));
        // The first mapping survives the refused ones.
        Assert.True(routes.TryGet("BOX/GETREWARDBOX", out _));
    }
}
