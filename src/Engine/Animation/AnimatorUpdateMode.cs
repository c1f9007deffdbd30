using System.Reflection;

namespace Pinvarra.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with scaled time (stops while the game is paused by the time scale).</summary>
    Normal,
    UnscaledTime,
}
