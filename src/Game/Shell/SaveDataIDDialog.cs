/*
 * Changes the transfer ID in two stages: a check that uncovers the button, then the update itself.
 * An edit reaches Chack, whose local tests must pass before the Check coroutine asks the client
 * whether the new ID is taken and then whether the password matches. The shared connect flag holds
 * the coroutine at each request until a callback clears it. UpdateNameButton then sends both
 * fields, and a reply carrying data swaps this dialog for the completion one.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>The change-ID dialog: a new transfer ID, confirmed by the current password.</summary>
public sealed class SaveDataIDDialog : Behaviour
{
    /// <summary>
    /// Index 0 is a taken ID, index 1 a wrong password; MessagesEn must keep the same order because
    /// ShowMessage uses one index for both.
    /// </summary>
    public static readonly string[] Messages = ["×既にそのIDは使用されています", "×パスワードが一致していません"];
    public static readonly string[] MessagesEn = ["This ID is already in use.", "Passwords do not match."];

    /// <summary>Element 0 the new transfer ID, element 1 the current password.</summary>
    public InputField[] inputField = [];
    public InputLimit[] inputLimit = [];
    /// <summary>The new ID is taken; the password matches.</summary>
    public bool[] inputOk = new bool[2];
    public bool connect;
    public Text? nowIDText;
    public GameObject? errerMessage;
    public Text? errorMessege;
    public RectTransform? errorMessegeRect;
    public GameObject? buttonCover;
    public GameObject? loadObj;
    public RectTransform? loadObjRect;
    public GameObject? completeDialog;
    public GameObject? failureDialog;
    public float oneSize = 27;
    public int nowtextStrNum;

    /// <summary>
    /// True from the press until the reply or failure, so a second press in between sends nothing.
    /// </summary>
    bool sending;

    protected override void OnEnable()
    {
        string? name = UsedTakeover.Instance.Name;
        if (!string.IsNullOrEmpty(name))
        {
            // Filled in without raising the field's change event. Left as it is, this text equals
            // the current name and Chack stops before any request.
            if (inputField.Length > 0) inputField[0].SetTextWithoutNotify(name);
            if (nowIDText != null) nowIDText.text = name;
        }
        if (inputField.Length > 1) inputField[1].SetTextWithoutNotify("");
        errerMessage?.SetActive(false);
        buttonCover?.SetActive(true);
        loadObj?.SetActive(false);
        connect = false;
        sending = false;
    }

    /// <summary>After an edit of either field: the check runs once both fields pass their gates and the ID is new.</summary>
    public void Chack()
    {
        // The cover returns before any early exit, so an edit made after a passed check blocks the
        // button again until a new check passes.
        errerMessage?.SetActive(false);
        buttonCover?.SetActive(true);
        if (inputField.Length < 2 || inputLimit.Length < 2) return;
        string newId = inputField[0].text, password = inputField[1].text;
        if (newId.Length == 0 || password.Length == 0 || newId == UsedTakeover.Instance.Name) return;
        inputLimit[0].Check();
        inputLimit[1].Check();
        if (inputLimit[0].GetOK() && inputLimit[1].GetOK()) StartCoroutine(Check(newId, password));
    }

    IEnumerator Check(string newId, string password)
    {
        var client = UsedTakeover.Instance;
        loadObj?.SetActive(true);
        errerMessage?.SetActive(false);
        buttonCover?.SetActive(true);
        // Set before the request, because a callback that ran during the call would otherwise be
        // overwritten and the loop would never end.
        connect = true;
        client.CheckName(newId, taken =>
        {
            inputOk[0] = taken;
            connect = false;
        }, TextChackFailure);
        while (connect) yield return null;
        connect = true;
        client.CheckPassword(password, matches =>
        {
            inputOk[1] = matches;
            connect = false;
        }, TextChackFailure);
        while (connect) yield return null;
        // A taken ID is reported ahead of a wrong password: taken and no match shows message 0,
        // free and no match shows message 1, free and matching lifts the cover.
        if (inputOk[0]) ShowMessage(0);
        else if (inputOk[1]) buttonCover?.SetActive(false);
        else ShowMessage(1);
        loadObj?.SetActive(false);
    }

    public void TextChackFailure()
    {
        connect = false;
        loadObj?.SetActive(false);
    }

    public void UpdateNameButton()
    {
        if (sending || inputField.Length < 2) return;
        sending = true;
        // The password in element 1 goes first and the new ID in element 0 second, the reverse of
        // the field order.
        UsedTakeover.Instance.UpdateName(inputField[1].text, inputField[0].text, reply =>
        {
            sending = false;
            // A reply without data leaves the dialog open, with sending already cleared so the
            // button can be pressed again.
            if (string.IsNullOrEmpty(reply.takeover?.data)) return;
            DialogSwitch.Show(completeDialog);
            DialogSwitch.Hide(failureDialog);
            DialogSwitch.Hide(gameObject);
        }, () => sending = false);
    }

    public void ErrerMessageOff() => errerMessage?.SetActive(false);

    void ShowMessage(int index)
    {
        nowtextStrNum = index;
        errerMessage?.SetActive(true);
        DialogSwitch.Message(errorMessege, errorMessegeRect, loadObjRect, Theme.Pick(Messages[index], MessagesEn[index]), oneSize);
    }
}
