namespace Pinvarra.Game.Match;

/// <summary>A burst where the ball meets a pin: a glow (its child) that swells and fades each time its object is shown.</summary>
public sealed class PinHitFlash : Behaviour
{
    public float duration = 0.22f;
    public float startSize = 0.08f;
    public float endSize = 0.45f;
    public Color color = new(1f, 0.93f, 0.55f, 0.9f);

    float age;
    MeshRenderer? look;

    protected override void OnEnable()
    {
        age = 0f;
        look ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (look != null) look.enabled = true;
        Show(0f);
    }

    protected override void Update()
    {
        if (age >= duration) return;
        age += Time.deltaTime;
        Show(Math.Min(1f, age / duration));
        if (age >= duration && look != null) look.enabled = false; // spent: nothing left to draw
    }

    void Show(float t)
    {
        float s = startSize + (endSize - startSize) * (1f - (1f - t) * (1f - t));
        if (look != null) look.transform.localScale = new Vector3(s, s, s);
        if (look?.material is { } m) m.color = new Color(color.r, color.g, color.b, color.a * (1f - t));
    }
}
