namespace Pinvarra.Game.Home;

/// <summary>The present box.</summary>
public partial class GiftWinodw : Behaviour
{
    public void Initialize() { }
}
