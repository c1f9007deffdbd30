using Pinvarra.Engine;

namespace QM.Ad;

/// <summary>The hidden, scene-surviving object that runs the ad manager's two requests.</summary>
public class AdThread : Behaviour
{
    public const string ObjectName = "Ad Thread";
}
