using System.Collections;

namespace Pinvarra.Engine;

/// <summary>Something a step routine can wait on: it keeps waiting while <see cref="KeepWaiting"/> is true (checked once a frame).</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
