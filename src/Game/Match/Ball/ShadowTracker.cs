namespace Pinvarra.Game.Match;

/// <summary>The ball's shadow: keeps under its target at its own height and goes when the target reaches the pit.</summary>
public sealed class ShadowTracker : Behaviour
{
    public const float HideZ = 19.3f;

    public Transform? target;
    public Vector3 defaultPos;
    public float zPosLimit = HideZ;

    protected override void Start()
    {
        defaultPos = transform.position;
        if (target == null) Debug.Log("ターゲットが空");
    }

    protected override void Update()
    {
        if (target == null) return;
        var t = target.position;
        transform.position = new Vector3(t.X, defaultPos.Y, t.Z);
        if (transform.position.Z >= HideZ) gameObject.SetActive(false);
    }
}
