using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>The transfer menu entry: registration while this device holds no registration, change once it does.</summary>
public sealed class SaveDataDialogManager : Behaviour
{
    public GameObject? saveDialog;
    public GameObject? saveChangeDialog;
    public string[] saveButtonStrList = ["登録", "変更"];
    public string[] saveButtonStrListEn = ["Registration", "Change"];
    public Text? saveButtonText;

    protected override void OnEnable() => ChangeText();

    static bool Registered => !string.IsNullOrEmpty(UsedTakeover.Instance.Uid);

    public void ChangeText()
    {
        if (saveButtonText == null) return;
        var list = Language.NowLanguage == Language.LANGUAGE.Japanese ? saveButtonStrList : saveButtonStrListEn;
        saveButtonText.text = list[Registered ? 1 : 0];
    }

    public void SelectDialog()
    {
        saveDialog?.SetActive(false);
        saveChangeDialog?.SetActive(false);
        DialogSwitch.Show(Registered ? saveChangeDialog : saveDialog);
    }

    /// <summary>Kept for the scene's back-key binding; the menu has nothing to lock.</summary>
    public void BackLockChenge(bool locked) { }
}
