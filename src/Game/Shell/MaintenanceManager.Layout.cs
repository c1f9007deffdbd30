using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

public sealed partial class MaintenanceManager
{
    /// <summary>The maintenance notice: its own line, and under it the server's text when the server gave one.</summary>
    public static MaintenanceManager Build(Transform parent)
    {
        var d = UiKit.Dialog(parent, "Maintenance Dialog", Theme.Pick("メンテナンス", "Maintenance"), new Vector2(600, 460));
        UiKit.PickLabel(d.body, "ただいまオンライン対戦は\nメンテナンス中です。", "Online matches are closed\nfor maintenance.",
                Theme.BodySize, bold: true, name: "Notice")
            .rectTransform.Band(20, 110);
        var server = UiKit.Label(d.body, "", Theme.BodySize, Theme.SoftInk, name: "Server Text");
        server.rectTransform.Fill(new Vector2(0, 20), new Vector2(0, -150));
        server.gameObject.SetActive(false);
        var manager = d.gameObject.AddComponent<MaintenanceManager>();
        manager.serverText = server;
        return manager;
    }
}
