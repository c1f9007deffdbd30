using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Online;

/// <summary>One stamp speech bubble over a player's side; its frame is blue for the local player, red for the opponent.</summary>
public sealed class Stamp : Behaviour
{
    /// <summary>The bubble; it pops in each time it is shown.</summary>
    public GameObject? stampObject;
    public Image? stampImage;
    public Image? frameImage;

    /// <summary>Frame pictures: 0 blue, 1 red. Without them the frame is tinted in the two colours.</summary>
    public Sprite?[] frameSpriteArray = new Sprite?[2];

    static readonly Color[] FrameColours = [OnlineVsProfile.Blue, OnlineVsProfile.Red];

    public bool IsBlue { get; private set; }

    public void Initialize(bool isBlue)
    {
        IsBlue = isBlue;
        if (frameImage == null) return;
        int i = isBlue ? 0 : 1;
        if (frameSpriteArray.Length > i && frameSpriteArray[i] is { } sprite) frameImage.sprite = sprite;
        else frameImage.color = FrameColours[i];
    }

    /// <summary>Shows the picture in the bubble; a right-side bubble has its frame mirrored.</summary>
    public void SetStamp(Sprite sprite, bool isLeft)
    {
        if (stampImage != null) stampImage.sprite = sprite;
        if (stampObject != null)
        {
            stampObject.SetActive(false);
            stampObject.SetActive(true);
        }
        if (frameImage != null) frameImage.transform.localEulerAngles = new Vector3(0, isLeft ? 0 : 180, 0);
    }

    /// <summary>A bubble of the given size; it starts hidden.</summary>
    public static Stamp Build(Transform parent, string name, Vector2 size)
    {
        var root = UiKit.Node(name, parent);
        root.sizeDelta = size;
        var stamp = root.gameObject.AddComponent<Stamp>();
        var bubble = UiKit.Node("Bubble", root).FillParent();
        bubble.gameObject.AddComponent<BubblePop>();
        // A stamp says its piece and goes.
        bubble.gameObject.AddComponent<HideAfter>().seconds = 3f;
        var frame = UiKit.Box(bubble, "Frame", OnlineVsProfile.Blue, 30);
        frame.rectTransform.FillParent();
        UiKit.Box(frame.transform, "Inner", Theme.Paper, 24).rectTransform.FillParent(6);
        var picture = UiKit.Node("Picture", bubble).FillParent(22).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        stamp.stampObject = bubble.gameObject;
        stamp.stampImage = picture;
        stamp.frameImage = frame;
        bubble.gameObject.SetActive(false);
        return stamp;
    }
}

/// <summary>The bubble's appearance: it springs from small to full size each time it is shown.</summary>
public sealed class BubblePop : Behaviour
{
    public const float Duration = 0.25f;
    float t;

    protected override void OnEnable()
    {
        t = 0;
        transform.localScale = Vector3.One * 0.5f;
    }

    protected override void Update()
    {
        if (t >= Duration) return;
        t = Math.Min(Duration, t + Time.deltaTime);
        float k = t / Duration;
        // A little overshoot before it settles.
        float s = 0.5f + 0.5f * k + 0.15f * MathF.Sin(k * MathF.PI);
        transform.localScale = Vector3.One * s;
    }
}
