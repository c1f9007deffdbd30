/*
 * Changes the transfer password once the current one has been confirmed. Chack applies the local
 * tests to both fields and starts the Check coroutine, which sends the current password to the
 * client and waits on connect until a callback clears it. A match lifts the cover from the button,
 * and UpdatePassButton then sends both passwords, with sending holding off repeat presses. A reply
 * carrying data closes this dialog in favour of the completion one.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>The change-password dialog: the current password and a new one.</summary>
public sealed class SaveDataPassDialog : Behaviour
{
    public const string Message = "×パスワードが一致していません";
    public const string MessageEn = "Passwords do not match.";

    /// <summary>Element 0 the current password, element 1 the new one.</summary>
    public InputField[] inputField = [];
    public InputLimit[] inputLimit = [];
    /// <summary>The current password matches.</summary>
    public bool inputOk;
    public bool connect;
    public Text? nowIDText;
    public GameObject? errerMessage;
    public Text? errorMessege;
    public GameObject? buttonCover;
    public GameObject? loadObj;
    public GameObject? completeDialog;
    public GameObject? failureDialog;

    bool sending;

    protected override void OnEnable()
    {
        string? name = UsedTakeover.Instance.Name;
        if (!string.IsNullOrEmpty(name) && nowIDText != null) nowIDText.text = name;
        // Both passwords start blank on each opening, without raising change events, so Chack
        // stops at its empty test until both are typed.
        foreach (var field in inputField) field.SetTextWithoutNotify("");
        errerMessage?.SetActive(false);
        buttonCover?.SetActive(true);
        loadObj?.SetActive(false);
        connect = false;
        sending = false;
    }

    public void Chack()
    {
        errerMessage?.SetActive(false);
        // Covered again on each edit, so an earlier pass does not carry over to changed text.
        buttonCover?.SetActive(true);
        if (inputField.Length < 2 || inputLimit.Length < 2) return;
        if (inputField[0].text.Length == 0 || inputField[1].text.Length == 0) return;
        inputLimit[0].Check();
        inputLimit[1].Check();
        // The new password is judged by its input limit alone; the client is asked just about the
        // current one.
        if (inputLimit[0].GetOK() && inputLimit[1].GetOK()) StartCoroutine(Check(inputField[0].text));
    }

    IEnumerator Check(string password)
    {
        loadObj?.SetActive(true);
        connect = true;
        UsedTakeover.Instance.CheckPassword(password, matches =>
        {
            inputOk = matches;
            connect = false;
        }, TextChackFailure);
        while (connect) yield return null;
        // The new password's limit is read again after the wait. If either test fails the same
        // mismatch message appears and the cover stays on.
        if (!inputOk || !inputLimit[1].GetOK())
        {
            errerMessage?.SetActive(true);
            if (errorMessege != null) errorMessege.text = Theme.Pick(Message, MessageEn);
        }
        else buttonCover?.SetActive(false);
        loadObj?.SetActive(false);
    }

    public void TextChackFailure()
    {
        // Clearing connect ends the wait in Check, which then carries on to its result step.
        connect = false;
        loadObj?.SetActive(false);
    }

    public void UpdatePassButton()
    {
        if (sending || inputField.Length < 2) return;
        sending = true;
        // Current password first, new one second, matching the field order.
        UsedTakeover.Instance.UpdatePassword(inputField[0].text, inputField[1].text, reply =>
        {
            sending = false;
            // Without data in the reply the dialog stays open, and the button can be used again
            // because sending is already false.
            if (string.IsNullOrEmpty(reply.takeover?.data)) return;
            DialogSwitch.Show(completeDialog);
            DialogSwitch.Hide(failureDialog);
            DialogSwitch.Hide(gameObject);
        }, () => sending = false);
    }

    public void ErrerMessageOff() => errerMessage?.SetActive(false);
}
