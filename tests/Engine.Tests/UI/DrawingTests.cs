/*
 * Checks how a canvas turns its tree of UI objects into the vertices, glyphs and commands of a
 * UIDrawList, and how ImageGeometry shapes filled and sliced images. The canvas tests add objects
 * under the fixture's canvas, let the host step, call BuildDrawList and compare the list with
 * numbers worked out by hand. The ImageGeometry tests skip the canvas and pass a rectangle with
 * the identity matrix, so their vertices stay in the rectangle's own units. Bounds measures the
 * result for both kinds.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.Tests.UI;

public class DrawingTests : UIFixture
{
    /// <summary>
    /// Half of the 720 x 1280 reference canvas each way, so an expected pixel value is the canvas
    /// value times 0.5.
    /// </summary>
    public DrawingTests() : base(360, 640) { }

    /// <summary>
    /// Reads triangle vertices only, so glyphs do not count. On an empty list Min throws, which
    /// fails the test instead of reporting a zero box.
    /// </summary>
    static (float minX, float minY, float maxX, float maxY) Bounds(UIDrawList list)
    {
        var ps = list.vertices.Select(v => v.position).ToArray();
        return (ps.Min(p => p.X), ps.Min(p => p.Y), ps.Max(p => p.X), ps.Max(p => p.Y));
    }

    [Fact]
    public void The_reference_canvas_scales_into_the_viewport()
    {
        host.Step();
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(720, 1280), canvas.rectTransform.rect.size);
        // A 200 x 100 image anchored at the top-right corner lands at the viewport's top-right in pixels.
        var rt = (RectTransform)GameObject.CreateUI("Badge", canvas.transform).transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.One;
        rt.sizeDelta = new Vector2(200, 100);
        rt.gameObject.AddComponent<Image>();
        // No step follows the creation of the badge, so building the list has to pick up objects
        // added since the last step.
        var list = new UIDrawList();
        canvas.BuildDrawList(list);
        // At scale 0.5 the badge is 100 x 50 pixels with its corner at (360, 640); y counts
        // upwards, so it spans 590 to 640.
        Assert.Equal((260f, 590f, 360f, 640f), Bounds(list));
    }

    [Fact]
    public void A_raw_image_draws_its_texture_and_a_sprite_after_it_starts_a_new_command()
    {
        host.Step();
        var picture = new RenderTexture(64, 64);
        var rt = (RectTransform)GameObject.CreateUI("Portrait", canvas.transform).transform;
        rt.sizeDelta = new Vector2(100, 100);
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.texture = picture;
        // Starts at a quarter of the width and spans half of it, so u must run from 0.25 to 0.75.
        raw.uvRect = new Rect(0.25f, 0f, 0.5f, 1f);
        GameObject.CreateUI("Frame", canvas.transform).AddComponent<Image>();
        var list = new UIDrawList();
        canvas.BuildDrawList(list);
        // Frame has no sprite and therefore a null texture; the change from the picture to null is
        // what splits the run.
        Assert.Equal(2, list.commands.Count);
        Assert.Same(picture, list.commands[0].texture);
        Assert.Null(list.commands[1].texture);
        // Portrait precedes Frame among the siblings, so its quad, two triangles of three
        // vertices, fills the first six places.
        var uvs = list.vertices.Take(6).Select(v => v.uv).ToArray();
        Assert.Equal(0.25f, uvs.Min(u => u.X));
        Assert.Equal(0.75f, uvs.Max(u => u.X));
        // The bottom-left corner shows the texture's bottom, which is the far end of a coordinate that runs down.
        Assert.Equal(new Vector2(0.25f, 1f), uvs[0]);
        raw.texture = null;
        // The list goes in again without a clear, so BuildDrawList must start it afresh. With both
        // textures null the two images share one command.
        canvas.BuildDrawList(list);
        Assert.Null(Assert.Single(list.commands).texture);
    }

    [Fact]
    public void Groups_fade_inactive_objects_are_skipped_and_masks_clip_their_children()
    {
        var panel = (RectTransform)GameObject.CreateUI("Panel", canvas.transform).transform;
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<RectMask2D>();
        var child = GameObject.CreateUI("Child", panel);
        child.AddComponent<Image>().color = new Color(1, 1, 1, 0.5f);
        var hidden = GameObject.CreateUI("Hidden", panel);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        host.Step();
        var list = new UIDrawList();
        canvas.BuildDrawList(list);
        Assert.Equal(new[] { UIDrawKind.PushClip, UIDrawKind.Triangles, UIDrawKind.PopClip }, list.commands.Select(c => c.kind));
        // One quad is six vertices; if Hidden were drawn as well there would be twelve.
        Assert.Equal(6, list.vertices.Count);
        // The product is 63.75, so the alpha byte has to be rounded: cutting it off would give 63.
        Assert.All(list.vertices, v => Assert.Equal(64, v.a));      // 0.5 x 0.5 of 255
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 75f, 0f, 100f, 100f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 0.5f, 0f, 0f, 100f, 50f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.25f, 50f, 50f, 100f, 100f)]   // clockwise from the top: the top-right quarter
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, 0.5f, 0f, 0f, 50f, 100f)]    // clockwise from the bottom: the left half
    public void Filled_images_cover_the_filled_part(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var list = new UIDrawList();
        ImageGeometry.Filled(list, null, new Rect(0, 0, 100, 100), Matrix4x4.Identity, Color.white, method, amount, origin, true);
        var (minX, minY, maxX, maxY) = Bounds(list);
        Assert.Equal((x0, y0, x1, y1), (MathF.Round(minX, 2), MathF.Round(minY, 2), MathF.Round(maxX, 2), MathF.Round(maxY, 2)));
        // Bounds alone would accept a wrong shape of the right extent, so the triangle areas are
        // summed too: an amount of 0.25 must give 2500. Abs makes the winding irrelevant, and
        // overlapping triangles would push the sum too high.
        float area = 0;
        for (int i = 0; i < list.vertices.Count; i += 3)
        {
            var a = list.vertices[i].position; var b = list.vertices[i + 1].position; var c = list.vertices[i + 2].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        Assert.Equal(10000f * amount, area, 1);
    }

    [Fact]
    public void Sliced_borders_keep_their_size_and_shrink_together_in_small_rectangles()
    {
        var sprite = SpriteRegistry.Get(BuiltinSprites.RoundedRect)!;
        var list = new UIDrawList();
        ImageGeometry.Sliced(list, sprite, new Rect(0, 0, 300, 100), Matrix4x4.Identity, Color.white, 0.5f);
        var xs = list.vertices.Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 16.5f, 283.5f, 300f }, xs);      // border 33 px at half scale
        // Two borders of 33 would need 66 of the 20 units, so each shrinks to 10 and the middle
        // column has no width, which leaves three x values instead of four. The clear keeps the
        // first panel's values out of the count.
        list.Clear();
        ImageGeometry.Sliced(list, sprite, new Rect(0, 0, 20, 20), Matrix4x4.Identity, Color.white, 1f);
        Assert.Equal(new[] { 0f, 10f, 20f }, list.vertices.Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray());
    }

    [Fact]
    public void Text_becomes_glyphs_at_screen_size_with_its_outline()
    {
        var t = GameObject.CreateUI("Label", canvas.transform).AddComponent<Text>();
        t.rectTransform.sizeDelta = new Vector2(400, 100);
        t.text = "日本 go";
        t.fontSize = 40;
        var outline = t.gameObject.AddComponent<Outline>();
        outline.effectDistance = 3;
        host.Step();
        var list = new UIDrawList();
        canvas.BuildDrawList(list);
        // The outline gets no command of its own; its width travels in the text command.
        var cmd = Assert.Single(list.commands);
        Assert.Equal(UIDrawKind.Text, cmd.kind);
        Assert.Equal(20f, cmd.pixelSize);            // half-size viewport
        Assert.Equal(1.5f, cmd.outlinePixels);
        // The space yields no glyph. The casts make the array one of int, with 'g' and 'o'
        // converted implicitly.
        Assert.Equal(new[] { (int)'日', (int)'本', 'g', 'o' }, list.glyphs.Select(g => g.codepoint));
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_carry_into_the_geometry()
    {
        var img = GameObject.CreateUI("Bar", canvas.transform).AddComponent<Image>();
        img.rectTransform.sizeDelta = new Vector2(200, 40);
        img.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        img.rectTransform.localScale = new Vector3(2, 2, 1);
        var label = GameObject.CreateUI("Label", img.transform).AddComponent<Text>();
        label.text = "A";
        host.Step();
        var list = new UIDrawList();
        canvas.BuildDrawList(list);
        // 200 x 40 doubled and stood on end, at half the reference scale: 40 wide and 200 tall around the centre.
        var (minX, minY, maxX, maxY) = Bounds(list);
        Assert.Equal((160f, 220f, 200f, 420f), (MathF.Round(minX, 2), MathF.Round(minY, 2), MathF.Round(maxX, 2), MathF.Round(maxY, 2)));
        var text = list.commands.Single(c => c.kind == UIDrawKind.Text);
        // The turn was set on the parent in radians and comes back here in degrees.
        Assert.Equal(90f, text.rotation, 2);
        // The label sets neither size nor scale: 28 is the font size it starts with, and the bar's
        // 2 and the canvas's 0.5 cancel out.
        Assert.Equal(28f, text.pixelSize, 2);       // 28 x 2 x 0.5
    }
}
