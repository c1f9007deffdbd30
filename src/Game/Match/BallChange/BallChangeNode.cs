using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// One owned ball in the ball-change list: its picture on a frame of its rarity, its level (or the max mark at
/// the top level) and the mark of the chosen entry. Entries are copies of the dialog's template entry.
/// </summary>
public sealed class BallChangeNode : Behaviour
{
    /// <summary>The level from which the max mark is shown in place of the number.</summary>
    public const int TopLevel = 10;

    public Image? ballModel;
    public Image? frameImage;
    public Color[] frameSprites = [];
    public Image? rarityImage;
    public Color[] raritySprites = [];
    public Image? levelImage;
    public Text? levelText;
    public Image? levelMaxImage;
    public Image? selectIcon;
    public Button? button;

    BallChangeManager? ballChangeManager;
    int ballId = 1;
    int nodeNumber;
    int level;

    public int GetBallId() => ballId;

    public Image? GetBallRenderer() => ballModel;

    public int NodeNumber => nodeNumber;

    public int Level => level;

    public bool Selected => selectIcon != null && selectIcon.gameObject.activeSelf;

    public void NodeInsSet(int ballId, int nodeNumber, int level, int rarity, BallChangeManager ballChangeManager)
    {
        this.ballId = ballId;
        this.nodeNumber = nodeNumber;
        this.level = level;
        this.ballChangeManager = ballChangeManager;
        if (frameImage != null && rarity >= 0 && rarity < frameSprites.Length) frameImage.color = frameSprites[rarity];
        if (rarityImage != null && rarity >= 0 && rarity < raritySprites.Length) rarityImage.color = raritySprites[rarity];
        bool max = level >= TopLevel;
        levelMaxImage?.gameObject.SetActive(max);
        levelImage?.gameObject.SetActive(!max);
        levelText?.gameObject.SetActive(!max);
        if (!max && levelText != null) levelText.text = "Lv" + InvariantText.Format(level);
        if (button != null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(SelectButton);
        }
    }

    public void SelectIconActive(bool on) => selectIcon?.gameObject.SetActive(on);

    /// <summary>The entry's touch control.</summary>
    public void SelectButton() => ballChangeManager?.SelectCheck(ballId, nodeNumber, level);
}
