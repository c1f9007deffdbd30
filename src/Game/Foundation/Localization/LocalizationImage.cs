using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Game.Foundation;

/// <summary>Shows one sprite per language column in an image widget, following the language in force.</summary>
public class LocalizationImage : Behaviour
{
    /// <summary>The widget whose sprite changes; its own object's image widget when unset.</summary>
    public Image? image;

    /// <summary>One sprite per language column, in column order.</summary>
    public List<Sprite> imageList = new();

    protected override void OnEnable()
    {
        if (imageList == null || imageList.Count == 0) return;
        Localization.SetLocalizationImage(this);
        ChangeImage();
    }

    /// <summary>Shows the sprite of the column in force; nothing changes when that column is unknown.</summary>
    public void ChangeImage()
    {
        int index = Localization.Languages.IndexOf(Localization.CurrentLanguage);
        if (index >= 0) ChangeImage(index);
    }

    /// <summary>Shows the sprite at <paramref name="index"/>; an index outside the list leaves the sprite as it is.</summary>
    public void ChangeImage(int index)
    {
        image ??= GetComponent<Image>();
        if (!EngineObject.IsAlive(image) || imageList == null) return;
        if (index >= 0 && index < imageList.Count) image!.sprite = imageList[index];
    }
}
