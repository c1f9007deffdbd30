namespace QM;

/// <summary>Told of every promotion judgement of a controller.</summary>
public interface IIncentiveEvent
{
    void OnJudge(bool judge, IncentiveController incentiveController);
}
