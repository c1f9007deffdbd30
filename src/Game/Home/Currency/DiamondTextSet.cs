using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// A counter of coins, diamonds or trophies that rolls toward the saved value: each frame it covers a tenth of the
/// gap plus one, never overshooting.
/// </summary>
public sealed class DiamondTextSet : Behaviour
{
    public enum ItemType
    {
        Coin = 0,
        Diamond = 1,
        Rate = 2,
    }

    ItemType kind;

    /// <summary>What the counter follows; a counter told this after it was added (and so enabled) starts again from that value.</summary>
    public ItemType itemType
    {
        get => kind;
        set
        {
            kind = value;
            if (isActiveAndEnabled) Snap();
        }
    }
    public Text? uILabel;
    public float nowDiamon;

    /// <summary>The saved value this counter follows.</summary>
    public int HaveNum() => kind switch
    {
        ItemType.Coin => SaveData.CoinCount,
        ItemType.Diamond => SaveData.Diamond,
        _ => SaveData.AllRate,
    };

    protected override void OnEnable() => Snap();

    void Snap()
    {
        if (uILabel == null) uILabel = GetComponent<Text>();
        nowDiamon = HaveNum();
        Show();
    }

    protected override void Update()
    {
        if (uILabel != null) CoinCheck();
    }

    /// <summary>One step of the roll.</summary>
    public void CoinCheck()
    {
        float target = HaveNum();
        float step = MathF.Abs(MathF.Abs(target) - MathF.Abs(nowDiamon)) / 10f + 1f;
        if (nowDiamon < target) nowDiamon = MathF.Min(nowDiamon + step, target);
        else if (nowDiamon > target) nowDiamon = MathF.Max(nowDiamon - step, target);
        Show();
    }

    void Show()
    {
        if (uILabel != null) uILabel.text = InvariantText.Format((int)nowDiamon);
    }
}
