using System.Numerics;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.Tests.UI;

public sealed class UIDrawListCoverTests
{
    static UIVertex V(float x, float y, Color c) => new(new Vector2(x, y), Vector2.Zero, c);

    static void Rect(UIDrawList list, Sprite? sprite, float x0, float y0, float x1, float y1, Color c) =>
        list.Quad(sprite, V(x0, y0, c), V(x0, y1, c), V(x1, y1, c), V(x1, y0, c));

    [Fact]
    public void An_opaque_quad_over_the_whole_picture_hides_what_came_before_it()
    {
        var picture = new Rect(0, 0, 720, 1280);
        var list = new UIDrawList();
        var soft = new Sprite("Soft", 2, 2, new byte[] { 255, 255, 255, 128, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255 });
        Rect(list, null, 0, 0, 720, 1280, Color.white);                       // 0: a backdrop
        Rect(list, null, 0, 0, 720, 1280, new Color(0, 0, 0, 0.5f));          // 1: a see-through dimmer
        list.PushClip(new Rect(0, 0, 720, 1280));                              // 2
        Rect(list, null, 0, 0, 720, 1280, Color.white);                       // 3: clipped: hides nothing for sure
        list.PopClip();                                                        // 4
        Rect(list, soft, 0, 0, 720, 1280, Color.white);                       // 5: a sprite with soft edges
        Rect(list, null, 10, 10, 700, 1270, Color.white);                     // 6: opaque but not the whole picture

        Assert.Equal(0, list.FirstVisible(picture));
        Assert.Equal(new[] { true, false, false, true, false, false, true },
            list.commands.Select(c => c.opaque));

        Rect(list, null, -5, -5, 730, 1290, Color.black);                     // joins 6 and covers everything
        Assert.Equal(6, list.FirstVisible(picture));
        Assert.Equal(-1, new UIDrawList().FirstVisible(picture));
    }
}

public sealed class SlicedOpacityTests
{
    /// <summary>A 12 x 12 panel with 4-pixel borders, opaque but for the pixels given (x, y from the top left).</summary>
    static Sprite Panel(params (int x, int y)[] clear)
    {
        var pixels = new byte[12 * 12 * 4];
        Array.Fill(pixels, (byte)255);
        foreach (var (x, y) in clear) pixels[(y * 12 + x) * 4 + 3] = 0;
        return new Sprite("Panel", 12, 12, pixels) { border = new Vector4(4, 4, 4, 4) };
    }

    // Which of the nine slices draw unblended (O) or blended (b), top row first.
    public static TheoryData<string, (int, int)[], string> Cases => new()
    {
        // rounded corners: only the corners blend
        { "rounded corners", [(0, 0), (11, 0), (0, 11), (11, 11)], "bOb/OOO/bOb" },
        // a see-through pixel in the middle blends the middle only
        { "hole in the middle", [(6, 6)], "OOO/ObO/OOO" },
        // a clear pixel in the left border beside the middle: smoothing blends it into the middle too
        { "clear pixel beside the middle", [(3, 6)], "OOO/bbO/OOO" },
        { "solid", [], "OOO/OOO/OOO" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_opaque_slices_of_a_sliced_panel_draw_without_blending(string what, (int, int)[] clear, string expected)
    {
        var list = new UIDrawList();
        ImageGeometry.Sliced(list, Panel(clear), new Rect(0, 0, 200, 100), Matrix4x4.Identity, Color.white, 4f);
        var opaque = new bool[list.vertices.Count];
        foreach (var c in list.commands.Where(c => c.kind == UIDrawKind.Triangles))
            for (int i = c.first; i < c.first + c.count; i++) opaque[i] = c.opaque;
        var grid = new char[3, 3];
        for (int q = 0; q < list.vertices.Count / 6; q++)
        {
            var quad = list.vertices.Skip(q * 6).Take(6).ToList();
            float x = quad.Average(v => v.position.X), y = quad.Average(v => v.position.Y);
            grid[y > 84 ? 0 : y > 16 ? 1 : 2, x < 16 ? 0 : x < 184 ? 1 : 2] = opaque[q * 6] ? 'O' : 'b';
        }
        string drawn = string.Join("/", Enumerable.Range(0, 3).Select(r => new string([grid[r, 0], grid[r, 1], grid[r, 2]])));
        Assert.True(expected == drawn, $"{what}: expected {expected}, drawn {drawn}");
        // The middle comes first, so that the eight borders around it can follow in one run.
        Assert.Equal(100f, list.vertices.Take(6).Average(v => v.position.X), 3);
    }
}
