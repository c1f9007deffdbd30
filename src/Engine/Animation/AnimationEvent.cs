namespace Pinvarra.Engine;

/// <summary>
/// A call made when a clip's playback passes <see cref="time"/> (seconds into the clip): the method
/// <see cref="functionName"/> of the behaviours on the animator's object. The method may take nothing, this
/// event, a string, a float or an int (the matching parameter is passed).
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; set; }
    public string functionName { get; set; } = "";
    public string stringParameter { get; set; } = "";
    public float floatParameter { get; set; }
    public int intParameter { get; set; }

    /// <summary>The animator that made the call (set when it is made).</summary>
    public Animator? animator { get; internal set; }
}
