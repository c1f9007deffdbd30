using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class MaintenanceManager
{
    /// <summary>
    /// The maintenance notice: its own line, under it the server's text when the server gave one, and an OK that
    /// closes it. It starts hidden, as every dialog does.
    /// </summary>
    public static MaintenanceManager Build(Transform parent)
    {
        var d = UiKit.Dialog(parent, "Maintenance Dialog", Theme.Pick("メンテナンス", "Maintenance"), new Vector2(620, 500));
        d.title.gameObject.AddComponent<PickText>().Set("メンテナンス", "Maintenance");
        UiKit.PickLabel(d.body, "ただいまオンライン対戦は\nメンテナンス中です。", "Online matches are closed\nfor maintenance.",
                Theme.BodySize, bold: true, name: "Notice")
            .rectTransform.Band(10, 100);
        var server = UiKit.Label(d.body, "", Theme.BodySize - 2, Theme.SoftInk, name: "Server Text");
        server.rectTransform.Fill(new Vector2(0, Theme.ButtonHeight + 24), new Vector2(0, -120));
        server.gameObject.SetActive(false);
        UiKit.Button(d.body, "", ButtonLook.Primary, d.dialog.Close, "OK Button", 28).Bilingual("OK", "OK")
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10 + Theme.ButtonHeight / 2), new Vector2(280, Theme.ButtonHeight));
        var manager = d.gameObject.AddComponent<MaintenanceManager>();
        manager.serverText = server;
        return manager;
    }
}
