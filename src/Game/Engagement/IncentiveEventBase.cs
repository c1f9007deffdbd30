using Pinvarra.Engine;

namespace QM;

/// <summary>A scene listener of promotion judgements that remembers the controller and can mark its promotion accepted.</summary>
public abstract class IncentiveEventBase : Behaviour, IIncentiveEvent
{
    public IncentiveController? IncentiveController { get; private set; }

    public virtual void OnJudge(bool judge, IncentiveController incentiveController) => IncentiveController = incentiveController;

    public virtual void Last() => IncentiveController?.Last();
}
