namespace Pinvarra.Game.Foundation;

/// <summary>Switches its object off <see cref="timer"/> seconds of game time after each switch-on.</summary>
public sealed class TimerActiveFalseObject : Behaviour
{
    public float timer = 1f;
    public float nowTimer;

    protected override void OnEnable() => nowTimer = timer;

    protected override void Update()
    {
        nowTimer -= Time.deltaTime;
        if (nowTimer < 0f) gameObject.SetActive(false);
    }
}
