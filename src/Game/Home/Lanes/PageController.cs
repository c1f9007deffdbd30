/*
 * Lays a row of pages out around nowPage by writing their anchored x, and slides that row between
 * two recorded sets of positions. A page change has a fixed order: place the pages relative to the
 * old nowPage, change nowPage, set moveTimeSet, record the start and target lists, then call
 * Changed. MoveObj interpolates between the two lists on each PageControllerUpdate until movetimer
 * reaches moveTimeSet and isMove drops. While isMove is set, the arrows, new drags and the
 * auto-advance timer are held back.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Home;

/// <summary>
/// A horizontal page carousel: pages wrap around, follow a drag, change on a release longer than
/// <see cref="tapRenge"/>, slide in a set time and may advance by themselves. Only a page's x moves.
/// The home screen drives it once a frame through <see cref="PageControllerUpdate"/>.
/// </summary>
public sealed class PageController : Behaviour
{
    public Camera? mainCamera;
    public HomeManager? homeManager;
    public int nowPage;
    public int pageMax;
    public int halfSize;
    public List<RectTransform> pageList = new();
    public GameObject[] autoScrollCancelObject = [];
    public GameObject? pageImage;
    public List<PageImage> pageImageList = new();
    public Transform? pageImageParent;
    public float pageImageDistance = 50f;
    public RectTransform? slideArea;
    public Vector3 slideAreaMin, slideAreaMax;
    public Vector3 clickPos;
    public List<Vector3> clickStartPosList = new();
    public float pageWight = 500f;
    public float tapRenge = 100f;
    public Vector3 targetPos;
    public List<Vector3> startObjPosList = new();
    public List<Vector3> targetObjPosList = new();
    public float moveTimeSet;
    public bool skipMove;
    public float moveTime = 10f;
    public float movetimer;
    public bool isMove;
    public bool isFlick;
    public bool init;
    public bool autoMove;
    public float autoMoveTime = 10f;
    public float autoMoveIntervalTime = 3f;
    public float autoMoveTimer;

    /// <summary>Raised whenever the centred page changes (swipes, arrows, jumps, auto-advance); the home screen selects that lane.</summary>
    public event Action<int>? PageChanged;

    public int GetPage => nowPage;

    /// <summary>Starts over on the first page, with the wrapped layout.</summary>
    public void Init()
    {
        init = true;
        nowPage = 0;
        pageMax = pageList.Count;
        halfSize = pageMax / 2;
        // The touch bounds are measured here, in the carousel's local space, so moving or resizing
        // slideArea later needs another Init. With no slideArea, Inside is false and no drag can
        // start.
        if (slideArea != null)
        {
            Vector3 c = LocalOf(slideArea);
            Vector2 half = slideArea.rect.size / 2;
            slideAreaMin = new Vector3(c.X - half.X, c.Y - half.Y, 0);
            slideAreaMax = new Vector3(c.X + half.X, c.Y + half.Y, 0);
        }
        DefaltPosition();
        Changed();
    }

    /// <summary>Replaces the pages: the old ones are destroyed, the new ones take the touch area's layer.</summary>
    public void SetPages(IEnumerable<RectTransform> pages)
    {
        // Old and new pages are compared before the list is replaced, so a page present in both
        // survives. The sequence is read more than once and must give the same objects each time.
        foreach (var p in pageList)
            if (p != null && !pages.Contains(p)) GameObject.Destroy(p.gameObject);
        pageList = pages.ToList();
        int layer = slideArea != null ? slideArea.gameObject.layer : gameObject.layer;
        foreach (var p in pageList) SetLayerRecursively(p, layer);
        Init();
    }

    static void SetLayerRecursively(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }

    public void SetAutoMode(bool on) => autoMove = on;
    public void StartAutoMove() => autoMove = true;
    public void StopAutoMove() => autoMove = false;

    // --- layouts ---

    /// <summary>Page i at offset i - nowPage, wrapped into -halfSize..halfSize.</summary>
    public void DefaltPosition()
    {
        for (int i = 0; i < pageMax; i++) SetX(i, WrappedOffset(i, nowPage, halfSize) * pageWight);
    }

    /// <summary>The wrapped offset of page <paramref name="i"/> around <paramref name="centre"/>.</summary>
    public static int WrappedOffset(int i, int centre, int halfSize)
    {
        // With 5 pages halfSize is 2: around centre 0, page 4 has offset 4, which becomes 4 - 5 =
        // -1, just left of the centre.
        int a = i - centre;
        if (a > halfSize) a -= 2 * halfSize + 1;
        if (a < -halfSize) a += 2 * halfSize + 1;
        return a;
    }

    /// <summary>
    /// With 5 pages, a width of 500 and nowPage 3, pages 3, 4, 0, 1, 2 stand at 0, 500, 1000, 1500
    /// and 2000. A move to the next page starts from here, so the incoming page is already beside
    /// the centred one.
    /// </summary>
    public void StraightRightPosition()
    {
        for (int k = 0; k < pageMax; k++) SetX(Wrap(nowPage + k), k * pageWight);
    }

    public void StraightLeftPosition()
    {
        for (int k = 0; k < pageMax; k++) SetX(Wrap(nowPage - k), -k * pageWight);
    }

    /// <summary>
    /// Keeps index order without wrapping, so a jump from page 0 to page 3 slides past pages 1 and
    /// 2.
    /// </summary>
    public void StraightPosition()
    {
        for (int i = 0; i < pageMax; i++) SetX(i, (i - nowPage) * pageWight);
    }

    /// <summary>
    /// The % operator keeps the sign of its left operand, hence the second step: with 5 pages, -1
    /// gives -1 + 5 = 4. An empty carousel gives 0 instead of dividing by zero.
    /// </summary>
    int Wrap(int p) => pageMax == 0 ? 0 : ((p % pageMax) + pageMax) % pageMax;

    // --- slides ---

    /// <summary>Centres a page with a jump slide; with <paramref name="skipMove"/> the next step finishes it.</summary>
    public void JumpPage(int pageNum, bool skipMove)
    {
        // Must come before nowPage changes: the start positions are relative to the old page and
        // the targets to the new one, and the difference is the slide.
        StraightPosition();
        nowPage = pageNum;
        this.skipMove = skipMove;
        moveTimeSet = moveTime;
        SetJumpStartTargetPos();
        Changed();
    }

    void SetJumpStartTargetPos()
    {
        if (isMove) return;
        isMove = true;
        startObjPosList = pageList.Select(PosOf).ToList();
        targetObjPosList = Enumerable.Range(0, pageMax).Select(i => PosWithX(i, (i - nowPage) * pageWight)).ToList();
    }

    /// <summary>Slides to a neighbour: -1 after moving to the next page, +1 after moving to the previous one.</summary>
    void SetStartTargetPos(int vec)
    {
        if (isMove) return;
        isMove = true;
        startObjPosList = pageList.Select(PosOf).ToList();
        targetObjPosList = startObjPosList.ToList();
        // nowPage is already the new page, so p starts at the page being left. With vec -1 and a
        // width of 500 that page goes to -500, the new one to 0 and the following ones to 500,
        // 1000 and so on; vec 1 mirrors this.
        int p = Wrap(nowPage + vec);
        for (int k = -1; k <= pageMax - 2; k++)
        {
            startObjPosList[p] = PosOf(pageList[p]);
            targetObjPosList[p] = PosWithX(p, k * -vec * pageWight);
            p = Wrap(p - vec);
        }
    }

    /// <summary>One frame of the running slide (linear).</summary>
    public void MoveObj()
    {
        if (!isMove) return;
        movetimer += Time.deltaTime;
        // With a positive moveTimeSet, a full timer makes f equal 1, so the pages land on their
        // targets in this step.
        if (skipMove)
        {
            skipMove = false;
            movetimer = moveTimeSet;
        }
        else movetimer = MathF.Min(movetimer, moveTimeSet);
        float f = moveTimeSet > 0 ? movetimer / moveTimeSet : 0f;
        for (int i = 0; i < pageMax && i < startObjPosList.Count; i++)
            SetPos(i, Vector3.Lerp(startObjPosList[i], targetObjPosList[i], f));
        if (movetimer >= moveTimeSet)
        {
            movetimer = 0;
            isMove = false;
        }
    }

    // --- frame ---

    public void PageControllerUpdate()
    {
        if (!init) Init();
        bool cancelShown = CancelShown();
        // A drag, a slide, a shown cancel object or a switched-off mode restarts the wait, so an
        // advance needs a full undisturbed interval.
        if (isFlick || isMove || cancelShown || !autoMove) autoMoveTimer = 0;
        else
        {
            autoMoveTimer += Time.deltaTime;
            if (autoMoveTimer >= autoMoveIntervalTime)
            {
                autoMoveTimer = 0;
                // Same steps as RightButton, but timed by autoMoveTime and without calling
                // homeManager; PageChanged alone reports this change.
                StraightRightPosition();
                nowPage = Wrap(nowPage + 1);
                moveTimeSet = autoMoveTime;
                SetStartTargetPos(-1);
                Changed();
            }
        }
        // Runs before MoveObj, so a slide started by a release takes its first step in the same
        // frame.
        FlickCheck(cancelShown);
        MoveObj();
    }

    bool CancelShown() => autoScrollCancelObject.Any(o => o != null && o.activeInHierarchy);

    void FlickCheck(bool cancelShown)
    {
        if (isMove)
        {
            isFlick = false;
            return;
        }
        if (cancelShown) return;
        Vector3 pos = PointerLocal();
        if (isFlick && Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
        {
            float dx = pos.X - clickPos.X;
            // The row is laid out afresh on each drag frame before dx is added, so distances do
            // not pile up, and the sign of dx picks the side new pages enter from. The unshifted
            // layout is kept as the place a short drag returns to.
            if (dx < 0) StraightRightPosition();
            else StraightLeftPosition();
            clickStartPosList = pageList.Select(PosOf).ToList();
            for (int i = 0; i < pageMax; i++) SetX(i, clickStartPosList[i].X + dx);
        }
        if (Input.GetMouseButtonDown(0))
        {
            clickPos = pos;
            var selected = EventSystem.current?.currentSelectedGameObject;
            // Without touches the selection does not matter; with one, another selected object
            // keeps the drag from starting.
            bool free = Input.touchCount == 0 || selected == null || (slideArea != null && selected == slideArea.gameObject);
            if (free && Inside(pos) && PressOnCarousel())
            {
                isFlick = true;
                DefaltPosition();
                clickStartPosList = pageList.Select(PosOf).ToList();
            }
        }
        if (Input.GetMouseButtonUp(0) && isFlick)
        {
            isFlick = false;
            Release(pos.X - clickPos.X);
        }
    }

    /// <summary>The end of a drag of <paramref name="dx"/> local units.</summary>
    public void Release(float dx)
    {
        // With a width of 500 and a range of 100, a drag of -150 from page 0 leaves page 0 at -150
        // and page 1 at 350, and the slide takes them to -500 and 0. A drag of exactly 100 counts
        // as short, and the pages go back.
        if (MathF.Abs(dx) > tapRenge)
        {
            bool up = dx < 0;
            if (up) StraightRightPosition();
            else StraightLeftPosition();
            for (int i = 0; i < pageMax; i++) SetX(i, PosOf(pageList[i]).X + dx);
            nowPage = Wrap(nowPage + (up ? 1 : -1));
            moveTimeSet = moveTime;
            SetStartTargetPos(up ? -1 : 1);
            homeManager?.StageSelectChange(up);
            Changed();
        }
        else
        {
            isMove = true;
            startObjPosList = pageList.Select(PosOf).ToList();
            targetObjPosList = clickStartPosList.Count == pageMax ? clickStartPosList.ToList() : startObjPosList.ToList();
        }
    }

    /// <summary>
    /// The press landed on the carousel itself (its touch area or a page): a layer over it (a dialog, the box
    /// show, a tutorial guide's dimming) takes the touch, so nothing under it moves.
    /// </summary>
    bool PressOnCarousel()
    {
        var hit = EventSystem.current?.hoveredGameObject;
        // Climbs the parents of the hovered object, so a press on something nested inside the
        // carousel counts too.
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == transform || (slideArea != null && t == slideArea)) return true;
        return false;
    }

    bool Inside(Vector3 p) =>
        slideArea != null && p.X > slideAreaMin.X && p.X < slideAreaMax.X && p.Y > slideAreaMin.Y && p.Y < slideAreaMax.Y;

    public void RightButton()
    {
        if (isMove) return;
        StraightRightPosition();
        nowPage = Wrap(nowPage + 1);
        moveTimeSet = moveTime;
        SetStartTargetPos(-1);
        homeManager?.StageSelectChange(true);
        Changed();
    }

    public void LeftButton()
    {
        if (isMove) return;
        StraightLeftPosition();
        nowPage = Wrap(nowPage - 1);
        moveTimeSet = moveTime;
        SetStartTargetPos(1);
        homeManager?.StageSelectChange(false);
        Changed();
    }

    void Changed()
    {
        foreach (var img in pageImageList) img.Change(img.pageNumber == nowPage);
        PageChanged?.Invoke(nowPage);
    }

    // --- positions ---

    /// <summary>The pointer in this carousel's local space.</summary>
    public Vector3 PointerLocal()
    {
        // Takes the pointer's screen position as a world position and applies the inverse matrix;
        // if the matrix cannot be inverted, the raw screen position is returned.
        var screen = new Vector3(Input.mousePosition.X, Input.mousePosition.Y, 0);
        return Matrix4x4.Invert(transform.localToWorldMatrix, out var inv) ? Vector3.Transform(screen, inv) : screen;
    }

    Vector3 LocalOf(RectTransform rt)
    {
        Vector3 world = Vector3.Transform(new Vector3(rt.rect.center, 0), rt.localToWorldMatrix);
        return Matrix4x4.Invert(transform.localToWorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world;
    }

    static Vector3 PosOf(RectTransform rt) => new(rt.anchoredPosition, 0);

    Vector3 PosWithX(int i, float x) => new(x, pageList[i].anchoredPosition.Y, 0);

    void SetX(int i, float x)
    {
        var rt = pageList[i];
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }

    void SetPos(int i, Vector3 p) => pageList[i].anchoredPosition = new Vector2(p.X, pageList[i].anchoredPosition.Y);
}
