using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// The lane-oil overlay the player can switch on: the lane's oil grid painted into a writable texture laid over
/// the oiled stretch, heavier oil darker, the foul-line end at the bottom. The switch is kept in the save store.
/// </summary>
public sealed class MeshCheck : Behaviour
{
    public GameObject? oilObject;
    public Image? oilButtonImage;
    public List<Sprite> oilButtonSpriteList = new();
    public Texture2D? texture2D;
    public Color oilColor = Color.black;

    protected override void Start()
    {
        Draw();
        ApplySwitch();
    }

    /// <summary>Paints the oil grid: one block a cell, the block's alpha a tenth of the level.</summary>
    public void Draw()
    {
        var grid = OilArea.OilAreas;
        if (texture2D == null || grid == null || grid.Length == 0 || grid[0] == null || grid[0].Length == 0) return;
        int rows = grid.Length, cells = grid[0].Length;
        int cellWidth = texture2D.width / cells, cellHeight = texture2D.height / rows;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cells && j < (grid[i]?.Length ?? 0); j++)
                texture2D.FillRect(j * cellWidth, (rows - 1 - i) * cellHeight, cellWidth, cellHeight,
                    new Color(oilColor.r, oilColor.g, oilColor.b, grid[i][j] * 0.1f));
        texture2D.Apply();
    }

    void ApplySwitch()
    {
        int on = SaveData.OilButtonConfig;
        if (oilButtonImage != null && on >= 0 && on < oilButtonSpriteList.Count) oilButtonImage.sprite = oilButtonSpriteList[on];
        oilObject?.SetActive(on == 1);
    }

    /// <summary>The overlay button: switches the overlay and keeps the choice at once.</summary>
    public void OilActiveChangeButton()
    {
        SaveData.OilButtonConfig = SaveData.OilButtonConfig != 1 ? 1 : 0;
        PlayerPrefs.Save();
        ApplySwitch();
    }
}
