using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Online;

/// <summary>One player's side of the versus banner: the name in a blue frame (the local player) or a red one.</summary>
public sealed class OnlineVsProfile : Behaviour
{
    public Text? userNameText;

    /// <summary>Entry 0 the blue frame, entry 1 the red frame.</summary>
    public List<Image> nameFrameImageList = new();

    public void Initialize(OnlineDto dto, bool blue)
    {
        try
        {
            // The name is the opponent's own text; labels draw it as plain text.
            if (userNameText != null) userNameText.text = dto.name ?? "";
            if (nameFrameImageList.Count > 0) nameFrameImageList[0].gameObject.SetActive(blue);
            if (nameFrameImageList.Count > 1) nameFrameImageList[1].gameObject.SetActive(!blue);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    public static readonly Color Blue = Theme.DiamondDark;
    public static readonly Color Red = Theme.Danger;

    /// <summary>A name plate of the given size inside <paramref name="parent"/>.</summary>
    public static OnlineVsProfile Build(Transform parent, string name, Vector2 size)
    {
        var root = UiKit.Node(name, parent);
        root.sizeDelta = size;
        var profile = root.gameObject.AddComponent<OnlineVsProfile>();
        foreach (var (frameName, colour) in new[] { ("Blue Frame", Blue), ("Red Frame", Red) })
        {
            var frame = UiKit.Box(root, frameName, colour, 22);
            frame.rectTransform.FillParent();
            UiKit.Box(frame.transform, "Inner", Theme.Paper, 18).rectTransform.FillParent(6);
            profile.nameFrameImageList.Add(frame);
        }
        var label = UiKit.Label(root, "", Theme.HeadingSize, Theme.Ink, bold: true, name: "User Name");
        label.rectTransform.FillParent(12);
        profile.userNameText = label;
        return profile;
    }
}
