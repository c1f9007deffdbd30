namespace Pinvarra.Game.Match;

/// <summary>The score keeper lives on an object of the Game scene; its sheet cells hang off that scene.</summary>
public partial class ScoreManager : Behaviour
{
}
