using System.Collections;
using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Foundation;

/// <summary>Each time it is switched on: waits for its animation to play through, fires its events, then switches itself (and another object) off.</summary>
public sealed class AnimEndInActive : Behaviour
{
    public Animator? animator;
    public GameObject? activeOffObj;
    public UIEvent m_events = new();

    protected override void OnEnable() => StartCoroutine(Run());

    IEnumerator Run()
    {
        yield return null;
        if (animator != null) yield return new WaitForAnimation(animator, 0);
        m_events.Invoke();
        if (activeOffObj != null) activeOffObj.SetActive(false);
        gameObject.SetActive(false);
    }

    protected override void OnCloned(Component original) => m_events = new UIEvent();
}
