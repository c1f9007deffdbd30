namespace Pinvarra.Engine;

/// <summary>What comes with an ad event: a failure's reason, or a reward's type and amount.</summary>
public sealed class AdEventArgs : EventArgs
{
    public static readonly AdEventArgs None = new();

    public string Message { get; init; } = "";
    public string RewardType { get; init; } = "";
    public double RewardAmount { get; init; }

    public static AdEventArgs Failure(string message) => new() { Message = message };

    public static AdEventArgs Reward(string type, double amount) => new() { RewardType = type, RewardAmount = amount };

    public override string ToString() =>
        Message.Length > 0 ? Message : RewardType.Length > 0 ? RewardType + " x" + RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
}
