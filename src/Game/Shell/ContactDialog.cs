using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The support contact form as a dialog: category, webmail account and the send button. When no mail program takes
/// the prepared message, a second dialog shows the support address and the whole text, with a button that copies
/// it. <see cref="Open"/> is the one call a menu needs.
/// </summary>
public sealed class ContactDialog
{
    const float Width = 640, BodyWidth = Width - 2 * Theme.Pad;

    public DialogParts dialog = null!;
    public ContactManager form = null!;
    public Button send = null!;

    /// <summary>The dialog that stands in for the mail program: the address and the prepared text.</summary>
    public DialogParts noMailer = null!;
    public Text noMailerAddress = null!, noMailerText = null!, copyLabel = null!;

    /// <summary>What the copy button puts on the clipboard: address, subject and body.</summary>
    public string PreparedText { get; private set; } = "";

    /// <summary>Builds the form over <paramref name="parent"/> (a canvas of its own when null) and opens it.</summary>
    public static ContactDialog Open(Transform? parent = null)
    {
        var d = Build(parent ?? UiKit.Canvas("Contact Canvas", 40).transform);
        d.dialog.dialog.Open();
        return d;
    }

    /// <summary>A menu button's handler: builds the form over <paramref name="parent"/> on first use and opens it each time.</summary>
    public static Action Opener(Transform parent)
    {
        ContactDialog? built = null;
        return () =>
        {
            if (built == null || !EngineObject.IsAlive(built.dialog.gameObject)) built = Build(parent);
            built.dialog.dialog.Open();
        };
    }

    public static ContactDialog Build(Transform parent)
    {
        var d = new ContactDialog();
        d.dialog = UiKit.Dialog(parent, "Contact Dialog", "", new Vector2(Width, 800));
        var body = d.dialog.body;
        // The form fills its texts each time it appears; the components go on before the dialog is first shown.
        var form = d.form = d.dialog.gameObject.AddComponent<ContactManager>();
        form._titleText = d.dialog.title;

        form._descriptionText = UiKit.Label(body, "", Theme.SmallSize, Theme.SoftInk, name: "Description");
        form._descriptionText.rectTransform.TopLeft(new Vector2(0, 16), new Vector2(BodyWidth, 100));

        Pick(UiKit.Label(body, "", Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true, name: "Category Label"),
            "お問い合わせの種類", "Category").rectTransform.TopLeft(new Vector2(0, 136), new Vector2(BodyWidth, 44));
        form._dropdown = Choice(body, new Vector2(0, 180));
        form._dropdown.onValueChanged.AddListener(i =>
        {
            form.ChangeDropDown();
            form.OnValueChangedDropDown(i);
        });

        Pick(UiKit.Label(body, "", Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true, name: "Account Label"),
            "Gmailアドレス", "Gmail address").rectTransform.TopLeft(new Vector2(0, 290), new Vector2(BodyWidth, 44));
        form._gmailInputField = UiKit.Field(body, "", 0, "Gmail Field");
        form._gmailInputField.rectTransform.TopLeft(new Vector2(0, 334), new Vector2(BodyWidth, 84));
        form._gmailInputField.onValueChanged.AddListener(form.OnValueChangedInputField);
        form._exampleMailAddressText = (Text)form._gmailInputField.placeholder!;

        form._errorText = UiKit.Label(body, "", Theme.SmallSize, Theme.Danger, bold: true, name: "Error");
        form._errorText.rectTransform.TopLeft(new Vector2(0, 430), new Vector2(BodyWidth, 40));

        Pick(UiKit.Label(body, "", Theme.SmallSize, Theme.SoftInk, name: "Note"),
            "送信を押すとメールアプリが開きます。\n内容を書き足して送ってください。", "Send opens your mail app.\nAdd your message there and send it.")
            .rectTransform.TopLeft(new Vector2(0, 490), new Vector2(BodyWidth, 80));
        d.send = UiKit.Button(body, "", ButtonLook.Primary, form.OpenMailer, "Send Button");
        d.send.rectTransform.TopLeft(new Vector2((BodyWidth - 400) / 2, 600), new Vector2(400, Theme.ButtonHeight));
        Pick(UiKit.LabelOf(d.send), "送信", "Send");
        BuildNoMailer(d, parent);
        form.mailerNotOpened = d.ShowNoMailer;
        return d;
    }

    static void BuildNoMailer(ContactDialog d, Transform parent)
    {
        // A canvas of its own just above the form's, so it covers the form and the form stays for a retry.
        int order = (parent.GetComponentInParent<Canvas>()?.sortingOrder ?? 40) + 1;
        var n = d.noMailer = UiKit.Dialog(UiKit.Canvas("No Mail Program Canvas", order).transform, "No Mail Program Dialog", "", new Vector2(Width, 1080));
        Pick(n.title, "メールを送る", "Send the mail");
        var body = n.body;
        Pick(UiKit.Label(body, "", Theme.SmallSize, Theme.Ink, TextAnchor.UpperLeft, name: "Explain"),
            "メールアプリが開きませんでした。\n下の内容を、このアドレスに送ってください。", "No mail program opened.\nPlease send the text below to this address:")
            .rectTransform.TopLeft(new Vector2(0, 12), new Vector2(BodyWidth, 70));
        d.noMailerAddress = UiKit.Label(body, "", Theme.BodySize, Theme.Primary, TextAnchor.MiddleLeft, bold: true, name: "Address");
        d.noMailerAddress.rectTransform.TopLeft(new Vector2(0, 88), new Vector2(BodyWidth, 48));
        var well = UiKit.Box(body, "Text Well", Theme.Well, Theme.SmallRadius);
        well.rectTransform.TopLeft(new Vector2(0, 146), new Vector2(BodyWidth, 660));
        d.noMailerText = UiKit.Label(well.transform, "", Theme.SmallSize - 4, Theme.Ink, TextAnchor.UpperLeft, name: "Prepared Text");
        d.noMailerText.rectTransform.FillParent(16);
        var copy = UiKit.Button(body, "", ButtonLook.Primary, d.CopyPrepared, "Copy Button");
        copy.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-140, 10 + Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
        d.copyLabel = UiKit.LabelOf(copy);
        var close = UiKit.Button(body, "", ButtonLook.Neutral, n.dialog.Close, "Close Button").Bilingual("とじる", "Close");
        close.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(140, 10 + Theme.ButtonHeight / 2), new Vector2(250, Theme.ButtonHeight));
    }

    /// <summary>No mail program took the message: the address and the prepared text, ready to copy.</summary>
    public void ShowNoMailer(string address, string subject, string body)
    {
        string subjectLine = Theme.Pick("件名: ", "Subject: ") + subject;
        PreparedText = Theme.Pick("宛先: ", "To: ") + address + "\n" + subjectLine + "\n\n" + body;
        noMailerAddress.text = address;
        noMailerText.text = subjectLine + "\n\n" + body.TrimEnd('\n');
        Pick(copyLabel, "コピー", "Copy");
        noMailer.dialog.Open();
    }

    /// <summary>The copy button: the address, the subject and the body on the clipboard.</summary>
    public void CopyPrepared()
    {
        Application.CopyToClipboard(PreparedText);
        Pick(copyLabel, "コピーしました", "Copied");
    }

    /// <summary>Keeps <paramref name="text"/> in the language in force.</summary>
    static Text Pick(Text text, string ja, string en)
    {
        (text.GetComponent<PickText>() ?? text.gameObject.AddComponent<PickText>()).Set(ja, en);
        return text;
    }

    /// <summary>A drop-down in the theme's look: a well with the caption and an arrow.</summary>
    static Dropdown Choice(Transform parent, Vector2 topLeft)
    {
        var rt = UiKit.Node("Category", parent).TopLeft(topLeft, new Vector2(BodyWidth, 84));
        var well = rt.gameObject.AddComponent<Image>().Rounded(Theme.SmallRadius);
        well.color = Theme.Well;
        var caption = UiKit.Label(rt, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, name: "Caption");
        caption.rectTransform.Fill(new Vector2(22, 0), new Vector2(-80, 0));
        var arrow = UiKit.Node("Arrow", rt).Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(36, 36)).gameObject.AddComponent<Image>();
        arrow.sprite = SpriteRegistry.TryGet(BuiltinSprites.ArrowDown, out var s) ? s : null;
        arrow.color = Theme.Primary;
        arrow.raycastTarget = false;
        var dropdown = rt.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = well;
        dropdown.captionText = caption;
        dropdown.itemHeight = 80;
        dropdown.listColor = Theme.Paper;
        dropdown.listBorderColor = Theme.PaperEdge;
        dropdown.itemTextColor = Theme.Ink;
        dropdown.selectedItemColor = Theme.Well;
        return dropdown;
    }
}
