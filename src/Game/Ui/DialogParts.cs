using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Ui;

/// <summary>The pieces of a dialog made by <see cref="UiKit.Dialog"/>.</summary>
public sealed record DialogParts(DialogOpenClose dialog, RectTransform frame, RectTransform body, Text title, Button? close)
{
    public GameObject gameObject => dialog.gameObject;
}
