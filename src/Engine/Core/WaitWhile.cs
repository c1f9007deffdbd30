/*
 * Keeps waiting while the condition returns true, calling it on each read.
 */
using System.Collections;

namespace Pinvarra.Engine;

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
