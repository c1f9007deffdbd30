namespace Pinvarra.Game.Home;

/// <summary>Hands its pages to its carousel when the scene starts.</summary>
public sealed class PageGenerator : Behaviour
{
    public List<RectTransform> pageList = new();
    public PageController? pageController;

    protected override void Start() => pageController?.SetPages(pageList);
}
