using System.Collections;

namespace Pinvarra.Engine;

/// <summary>Wait until the end of this frame (after LateUpdate).</summary>
public sealed class WaitForEndOfFrame;
