using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class SaveNotice
{
    /// <summary>Above every screen and dialog, below the loading overlay.</summary>
    public const int SortingOrder = MainManager.LoadingSortingOrder - 10;

    /// <summary>The notice's own canvas under <paramref name="parent"/> (an object kept for the whole run).</summary>
    public static SaveNotice Build(Transform parent)
    {
        var canvas = UiKit.Canvas("Save Notice", SortingOrder);
        canvas.transform.SetParent(parent, false);
        var notice = canvas.gameObject.AddComponent<SaveNotice>();

        var d = UiKit.Dialog(canvas.transform, "Save Damage Dialog", "", new Vector2(640, 640), closeButton: false);
        d.title.gameObject.AddComponent<PickText>().Set("保存データ", "Saved data");
        notice.damageText = UiKit.PickLabel(d.body, "", "", Theme.BodySize, name: "Message");
        notice.damageText.rectTransform.Band(16, 330);
        notice.damageFileText = UiKit.Label(d.body, "", Theme.SmallSize, Theme.SoftInk, name: "File");
        notice.damageFileText.rectTransform.Band(350, 40);
        var ok = UiKit.Button(d.body, "", ButtonLook.Primary, notice.CloseDamage, "OK Button").Bilingual("OK", "OK");
        ok.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, Theme.ButtonHeight));
        notice.damageDialog = d.dialog;

        // A strip at the top that leaves the screen under it usable: the game goes on while it tries again.
        var banner = UiKit.Box(canvas.transform, "Save Failure Banner", Theme.Danger, Theme.SmallRadius);
        banner.raycastTarget = false;
        banner.rectTransform.Band(12, 120, 20);
        UiKit.PickLabel(banner.transform, "保存できません(ディスクがいっぱいかもしれません)。\n進行はゲーム中は残り、保存できしだい保存します。",
                "Could not save (the disk may be full).\nYour progress is kept and saved as soon as it can be.", Theme.SmallSize, Theme.OnColour,
                bold: true, name: "Message")
            .rectTransform.FillParent(8);
        banner.gameObject.SetActive(false);
        notice.failureBanner = banner.gameObject;
        return notice;
    }
}
