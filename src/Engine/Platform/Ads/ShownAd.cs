namespace Pinvarra.Engine;

/// <summary>
/// An ad of a <see cref="ScriptedAds"/> that is on screen. The player's answers to it are these calls: the desktop
/// overlay's buttons make them, tests make them directly. Each event they cause reaches the game a frame later.
/// </summary>
public sealed class ShownAd
{
    readonly Action close;
    readonly Action<string, double>? reward;
    readonly Action leave;

    internal ShownAd(AdFormat format, string unitId, AdPosition position, Action close, Action<string, double>? reward, Action leave)
    {
        Format = format;
        UnitId = unitId;
        Position = position;
        this.close = close;
        this.reward = reward;
        this.leave = leave;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }

    /// <summary>Where a banner sits; full-screen ads ignore it.</summary>
    public AdPosition Position { get; }

    /// <summary>True while it is on screen.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>The number of rewards reported for this showing.</summary>
    public int Rewards { get; private set; }

    /// <summary>The player closes a full-screen ad; the game hears Closed. Nothing for a banner or a closed ad.</summary>
    public void Close()
    {
        if (IsOpen && Format != AdFormat.Banner) close();
    }

    /// <summary>The rewarded video reports its reward; other formats have none.</summary>
    public void Reward(string type = "coins", double amount = 1)
    {
        if (!IsOpen || reward is null) return;
        Rewards++;
        reward(type, amount);
    }

    /// <summary>The player follows the ad out of the game.</summary>
    public void LeaveApplication()
    {
        if (IsOpen) leave();
    }
}
