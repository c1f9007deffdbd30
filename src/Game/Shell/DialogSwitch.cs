using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>Shows and hides dialogs: with the shared open/close animation when they have it, plainly otherwise.</summary>
public static class DialogSwitch
{
    public static void Show(GameObject? dialog)
    {
        if (dialog == null) return;
        dialog.SetActive(true);
    }

    public static void Hide(GameObject? dialog)
    {
        if (dialog == null || !dialog.activeSelf) return;
        var animated = dialog.GetComponent<DialogOpenClose>();
        if (animated != null && dialog.activeInHierarchy) animated.Close();
        else dialog.SetActive(false);
    }

    /// <summary>Puts a status message in its box, sized to <paramref name="unitsPerCharacter"/> per character, with the follower just after it.</summary>
    public static void Message(Text? text, RectTransform? box, RectTransform? follower, string message, float unitsPerCharacter)
    {
        if (text != null) text.text = message;
        if (box == null) return;
        box.sizeDelta = new Vector2(message.Length * unitsPerCharacter, box.sizeDelta.Y);
        if (follower != null)
            follower.anchoredPosition = new Vector2(box.anchoredPosition.X + box.sizeDelta.X + follower.sizeDelta.X / 2 + 8, follower.anchoredPosition.Y);
    }
}
