/*
 * Builds the update prompt in code and fills the fields the other half of the class works on.
 * DialogCheck later switches the dialog on and writes the server's message into the label left
 * empty here, while the two buttons call NoButton and YesButton directly.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Engagement;

public sealed partial class MarketInduction
{
    /// <summary>The update prompt: the server's message, "Later" (hidden when the update is forced) and "Download".</summary>
    public static MarketInduction Build(Transform parent)
    {
        var holder = UiKit.Node("Market Induction", parent).FillParent();
        var d = UiKit.Dialog(holder, "Update Dialog", Theme.Pick("アップデート", "Update"), new Vector2(600, 480), closeButton: false);
        var message = UiKit.Label(d.body, "", Theme.BodySize, name: "Message");
        message.rectTransform.Band(20, 200);
        // Added before the buttons, whose handlers are its methods. It sits on the holder, so
        // switching the dialog off leaves this component's object on.
        var market = holder.gameObject.AddComponent<MarketInduction>();
        var later = UiKit.Button(d.body, "", ButtonLook.Neutral, market.NoButton, "Later Button").Bilingual("あとで", "Later");
        later.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-130, 70), new Vector2(230, Theme.ButtonHeight));
        var yes = UiKit.Button(d.body, "", ButtonLook.Primary, market.YesButton, "Download Button").Bilingual("ダウンロード", "Download");
        yes.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(130, 70), new Vector2(230, Theme.ButtonHeight));
        market.dialogObject = d.gameObject;
        // DialogCheck shows this object only while ServerAppForce is 0.
        market.closeButton = later.gameObject;
        market.titleSubText = message;
        market.yesButtonText = UiKit.LabelOf(yes);
        return market;
    }
}
