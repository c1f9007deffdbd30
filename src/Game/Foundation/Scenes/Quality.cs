namespace Pinvarra.Game.Foundation;

/// <summary>The display-quality setting; High is the default.</summary>
public enum Quality
{
    High = 0,
    Normal = 1,
    Low = 2,
}
