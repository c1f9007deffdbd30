namespace Pinvarra.Game.Online;

/// <summary>Hides its object a set time (game seconds) after each time it is shown.</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 2f;
    float left;

    protected override void OnEnable() => left = seconds;

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left <= 0) gameObject.SetActive(false);
    }
}
