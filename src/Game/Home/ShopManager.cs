namespace Pinvarra.Game.Home;

/// <summary>The shop tab: the daily shop and the coin shop.</summary>
public partial class ShopManager : Behaviour
{
    /// <summary>The shop has taken the home record's daily sale.</summary>
    public bool initializeLoadEnd;

    public void Initialize(bool fromServer, string? dailySale, string? serverDateTime, bool isReset) => initializeLoadEnd = true;

    public void MarkingReset() { }

    public void CoinShopMarking(int useCoin) { }

    public void CoinShopMove() { }

    public void DailyShopMove() { }

    /// <summary>The tab was opened (<paramref name="tagSelectMove"/>: by its tab button).</summary>
    public void ShopOpen(bool tagSelectMove) { }

    /// <summary>Once a frame while the tab is shown.</summary>
    public void ShopUpdate() { }

    /// <summary>Once a frame on the home screen: the daily shop's countdown to midnight.</summary>
    public void DailyResetCountDown() { }
}
