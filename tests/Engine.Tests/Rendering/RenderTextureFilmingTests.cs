using System.Numerics;
using Pinvarra.Engine.Tests.UI;
using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.Rendering;

/// <summary>
/// When a camera's picture is drawn into its render texture: only while an image shows it on the screen (not hidden,
/// not scrolled out of its list), and only when the picture would change. Driven by real frames and the canvas's own
/// draw list, as the window draws them.
/// </summary>
public sealed class RenderTextureFilmingTests : UIFixture
{
    readonly CameraDrawListBuilder builder = new();
    readonly CameraDrawList list = new();
    readonly UIDrawList ui = new();
    readonly Camera cam;
    readonly RenderTexture picture = new(64, 64, 24, "item");
    readonly MeshRenderer item;
    readonly Material look = new(Color.white);
    readonly RawImage image;
    readonly RectTransform view;

    public RenderTextureFilmingTests()
    {
        cam = new GameObject("Stage Camera").AddComponent<Camera>();
        cam.targetTexture = picture;
        var go = new GameObject("Item");
        go.transform.position = new Vector3(0, 0, 5);
        go.AddComponent<MeshFilter>().mesh = MeshFactory.Box(Vector3.One, "Item");
        item = go.AddComponent<MeshRenderer>();
        item.sharedMaterial = look;
        // The picture in a scrolling list's window.
        view = Box(canvas.transform, "View", 360, 640, 400, 400);
        view.gameObject.AddComponent<RectMask2D>();
        image = Box(view, "Picture", 360, 640, 100, 100).gameObject.AddComponent<RawImage>();
        image.texture = picture;
    }

    /// <summary>One frame: the engine's, the interface's list, then the camera's list and the question.</summary>
    bool Frame(bool lost = false)
    {
        host.Step();
        canvas.BuildDrawList(ui);
        builder.BeginFrame(RenderWorld.Current);
        builder.Build(cam, RenderWorld.Current, picture.width, picture.height, list);
        return picture.NeedsDrawing(list, lost);
    }

    [Fact]
    public void A_still_picture_is_drawn_once_and_again_only_when_something_in_it_changes()
    {
        Assert.True(Frame(), "the first picture");
        Assert.False(Frame(), "nothing changed");
        Assert.False(Frame(), "still nothing");

        var changes = new (string what, Action change)[]
        {
            ("the item turns", () => item.transform.rotation = Quat.Euler(0, 30, 0)),
            ("its colour changes", () => look.color = new Color(1, 0, 0)),
            ("the camera moves", () => cam.transform.position = new Vector3(0, 0.2f, 0)),
            ("the background changes", () => cam.backgroundColor = new Color(0, 0, 0, 0)),
            ("a light comes on", () => new GameObject("Sun").AddComponent<Light>()),
            ("the mesh is rebuilt", () => item.GetComponent<MeshFilter>()!.mesh = MeshFactory.Box(new Vector3(1, 2, 1), "Taller")),
        };
        foreach (var (what, change) in changes)
        {
            change();
            Assert.True(Frame(), what);
            Assert.False(Frame(), what + ", then still");
        }
        Assert.True(Frame(lost: true), "the window lost the drawn picture");
    }

    [Fact]
    public void A_picture_filmed_every_other_frame_while_it_only_moves_films_any_other_change_at_once()
    {
        picture.movedFrameInterval = 2;
        Assert.True(Frame(), "the first picture");
        var filmed = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            item.transform.rotation = Quat.Euler(0, 10 * (i + 1), 0);
            filmed.Add(Frame());
        }
        Assert.Equal([false, true, false, true, false, true], filmed);
        // The move left unfilmed is filmed on the next frame, though nothing moves then.
        item.transform.rotation = Quat.Euler(0, 90, 0);
        Assert.False(Frame());
        Assert.True(Frame(), "the last move, caught up");
        Assert.False(Frame(), "then still");

        // Right after a filming: a new look, or a move together with a new look, is filmed at once.
        item.transform.rotation = Quat.Euler(0, 100, 0);
        Assert.True(Frame());
        look.color = new Color(1, 0, 0);
        Assert.True(Frame(), "a new colour");
        item.transform.rotation = Quat.Euler(0, 110, 0);
        item.GetComponent<MeshFilter>()!.mesh = MeshFactory.Box(new Vector3(1, 2, 1), "Taller");
        Assert.True(Frame(), "a new mesh that also moved");
    }

    [Fact]
    public void A_picture_no_image_shows_on_the_screen_is_not_drawn()
    {
        Assert.True(Frame());
        var hides = new (string what, Action hide, Action show)[]
        {
            ("the image is switched off", () => image.gameObject.SetActive(false), () => image.gameObject.SetActive(true)),
            ("the list scrolled it out of its window", () => image.rectTransform.anchoredPosition += new Vector2(0, 600),
                () => image.rectTransform.anchoredPosition -= new Vector2(0, 600)),
            ("its page is off the screen", () => view.anchoredPosition += new Vector2(900, 0), () => view.anchoredPosition -= new Vector2(900, 0)),
        };
        foreach (var (what, hide, show) in hides)
        {
            hide();
            Frame();
            item.transform.position += new Vector3(0.1f, 0, 0);
            Assert.False(Frame(), what);
            Assert.False(picture.shown, what);
            show();
            // Shown again, the picture catches up with what changed while it was away.
            Assert.True(Frame(), what + ", then shown again");
        }
    }
}
