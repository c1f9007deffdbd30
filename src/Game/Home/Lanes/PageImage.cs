namespace Pinvarra.Game.Home;

/// <summary>One dot of a carousel's page indicator: lit on the centred page; pressing it centres its page.</summary>
public sealed class PageImage : Behaviour
{
    public int pageNumber;
    public PageController? pc;
    public GameObject? onImage;

    public void SetInfo(int number) => pageNumber = number;

    public void Change(bool on) => onImage?.SetActive(on);

    /// <summary>Centres this page with an animated jump; the home screen selects the lane it shows (see <see cref="PageController.PageChanged"/>).</summary>
    public void JumpPage() => pc?.JumpPage(pageNumber, false);
}
