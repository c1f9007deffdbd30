namespace Pinvarra.Game.Match.Character;

/// <summary>The template parts item previews copy: the renderers of a body, glove, shoes and ball, and two accessories.</summary>
public sealed class PartsModelOriginalList : Behaviour
{
    public Renderer? bodyOriginal;
    public Renderer? gloveOriginal;
    public Renderer? shoesOriginal;
    public Renderer? ballOriginal;
    public GameObject? necklaceOriginal;
    public GameObject? badgeOriginal;

    public Renderer? BodyOriginal => bodyOriginal;
    public Renderer? GloveOriginal => gloveOriginal;
    public Renderer? ShoesOriginal => shoesOriginal;
    public Renderer? BallOriginal => ballOriginal;
    public GameObject? NecklaceOriginal => necklaceOriginal;
    public GameObject? BadgeOriginal => badgeOriginal;

    /// <summary>The renderer on the object, else on its first direct child that has one, else none.</summary>
    public static Renderer? RendererCheck(GameObject? obj)
    {
        if (obj == null) return null;
        var own = obj.GetComponent<Renderer>();
        if (own != null) return own;
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = t.GetChild(i).gameObject.GetComponent<Renderer>();
            if (r != null) return r;
        }
        return null;
    }
}
