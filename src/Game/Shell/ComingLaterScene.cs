using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The screen of a scene that is not built yet: its name, a line saying it comes later, the settings dialog
/// behind a gear button and, on Home, the exit dialog on the back key (Escape). A scene's real builder replaces
/// it in <see cref="GameScenes"/>.
/// </summary>
public sealed class ComingLaterScene : Behaviour
{
    public SettingDialog? settingDialog;
    public ExitDialog? exitDialog;

    public static Action<Scene> Builder(string titleJa, string titleEn, string lineJa, string lineEn) => _ =>
    {
        var canvas = UiKit.Canvas("Coming Later Canvas");
        UiKit.Backdrop(canvas.transform);
        var card = UiKit.Panel(canvas.transform, "Card").rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(600, 480));
        UiKit.Icon(card, ThemeSprites.Pin, "Pin").rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(80, 160));
        UiKit.PickLabel(card, titleJa, titleEn, Theme.TitleSize, bold: true, name: "Title").rectTransform.Band(210, 80);
        UiKit.PickLabel(card, lineJa, lineEn, Theme.BodySize, Theme.SoftInk, name: "Line").rectTransform.Band(300, 180, Theme.Pad);

        var dialogs = UiKit.Canvas("Coming Later Dialogs", LoadManager.DialogSortingOrder);
        var screen = canvas.gameObject.AddComponent<ComingLaterScene>();
        screen.settingDialog = SettingDialog.Build(dialogs.transform);
        screen.settingDialog.LanguageChanged += () => PickText.Refresh(canvas.gameObject);
        var gear = UiKit.RoundButton(canvas.transform, ThemeSprites.Gear, ButtonLook.Neutral, screen.OpenSettings, "Setting Button", 96);
        gear.rectTransform.Place(Vector2.One, new Vector2(-76, -76), new Vector2(96, 96));
        if (SceneManager.GetActiveScene().name == nameof(SceneName.Home))
            screen.exitDialog = ExitDialog.Build(dialogs.transform);
    };

    public void OpenSettings() => settingDialog?.Parts?.dialog.Open();

    protected override void Update()
    {
        if (exitDialog == null || !Input.GetKeyDown(KeyCode.Escape)) return;
        var dialog = exitDialog.GetComponent<DialogOpenClose>()!;
        if (exitDialog.gameObject.activeSelf) dialog.Close();
        else dialog.Open();
    }
}
