namespace Pinvarra.Game.Foundation;

/// <summary>The game's scenes by build index; a member's name is the scene's name.</summary>
public enum SceneName
{
    Main = 0,
    Load = 1,
    Home = 2,
    Game = 3,
}
