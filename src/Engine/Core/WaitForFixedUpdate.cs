using System.Collections;

namespace Pinvarra.Engine;

/// <summary>Wait until just after the next fixed step.</summary>
public sealed class WaitForFixedUpdate;
