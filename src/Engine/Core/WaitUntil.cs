/*
 * Keeps waiting until the condition returns true, calling it on each read.
 */
using System.Collections;

namespace Pinvarra.Engine;

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}
