/*
 * Pins how JsonForm turns a flat list of alternating names and values into Fields, the separate
 * key and value pairs, and Posted, a readable text with one entry per name.
 */
using QM.Json;

namespace Pinvarra.Game.Tests.Shell.Server;

public class JsonFormTests
{
    enum Kind { Glove, Ball }

    [Fact]
    public void Pairs_become_fields_in_order_with_absent_values_left_out_and_arrays_repeated()
    {
        // A null value drops its pair, so "skip" is in neither view, while a null inside an array
        // stays as an empty entry. Nested arrays are flattened for Fields, but Posted keeps their
        // braces. An empty array gives no field at all, yet still shows as {} in Posted.
        var form = new JsonForm(["name", "Ann", "skip", null, "zero", 0, "ids", new[] { 3, 5, 8 }, "rate", 1.5f, "on", true,
            "kind", Kind.Ball, "nested", new object?[] { 1, new[] { 2, 3 }, null }, "empty", Array.Empty<int>()]);

        Assert.False(form.Unpaired);
        Assert.Equal(
            new[] { "name=Ann", "zero=0", "ids=3", "ids=5", "ids=8", "rate=1.5", "on=True", "kind=Ball", "nested=1", "nested=2", "nested=3", "nested=" },
            form.Fields!.Select(p => p.Key + "=" + p.Value));
        Assert.Equal(
            new[] { "name : Ann", "zero : 0", "ids : {3, 5, 8}", "rate : 1.5", "on : True", "kind : Ball", "nested : {1, {2, 3}, }", "empty : {}" },
            form.Posted.Select(p => p.Key + " : " + p.Value));
    }

    [Fact]
    public void An_odd_or_empty_list_builds_no_form()
    {
        // One item has no partner, so Fields stays null and Unpaired tells this case from a plain
        // empty form.
        var odd = new JsonForm(["only"]);
        Assert.True(odd.Unpaired);
        Assert.Null(odd.Fields);
        Assert.Null(new JsonForm([]).Fields);
        Assert.Null(new JsonForm(null).Fields);
    }

    [Fact]
    public void Numbers_ignore_the_players_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting would turn 2.25 into "2,25". The finally block restores the
            // culture even when an assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("2.25", new JsonForm(["x", 2.25]).Fields![0].Value);
            Assert.Equal("-1234567", new JsonForm(["x", -1234567]).Fields![0].Value);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }
}
