namespace Pinvarra.Engine;

/// <summary>
/// A routine wait that ends once the animator's current state has played through once, or as soon as the
/// animator has moved to another state. The state is the one current when the wait is made.
/// </summary>
public sealed class WaitForAnimatorState : IYieldInstruction
{
    readonly Animator animator;
    readonly int stateHash;

    public WaitForAnimatorState(Animator animator, int layer = 0)
    {
        this.animator = animator;
        stateHash = animator.GetCurrentAnimatorStateInfo(layer).fullPathHash;
    }

    public bool KeepWaiting
    {
        get
        {
            if (!EngineObject.IsAlive(animator) || animator.runtimeAnimatorController == null) return false;
            var info = animator.GetCurrentAnimatorStateInfo(0);
            return info.fullPathHash == stateHash && info.normalizedTime < 1f;
        }
    }
}
