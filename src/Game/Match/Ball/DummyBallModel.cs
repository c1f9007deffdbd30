namespace Pinvarra.Game.Match;

/// <summary>
/// A ball model: the gauge ball, the ball's rolling model and the ball in a character's hand. It only carries
/// the three references the others use.
/// </summary>
public class DummyBallModel : Behaviour
{
    public MeshRenderer? meshRenderer;
    public GameObject? ballModel;
    public Rigidbody? ballModelRigit;
}
