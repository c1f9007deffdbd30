using System.Collections;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>The box pictures, one per box type, drawn in code; shows one and can make it drop, bob, burst open and hop out each reward.</summary>
public partial class BoxModel : Behaviour
{
    /// <summary>Body and lid colours by box type (index 0 = the tutorial box, type -1 and 0 share it).</summary>
    static readonly (Color body, Color band)[] Looks =
    [
        (new Color(0.55f, 0.36f, 0.22f, 1), Theme.Gold),          // 0 wooden
        (new Color(0.36f, 0.62f, 0.86f, 1), new Color(0.86f, 0.9f, 0.95f, 1)), // 1 silver
        (Theme.Gold, Theme.GoldDark),                              // 2 gold
        (new Color(0.93f, 0.42f, 0.55f, 1), Theme.OnColour),       // 3 pin bonus
        (Theme.Secondary, Theme.Gold),                             // 4 sale: emerald
        (new Color(0.56f, 0.38f, 0.82f, 1), Theme.Gold),           // 5 sale: magic
        (new Color(0.2f, 0.2f, 0.28f, 1), Theme.Diamond),          // 6 sale: legend
    ];

    public static int TypeCount => Looks.Length;

    public List<RectTransform> boxModelAnimatorList = new();
    public int boxType = 1;
    bool animating;
    Coroutine? routine;

    /// <summary>The model shown.</summary>
    public RectTransform? NowAnimator => boxType >= 0 && boxType < boxModelAnimatorList.Count ? boxModelAnimatorList[boxType] : null;

    /// <summary>Builds every box type's model under <paramref name="parent"/>, each <paramref name="size"/> wide.</summary>
    public static BoxModel Build(Transform parent, float size)
    {
        var root = UiKit.Node("Box Model", parent);
        root.sizeDelta = new Vector2(size, size);
        var model = root.gameObject.AddComponent<BoxModel>();
        for (int t = 0; t < Looks.Length; t++) model.boxModelAnimatorList.Add(Draw(root, t, size));
        model.Initialize(1, false);
        return model;
    }

    /// <summary>One box: body, lid, band and lock; sale boxes carry a gem.</summary>
    public static RectTransform Draw(Transform parent, int type, float size)
    {
        var (body, band) = Looks[Math.Clamp(type, 0, Looks.Length - 1)];
        var root = UiKit.Node("Box " + type, parent);
        root.sizeDelta = new Vector2(size, size);
        var shadow = UiKit.Box(root, "Shadow", new Color(0, 0, 0, 0.18f), size * 0.2f);
        shadow.rectTransform.Place(new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(size * 0.8f, size * 0.12f));
        var b = UiKit.Box(root, "Body", body, size * 0.08f);
        b.rectTransform.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(size * 0.78f, size * 0.5f));
        // The mouth under the lid: dark inside, seen once the lid opens.
        var mouth = UiKit.Box(root, "Mouth", Color.Lerp(body, Color.black, 0.55f), size * 0.04f);
        mouth.rectTransform.Place(new Vector2(0.5f, 0.615f), Vector2.Zero, new Vector2(size * 0.7f, size * 0.07f));
        var lid = UiKit.Box(root, "Lid", Color.Lerp(body, Color.white, 0.18f), size * 0.12f);
        lid.rectTransform.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(size * 0.86f, size * 0.22f));
        // The strap runs over the body and on over the lid, in two pieces so the lid can open.
        var v = UiKit.Box(b.transform, "Band", band, size * 0.02f);
        v.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.14f, size * 0.5f));
        var lidBand = UiKit.Box(lid.transform, "Lid Band", band, size * 0.02f);
        lidBand.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.14f, size * 0.22f));
        var h = UiKit.Box(b.transform, "Rim", band, size * 0.02f);
        h.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size * 0.78f, size * 0.06f));
        var lockPlate = UiKit.Box(root, "Lock", Color.Lerp(band, Color.black, 0.15f), size * 0.04f);
        lockPlate.rectTransform.Place(new Vector2(0.5f, 0.54f), Vector2.Zero, new Vector2(size * 0.16f, size * 0.16f));
        if (type >= 4)
        {
            var gem = UiKit.Box(lid.transform, "Gem", type == 6 ? Theme.Diamond : Theme.Danger, size * 0.05f);
            gem.rectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(size * 0.1f, size * 0.1f));
            gem.rectTransform.localEulerAngles = new Vector3(0, 0, 45);
        }
        if (type == 3)
        {
            var pin = UiKit.Box(b.transform, "Pin", Theme.OnColour, size * 0.05f);
            pin.rectTransform.Place(new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(size * 0.1f, size * 0.26f));
        }
        return root;
    }

    public void Initialize(int boxType, bool isAnimation)
    {
        this.boxType = boxType >= 0 && boxType < boxModelAnimatorList.Count ? boxType : 0;
        for (int i = 0; i < boxModelAnimatorList.Count; i++) boxModelAnimatorList[i].gameObject.SetActive(i == this.boxType);
        AnimReset();
        LidOpen(0);
        if (isAnimation) Play(Stay());
    }

    /// <summary>The lid of the box shown: shut at 0, thrown open (up and tilted back) at 1.</summary>
    public void LidOpen(float amount)
    {
        if (NowAnimator?.Find("Lid") is not RectTransform lid) return;
        float size = NowAnimator.sizeDelta.X;
        lid.anchoredPosition = new Vector2(-0.06f * size * amount, 0.2f * size * amount);
        lid.localEulerAngles = new Vector3(0, 0, 16f * amount);
    }

    /// <summary>How open the lid stands now (0 shut, 1 open), as the open and output clips leave it.</summary>
    public float LidAmount { get; private set; }

    void Lid(float amount)
    {
        LidAmount = amount;
        LidOpen(amount);
    }

    public void AnimReset()
    {
        if (routine != null) StopCoroutine(routine);
        routine = null;
        animating = false;
        if (NowAnimator != null)
        {
            NowAnimator.localScale = Vector3.One;
            NowAnimator.localEulerAngles = Vector3.Zero;
            NowAnimator.anchoredPosition = Vector2.Zero;
        }
    }

    public bool Animating => animating;

    public void Play(IEnumerator clip)
    {
        AnimReset();
        animating = true;
        routine = StartCoroutine(clip);
    }

    /// <summary>A slow bob: the box waits to be tapped.</summary>
    public IEnumerator Stay()
    {
        float t = 0;
        while (true)
        {
            t += Time.deltaTime;
            if (NowAnimator != null) NowAnimator.anchoredPosition = new Vector2(0, MathF.Sin(t * 3f) * 8f);
            yield return null;
        }
    }

    /// <summary>The drop: falls in and lands with a squash.</summary>
    public IEnumerator Drop(float seconds)
    {
        float t = 0;
        while (t < seconds)
        {
            t += Time.deltaTime;
            float p = Math.Clamp(t / seconds, 0, 1);
            float fall = p < 0.6f ? 1 - p / 0.6f : 0;
            float squash = p >= 0.6f ? MathF.Sin((p - 0.6f) / 0.4f * MathF.PI) * 0.15f : 0;
            if (NowAnimator != null)
            {
                NowAnimator.anchoredPosition = new Vector2(0, fall * fall * 700f);
                NowAnimator.localScale = new Vector3(1 + squash, 1 - squash, 1);
            }
            yield return null;
        }
        animating = false;
    }

    /// <summary>The burst: a shake, then the lid flies open and stays open.</summary>
    public IEnumerator Burst(float seconds)
    {
        float t = 0;
        while (t < seconds)
        {
            t += Time.deltaTime;
            float p = Math.Clamp(t / seconds, 0, 1);
            if (NowAnimator != null)
            {
                NowAnimator.localEulerAngles = new Vector3(0, 0, MathF.Sin(p * 40f) * 8f * (1 - p));
                NowAnimator.localScale = Vector3.One * (1 + MathF.Sin(p * MathF.PI) * 0.12f);
            }
            Lid(p < 0.6f ? 0 : EaseOut((p - 0.6f) / 0.4f));
            yield return null;
        }
        if (NowAnimator != null)
        {
            NowAnimator.localEulerAngles = Vector3.Zero;
            NowAnimator.localScale = Vector3.One;
        }
        Lid(1);
        animating = false;
        yield return OpenStay();
    }

    /// <summary>
    /// One reward leaves the box: it crouches, hops and lands, the open lid flapping. Then the open box breathes
    /// until the next one.
    /// </summary>
    public IEnumerator Output(float seconds)
    {
        float t = 0;
        while (t < seconds)
        {
            t += Time.deltaTime;
            float p = Math.Clamp(t / seconds, 0, 1);
            float crouch = p < 0.25f ? MathF.Sin(p / 0.25f * MathF.PI) * 0.12f : 0;
            float hop = p >= 0.25f ? MathF.Sin((p - 0.25f) / 0.75f * MathF.PI) : 0;
            if (NowAnimator != null)
            {
                NowAnimator.anchoredPosition = new Vector2(0, hop * 26f);
                NowAnimator.localScale = new Vector3(1 + crouch, 1 - crouch + hop * 0.06f, 1);
            }
            Lid(1 + hop * 0.35f);
            yield return null;
        }
        SkipToOpen();
        animating = false;
        yield return OpenStay();
    }

    /// <summary>Ends a running clip at once on the open, still box (a tap skipping the reward's arrival).</summary>
    public void SkipToOpen()
    {
        if (NowAnimator != null)
        {
            NowAnimator.anchoredPosition = Vector2.Zero;
            NowAnimator.localScale = Vector3.One;
            NowAnimator.localEulerAngles = Vector3.Zero;
        }
        Lid(1);
    }

    /// <summary>The open box breathing gently while a reward is on show.</summary>
    public IEnumerator OpenStay()
    {
        float t = 0;
        while (true)
        {
            t += Time.deltaTime;
            if (NowAnimator != null) NowAnimator.localScale = new Vector3(1 + MathF.Sin(t * 2.4f) * 0.02f, 1 - MathF.Sin(t * 2.4f) * 0.02f, 1);
            yield return null;
        }
    }

    static float EaseOut(float p) => 1 - (1 - p) * (1 - p);
}
