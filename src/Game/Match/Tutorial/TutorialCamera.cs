namespace Pinvarra.Game.Match;

/// <summary>
/// The camera of the tutorial's opening: once its animation is switched on it flies from high over the rack down
/// the lane to the bowler's view behind the ball, and at the end of the flight it reports the end of the move to
/// itself and to the tutorial.
/// </summary>
public sealed class TutorialCamera : Behaviour
{
    /// <summary>Seconds of the flight once the animation runs.</summary>
    public const float FlightSeconds = 3.5f;

    /// <summary>The opening's animation: the flight advances only while it is on.</summary>
    public bool animatorEnabled;
    public bool moveCheck = true;
    public TutorialManager? tutorialManager;

    /// <summary>The flight's end pose (the follow camera's) and the poses it passes, from the first.</summary>
    public Vector3[] positions = [];
    public Vector3[] angles = [];

    float time;

    public Camera? Camera => GetComponent<Camera>();

    protected override void Update()
    {
        if (!animatorEnabled || positions.Length < 2 || !moveCheck) return;
        time += Time.deltaTime;
        float t = Math.Clamp(time / FlightSeconds, 0f, 1f);
        // Ease in and out over the whole flight, then along the legs of the path.
        float e = t * t * (3f - 2f * t);
        float along = e * (positions.Length - 1);
        int leg = Math.Min((int)along, positions.Length - 2);
        float f = along - leg;
        transform.position = Vector3.Lerp(positions[leg], positions[leg + 1], f);
        var a = Vector3.Lerp(angles[leg], angles[leg + 1], f);
        transform.rotation = Quat.Euler(a.X, a.Y, a.Z);
        if (t >= 1f)
        {
            CameraMoveEnd();
            tutorialManager?.CameraMoveEnd();
        }
    }

    /// <summary>The end of the opening's animation.</summary>
    public void CameraMoveEnd() => moveCheck = false;
}
