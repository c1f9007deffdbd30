namespace Pinvarra.Game.Match;

/// <summary>What a call of <see cref="PunipuniController.PuniSet"/> does with the blob.</summary>
public enum PuniType
{
    Start = 0,
    End = 1,
    Update = 2,
}
