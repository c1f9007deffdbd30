namespace Pinvarra.Game.Match;

/// <summary>
/// Shows and hides other objects together with its own: whenever it is switched on or off, or a parent of it is,
/// the targets follow. The throw layer's gauge and gauge ball live outside the match interface yet belong to it.
/// </summary>
public sealed class ShowsWith : Behaviour
{
    public GameObject[] targets = [];
    /// <summary>Objects that go with it but come back only when their own owner shows them (a hint, say).</summary>
    public GameObject[] hiddenWith = [];

    protected override void OnEnable() => Set(true);

    protected override void OnDisable()
    {
        Set(false);
        foreach (var t in hiddenWith)
            if (t != null) t.SetActive(false);
    }

    void Set(bool shown)
    {
        foreach (var t in targets)
            if (t != null) t.SetActive(shown);
    }
}
