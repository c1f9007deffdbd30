namespace Pinvarra.Engine;

/// <summary>How a stand-in answers a load: an ad, nothing to show, or no answer at all.</summary>
public enum AdLoadOutcome
{
    Fill,
    NoFill,
    NoAnswer,
}
