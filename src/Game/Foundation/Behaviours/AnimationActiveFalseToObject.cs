namespace Pinvarra.Game.Foundation;

/// <summary>Switches its object off once its animator's current state has played through.</summary>
public sealed class AnimationActiveFalseToObject : Behaviour
{
    public Animator? anim;
    public AnimatorStateInfo animInfo;

    protected override void Update()
    {
        if (anim == null || anim.runtimeAnimatorController == null) return;
        animInfo = anim.GetCurrentAnimatorStateInfo(0);
        if (animInfo.normalizedTime >= 1f)
        {
            anim.enabled = true;
            gameObject.SetActive(false);
        }
    }
}
