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
