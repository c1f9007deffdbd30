/*
 * Validates one input field and records the result in ok. EndChack settles a bad length on the
 * spot and hands an accepted one to the Check coroutine, which asks the client about a name but
 * passes a password directly. Either way saveDataSend is told once the result is known, so it can
 * look at the fields again.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>One field of the issue dialog: its length test, the availability check of an ID, and its status message.</summary>
public sealed class SaveDataInputChack : Behaviour
{
    public enum InputType
    {
        Name = 0,
        Pass = 1,
    }

    /// <summary>
    /// Both ends are allowed: 4 and 8 characters go on to the check, while 3 shows message 1 and 9
    /// shows message 4.
    /// </summary>
    public const int MinNum = 4;
    public const int MaxNum = 8;

    /// <summary>Not yet entered, not enough characters, already in use, available, too many characters.</summary>
    public static readonly string[] Messages = ["×未入力", "×文字数が足りません", "×既に使用されています", "◯使用可能", "×文字数が多すぎます"];
    public static readonly string[] MessagesEn = ["Not yet entered", "Not enough characters", "It is already in use", "Available", "Too many characters"];
    /// <summary>
    /// Index into both message lists; Show also compares against it to choose the good colour, so
    /// it must move with the text.
    /// </summary>
    public const int Available = 3;

    public InputType inputType;
    public InputField? inputField;
    public Text? text;
    public RectTransform? textRect;
    public GameObject? loadImage;
    public RectTransform? imageRect;
    public bool ok;
    public bool connect;
    public int nowtextStrNum;
    public SaveDataSend? saveDataSend;
    public float oneSize = 30;

    /// <summary>
    /// Limits the reset of ok and the status message to the first enable; reopening the dialog
    /// keeps the last result.
    /// </summary>
    bool started;

    protected override void OnEnable()
    {
        if (!started)
        {
            started = true;
            ok = false;
            Show(0);
        }
        // A check cut off by closing the dialog leaves nothing locked.
        connect = false;
        loadImage?.SetActive(false);
        if (inputField != null) inputField.interactable = true;
    }

    /// <summary>End of editing: the length test, then (4 to 8 characters) the check.</summary>
    public void EndChack()
    {
        ok = false;
        // A missing field counts as length 0, so it ends at "Not yet entered" and never reaches
        // the coroutine.
        int length = inputField?.text.Length ?? 0;
        if (length == 0) Show(0);
        else if (length < MinNum) Show(1);
        else if (length > MaxNum) Show(4);
        else
        {
            StartCoroutine(Check(inputField!.text));
            // Skips the notification below, since the result is still open; Check sends it when it
            // finishes.
            return;
        }
        saveDataSend?.InputChack();
    }

    IEnumerator Check(string typed)
    {
        loadImage?.SetActive(true);
        connect = true;
        // Locked while the request runs, so the player cannot change the text being checked.
        if (inputField != null) inputField.interactable = false;
        if (inputType == InputType.Pass)
        {
            Show(Available);
            ok = true;
            // No request is made for a password, so the flag is cleared here and the wait below
            // falls straight through.
            connect = false;
        }
        else
        {
            UsedTakeover.Instance.CheckName(typed, taken =>
            {
                if (taken) Show(2);
                else
                {
                    Show(Available);
                    ok = true;
                }
                connect = false;
            }, TextChackFailure);
        }
        while (connect) yield return null;
        loadImage?.SetActive(false);
        if (inputField != null) inputField.interactable = true;
        saveDataSend?.InputChack();
    }

    /// <summary>
    /// Frees the waiting coroutine, which unlocks the field and notifies as usual; ok stays false
    /// from EndChack.
    /// </summary>
    public void TextChackFailure() => connect = false;

    void Show(int index)
    {
        nowtextStrNum = index;
        string message = Theme.Pick(Messages[index], MessagesEn[index]);
        DialogSwitch.Message(text, textRect, imageRect, message, oneSize);
        if (text != null) text.color = index == Available ? Theme.Good : Theme.Danger;
    }
}
