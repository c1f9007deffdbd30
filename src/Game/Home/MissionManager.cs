namespace Pinvarra.Game.Home;

/// <summary>The beginner and daily missions.</summary>
public partial class MissionManager : Behaviour
{
    public void Initialize(DateTime now) { }

    /// <summary>Once a frame on the home screen.</summary>
    public void MissionUpdate() { }
}
