namespace Pinvarra.Desktop;

/// <summary>Something drawn over the game picture that can tell whether it hides a part of it whole.</summary>
public interface IPictureCover
{
    /// <summary>True when what is drawn over the picture this frame hides all of <paramref name="area"/> (picture pixels, y up).</summary>
    bool Covers(Pinvarra.Engine.Rect area);
}
