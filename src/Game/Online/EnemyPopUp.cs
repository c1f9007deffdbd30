using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Online;

/// <summary>What the opponent pop-up asks of the match controller.</summary>
public interface IOnlineRetry
{
    /// <summary>Asks the opponent for a rematch.</summary>
    void NetworkRetry();
}

/// <summary>
/// The opponent pop-up of the result screen: "the opponent left" or "the opponent wants a rematch", with a
/// rematch control that works in the second form only.
/// </summary>
public sealed class EnemyPopUp : Behaviour
{
    public IOnlineRetry? gameController;
    public Text? popUpDisconnectText, popUpRetryText;
    public bool disconnect;

    /// <summary>The pop-up object whose appearance restarts each time it is initialised (this object when unset).</summary>
    public GameObject? popUpObject;
    public Button? retryButton;

    public void Initialize(bool disconnect)
    {
        this.disconnect = disconnect;
        popUpDisconnectText?.gameObject.SetActive(disconnect);
        popUpRetryText?.gameObject.SetActive(!disconnect);
        retryButton?.gameObject.SetActive(!disconnect);
        GameObject target = popUpObject ?? gameObject;
        target.SetActive(false);
        target.SetActive(true);
    }

    public void RetryButton()
    {
        if (disconnect) return;
        gameController?.NetworkRetry();
    }

    /// <summary>The pop-up as a card near the top of the result screen; it starts hidden.</summary>
    public static EnemyPopUp Build(Transform parent, IOnlineRetry? controller)
    {
        var root = UiKit.Node("Enemy Pop Up", parent).Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(600, 230));
        var pop = root.gameObject.AddComponent<EnemyPopUp>();
        root.gameObject.AddComponent<BubblePop>();
        pop.gameController = controller;
        UiKit.Panel(root, "Card").rectTransform.FillParent();
        pop.popUpDisconnectText = UiKit.PickLabel(root, "対戦相手が退出しました", "Your opponent has left", Theme.BodySize + 4, bold: true,
            name: "Disconnect Text");
        pop.popUpDisconnectText.rectTransform.Band(20, 180, 20);
        pop.popUpRetryText = UiKit.PickLabel(root, "対戦相手が再戦を希望しています", "Your opponent wants a rematch", Theme.BodySize + 2,
            bold: true, name: "Retry Text");
        pop.popUpRetryText.rectTransform.Band(24, 70, 20);
        pop.retryButton = UiKit.Button(root, "", ButtonLook.Primary, pop.RetryButton, "Retry Button", 28).Bilingual("再戦する", "Rematch");
        pop.retryButton.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(280, Theme.ButtonHeight));
        root.gameObject.SetActive(false);
        return pop;
    }
}
