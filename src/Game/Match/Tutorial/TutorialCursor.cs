namespace Pinvarra.Game.Match;

/// <summary>
/// A glowing tutorial mark: it pops in and pulses from the start of its step and, once <see cref="cursorEnd"/>
/// is set, grows and fades away.
/// </summary>
public sealed class TutorialCursor : Behaviour
{
    public const float PopSeconds = 0.25f, EndSeconds = 0.35f, PulseSpeed = 5f;

    /// <summary>The step is done: the mark leaves.</summary>
    public bool cursorEnd;
    public Vector3 baseScale = Vector3.One;
    float time, endTime;

    /// <summary>Plays the mark's start from the beginning.</summary>
    public void Begin()
    {
        cursorEnd = false;
        time = endTime = 0f;
        gameObject.SetActive(true);
        transform.localScale = baseScale * 0.01f;
    }

    public void End() => cursorEnd = true;

    protected override void Update()
    {
        time += Time.deltaTime;
        float s;
        if (cursorEnd)
        {
            endTime += Time.deltaTime;
            float t = Math.Clamp(endTime / EndSeconds, 0f, 1f);
            s = 1f + 0.6f * t;
            if (t >= 1f)
            {
                gameObject.SetActive(false);
                return;
            }
        }
        else if (time < PopSeconds) s = 1.15f * (time / PopSeconds);
        else s = 1f + 0.08f * MathF.Sin((time - PopSeconds) * PulseSpeed);
        transform.localScale = baseScale * Math.Max(0.01f, s);
    }
}
