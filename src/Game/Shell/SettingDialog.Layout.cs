using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class SettingDialog
{
    public const float RowHeight = 112f;
    const float FrameWidth = 620f;
    const float FrameChrome = 122f;

    DialogParts? parts;
    int rows;

    /// <summary>The dialog's pieces (set when built by <see cref="Build"/>).</summary>
    public DialogParts? Parts => parts;

    /// <summary>
    /// The settings dialog: one row each for music, effects, notifications, language and quality, then the data transfer and the contact form. More rows go
    /// below with <see cref="AddRow"/> (the frame grows to fit). Built switched off: open it with its dialog.
    /// </summary>
    public static SettingDialog Build(Transform parent)
    {
        var d = UiKit.Dialog(parent, "Setting Dialog", Theme.Pick("設定", "Settings"), new Vector2(FrameWidth, FrameChrome), closeButton: true);
        d.title.gameObject.AddComponent<PickText>().Set("設定", "Settings");
        var setting = d.gameObject.AddComponent<SettingDialog>();
        setting.parts = d;
        setting.LanguageChanged += () => PickText.Refresh(d.gameObject);

        setting.bgmButtonList = setting.SwitchRow("音楽", "Music", setting.BGMChange);
        setting.seButtonList = setting.SwitchRow("効果音", "Sound effects", setting.SEChange);
        setting.notificationButtonList = setting.SwitchRow("通知", "Notifications", setting.NotificatioinChange);
        setting.languageButtonText = UiKit.LabelOf(setting.ButtonRow("言語", "Language", "", "", ButtonLook.Secondary, setting.LanguageChange));
        setting.qualityText = UiKit.LabelOf(setting.ButtonRow("画質", "Quality", "", "", ButtonLook.Secondary, setting.QualityChange));
        setting.ButtonRow("データ引き継ぎ", "Data transfer", "開く", "Open", ButtonLook.Secondary, TransferDialogs.Opener(parent));
        setting.ButtonRow("お問い合わせ", "Contact us", "開く", "Open", ButtonLook.Neutral, ContactDialog.Opener(parent));
        return setting;
    }

    /// <summary>Adds a row at the bottom: its caption on the left, what <paramref name="control"/> builds on the right.</summary>
    public RectTransform AddRow(string ja, string en, Action<RectTransform> control)
    {
        if (parts is null) throw new InvalidOperationException("AddRow needs a dialog built by SettingDialog.Build");
        var row = UiKit.Node("Row " + (rows + 1), parts.body).Band(rows * RowHeight, RowHeight);
        if (rows > 0) UiKit.Box(row, "Rule", Theme.PaperEdge, 2).rectTransform.Band(0, 3, 8);
        UiKit.PickLabel(row, ja, en, Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Caption")
            .rectTransform.Fill(new Vector2(12, 0), new Vector2(-300, 0));
        var right = UiKit.Node("Control", row);
        right.anchorMin = new Vector2(1, 0);
        right.anchorMax = new Vector2(1, 1);
        right.pivot = new Vector2(1, 0.5f);
        right.sizeDelta = new Vector2(270, -24);
        right.anchoredPosition = new Vector2(-4, 0);
        control(right);
        rows++;
        parts.frame.sizeDelta = new Vector2(FrameWidth, FrameChrome + rows * RowHeight);
        return row;
    }

    /// <summary>A row with one button filling its control area; empty texts leave the caption to the caller.</summary>
    public Button ButtonRow(string ja, string en, string buttonJa, string buttonEn, ButtonLook look, Action onClick)
    {
        Button? button = null;
        AddRow(ja, en, area =>
        {
            button = UiKit.Button(area, "", look, onClick, "Button", Theme.BodySize);
            button.rectTransform.FillParent();
            if (buttonJa.Length > 0 || buttonEn.Length > 0) button.Bilingual(buttonJa, buttonEn);
        });
        return button!;
    }

    /// <summary>An on/off row: element 0 is the "off" face, element 1 the "on" face; either press toggles.</summary>
    List<GameObject> SwitchRow(string ja, string en, Action toggle)
    {
        var list = new List<GameObject>();
        AddRow(ja, en, area =>
        {
            var off = UiKit.Button(area, "", ButtonLook.Neutral, toggle, "Off", Theme.BodySize).Bilingual("オフ", "OFF");
            off.rectTransform.FillParent();
            var on = UiKit.Button(area, "", ButtonLook.Primary, toggle, "On", Theme.BodySize).Bilingual("オン", "ON");
            on.rectTransform.FillParent();
            list.Add(off.gameObject);
            list.Add(on.gameObject);
        });
        return list;
    }
}
