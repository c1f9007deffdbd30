using System.Collections;

namespace Pinvarra.Engine;

/// <summary>Wait in real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
