namespace Pinvarra.Game.Foundation;

/// <summary>
/// A routine wait that goes on while a layer's current state is still the one recorded and has not played
/// through once; it ends as soon as the animator moves to another state.
/// </summary>
public sealed class WaitForAnimation : IYieldInstruction
{
    public Animator? m_animator;
    public int m_lastStateHash;
    public int m_layerNo;

    public WaitForAnimation(Animator animator, int layerNo)
    {
        Init(animator, layerNo, animator.GetCurrentAnimatorStateInfo(layerNo).fullPathHash);
    }

    public void Init(Animator animator, int layerNo, int hash)
    {
        m_animator = animator;
        m_layerNo = layerNo;
        m_lastStateHash = hash;
    }

    public bool KeepWaiting
    {
        get
        {
            // An animator that went away has nothing left to wait for.
            if (!EngineObject.IsAlive(m_animator)) return false;
            AnimatorStateInfo info = m_animator!.GetCurrentAnimatorStateInfo(m_layerNo);
            return info.fullPathHash == m_lastStateHash && info.normalizedTime < 1f;
        }
    }
}
