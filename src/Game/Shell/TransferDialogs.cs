using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The account-transfer dialogs, built together by code: the transfer menu (register or change on this device,
/// receive from another), the issue dialog, the change dialog with its change-ID and change-password dialogs,
/// the receive dialog and the completion and failure notices. <see cref="Open"/> is the one call a menu needs.
/// </summary>
public sealed partial class TransferDialogs
{
    public const float Width = 640;

    public DialogParts menu = null!;
    public SaveDataDialogManager manager = null!;
    public Button menuButton = null!, receiveButton = null!;
    public DialogParts issue = null!, change = null!, changeId = null!, changePassword = null!, receive = null!;
    public SaveDataSend send = null!;
    public SaveDataIDDialog idDialog = null!;
    public SaveDataPassDialog passDialog = null!;
    public SaveDataReception reception = null!;
    public DialogParts issued = null!, changed = null!, received = null!, failed = null!, receiveFailed = null!;

    public RectTransform Root { get; private set; } = null!;

    /// <summary>Builds the dialogs over <paramref name="parent"/> (a canvas of their own when null) and opens the transfer menu.</summary>
    public static TransferDialogs Open(Transform? parent = null)
    {
        var dialogs = Build(parent ?? UiKit.Canvas("Transfer Canvas", 40).transform);
        dialogs.menu.dialog.Open();
        return dialogs;
    }

    /// <summary>A menu button's handler: builds the dialogs over <paramref name="parent"/> on first use and opens the transfer menu each time.</summary>
    public static Action Opener(Transform parent)
    {
        TransferDialogs? built = null;
        return () =>
        {
            if (built == null || !EngineObject.IsAlive(built.Root)) built = Build(parent);
            built.menu.dialog.Open();
        };
    }

    /// <summary>Builds every dialog switched off.</summary>
    public static TransferDialogs Build(Transform parent)
    {
        var d = new TransferDialogs { Root = UiKit.Node("Transfer Dialogs", parent).FillParent() };
        d.BuildMenu();
        d.BuildIssue();
        d.BuildChange();
        d.BuildChangeId();
        d.BuildChangePassword();
        d.BuildReceive();
        d.BuildNotices();
        d.Wire();
        return d;
    }

    /// <summary>Points every dialog at the others it shows or hides.</summary>
    void Wire()
    {
        manager.saveDialog = issue.gameObject;
        manager.saveChangeDialog = change.gameObject;
        send.completeDialog = issued.gameObject;
        send.failureDialog = failed.gameObject;
        send.sddm = manager;
        idDialog.completeDialog = changed.gameObject;
        idDialog.failureDialog = failed.gameObject;
        passDialog.completeDialog = changed.gameObject;
        passDialog.failureDialog = failed.gameObject;
        reception.completeDialog = received.gameObject;
        reception.failureDialog = receiveFailed.gameObject;
    }
}
