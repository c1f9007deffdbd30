using System.Collections;

namespace Pinvarra.Engine;

/// <summary>Wait in scaled seconds (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
