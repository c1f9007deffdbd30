namespace Pinvarra.Game.Match;

/// <summary>
/// A ball model seen on screen: the gauge ball, the rolling ball's visible model and the ball in a bowler's hand.
/// It only points at the parts the others change.
/// </summary>
public sealed class DummyBallModel : Behaviour
{
    /// <summary>The renderer whose texture shows the ball's design.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The model object.</summary>
    public GameObject? ballModel;

    /// <summary>The model's body; its angular velocity is the visible spin.</summary>
    public Rigidbody? ballModelRigit;
}
