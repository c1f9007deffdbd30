using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Home;

/// <summary>
/// The three-tab bar at the foot of the home screen (home, equipment, shop): the selected tab is wider, and a
/// change of tab grows the new one and shrinks the old one over a tenth of a second.
/// </summary>
public sealed class TabParent : Behaviour
{
    public RectTransform[] tabs = [];
    public GameObject[] tabSelectImages = [];
    public GameObject[] tabIcons = [];
    public GameObject[] tabSelectIcons = [];
    public int selectNumber;
    public int oldhomeSelectNumber;
    public float tabMoveTime;
    public bool tabMove;
    public float tabDefaultSizeX = 150f;
    public float tabMoveSpeed = 10f;

    public bool GetTabMove => tabMove;

    float Wide => tabDefaultSizeX * 1.2f;
    float Narrow => tabDefaultSizeX * 0.9f;

    public void Initialize(int startSelectNumber)
    {
        for (int i = 0; i < tabs.Length; i++) SetWidth(i, i == 0 ? Wide : Narrow);
        selectNumber = startSelectNumber;
        SetSelectImages();
    }

    public void TabChenge(int number)
    {
        int previous = selectNumber;
        oldhomeSelectNumber = previous;
        selectNumber = number;
        SetSelectImages();
        if (number != previous)
        {
            tabMoveTime = 0;
            tabMove = true;
        }
    }

    public void TabUpdate()
    {
        if (!tabMove) return;
        tabMoveTime += Time.deltaTime * tabMoveSpeed;
        float t = Math.Clamp(tabMoveTime, 0f, 1f);
        SetWidth(selectNumber, Narrow + (Wide - Narrow) * t);
        SetWidth(oldhomeSelectNumber, Wide + (Narrow - Wide) * t);
        if (tabMoveTime >= 1f)
        {
            SetWidth(selectNumber, Wide);
            tabMove = false;
            tabMoveTime = 0;
        }
    }

    void SetSelectImages()
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            Show(tabSelectImages, i, i == selectNumber);
            Show(tabSelectIcons, i, i == selectNumber);
            Show(tabIcons, i, i != selectNumber);
        }
    }

    static void Show(GameObject[] list, int i, bool on)
    {
        if (i < list.Length && list[i] != null) list[i].SetActive(on);
    }

    void SetWidth(int i, float width)
    {
        if (i < 0 || i >= tabs.Length || tabs[i] == null) return;
        tabs[i].sizeDelta = new Vector2(width, tabs[i].sizeDelta.Y);
        Arrange();
    }

    /// <summary>Sets the tabs side by side, left to right, as a row centred on the bar.</summary>
    void Arrange()
    {
        float total = tabs.Where(t => t != null).Sum(t => t.sizeDelta.X);
        float x = -total / 2;
        foreach (var t in tabs)
        {
            if (t == null) continue;
            t.anchoredPosition = new Vector2(x + t.sizeDelta.X / 2, t.anchoredPosition.Y);
            x += t.sizeDelta.X;
        }
    }
}
