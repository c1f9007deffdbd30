using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Ui;

/// <summary>
/// Keeps a label in the language in force from a Japanese and an English text: set when it becomes visible and
/// again on <see cref="Refresh"/> (after the player changes the language).
/// </summary>
public sealed class PickText : Behaviour
{
    public string ja = "";
    public string en = "";

    protected override void OnEnable() => Apply();

    /// <summary>Sets both texts and shows the one in force.</summary>
    public PickText Set(string ja, string en)
    {
        this.ja = ja;
        this.en = en;
        Apply();
        return this;
    }

    public void Apply()
    {
        if (GetComponent<Text>() is { } text) text.text = Theme.Pick(ja, en);
    }

    /// <summary>Re-picks every bilingual label under <paramref name="root"/>, hidden ones too.</summary>
    public static void Refresh(GameObject root)
    {
        foreach (PickText p in root.GetComponentsInChildren<PickText>(includeInactive: true)) p.Apply();
    }
}
