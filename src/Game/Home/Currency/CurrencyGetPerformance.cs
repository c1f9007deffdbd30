/*
 * Runs the fly-in from a pool of reusable models. Initialize fills the pool,
 * CurrencyGetPerformanceStart picks the particles and target for a currency and starts Launch, and
 * Update then steps each flying model. A model that arrives calls FlashStart, which only leaves a
 * request that the next Update turns into the end burst and the Flash coroutine. performanceMove
 * covers the flight and flashNow the flash; when both are over, Update hides what is still shown.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// The fly-in of coins, diamonds or pins to their header counter. It only shows a gain: callers change the balance
/// themselves. The models are made once a visit and reused; input is blocked while they fly, and the first to arrive
/// flashes its counter.
/// </summary>
public sealed partial class CurrencyGetPerformance : Behaviour
{
    /// <summary>The draws of the effect (counts, spins, launches); tests may seed it.</summary>
    public static System.Random Random = new();

    /// <summary>
    /// Puts a fresh generator back on a static reset, so a seeded one does not carry over.
    /// </summary>
    static CurrencyGetPerformance() => StaticReset.Register(() => Random = new System.Random());

    public CurrencyPerformanceMove? currencyMoveOriginal;
    public GameObject? touchFilter;
    /// <summary>
    /// The pool. A model at rest has MoveEnd true, which is why models that were not launched count
    /// as arrived.
    /// </summary>
    public List<CurrencyPerformanceMove> cloneList = new();
    public bool performanceMove;
    public int modelCount = 15;
    public GameObject? coinStartParticle, coinEndParticle, diaStartParticle, diaEndParticle, pinStartParticle, pinEndParticle;
    public GameObject? useStartParticle, useEndParticle;
    public RectTransform? activePos;
    public RectTransform? coinMoveEndPos, diaMoveEndPos, pinMoveEndPos;
    public Image? headerCoinFlash, headerDiamondFlash, headerPiFlash;
    public Image? flashImage;
    /// <summary>
    /// flashStart is a request waiting for the next Update; flashNow holds for as long as the Flash
    /// coroutine runs.
    /// </summary>
    public bool flashStart, flashNow;

    /// <summary>How many models the last start launched.</summary>
    public int LaunchedCount { get; private set; }

    public bool GetPerformanceNow => performanceMove;

    public void Initialize()
    {
        // Without a model to copy, the pool is left as it is. Otherwise the old copies are
        // destroyed first, so calling this again replaces the pool instead of adding to it.
        if (currencyMoveOriginal == null) return;
        currencyMoveOriginal.gameObject.SetActive(false);
        foreach (var c in cloneList)
            if (c != null) GameObject.Destroy(c.gameObject);
        cloneList.Clear();
        for (int i = 0; i < modelCount; i++)
        {
            var clone = GameObject.Instantiate(currencyMoveOriginal.gameObject, transform).GetComponent<CurrencyPerformanceMove>()!;
            clone.transform.localScale = Vector3.One;
            clone.gameObject.SetActive(false);
            cloneList.Add(clone);
        }
    }

    /// <summary>How many models fly for a gain, from a pool of <paramref name="pool"/>.</summary>
    public static int ModelsFor(CurrencyPerformanceMove.PerformanceType type, int getCount, int pool) => type switch
    {
        CurrencyPerformanceMove.PerformanceType.Coin => pool,
        CurrencyPerformanceMove.PerformanceType.Dia => getCount == 0 ? pool / 2 : Math.Clamp(getCount, 0, pool / 2),
        _ => Math.Clamp((int)(getCount / 50f * pool), 1, pool / 3 * 2),
    };

    public void CurrencyGetPerformanceStart(CurrencyPerformanceMove.PerformanceType type, int getCount)
    {
        // A start during a flight is dropped, not queued. The pool is shared, and a second run
        // would pull models out of the air.
        if (performanceMove) return;
        gameObject.SetActive(true);
        touchFilter?.SetActive(true);
        foreach (var p in new[] { coinStartParticle, coinEndParticle, diaStartParticle, diaEndParticle, pinStartParticle, pinEndParticle })
            p?.SetActive(false);
        RectTransform? end;
        switch (type)
        {
            case CurrencyPerformanceMove.PerformanceType.Pin:
                (useStartParticle, useEndParticle, end) = (pinStartParticle, pinEndParticle, pinMoveEndPos);
                SoundManager.PlaySe(SoundName.Se.SE_crashpin_low);
                break;
            case CurrencyPerformanceMove.PerformanceType.Dia:
                (useStartParticle, useEndParticle, end) = (diaStartParticle, diaEndParticle, diaMoveEndPos);
                SoundManager.PlaySe(SoundName.Se.SE_getdiamond);
                break;
            default:
                (useStartParticle, useEndParticle, end) = (coinStartParticle, coinEndParticle, coinMoveEndPos);
                SoundManager.PlaySe(SoundName.Se.SE_getcoin);
                break;
        }
        PlaceAt(useEndParticle, end);
        PlaceAt(useStartParticle, activePos);
        useStartParticle?.SetActive(true);
        StartCoroutine(Launch(type, getCount));
        performanceMove = true;
    }

    /// <summary>
    /// Moves a particle to the centre of another rectangle, going through world space because the
    /// two can have different parents. With either one missing, or a parent matrix that cannot be
    /// inverted, the particle stays where it was.
    /// </summary>
    static void PlaceAt(GameObject? particle, RectTransform? at)
    {
        if (particle == null || at == null) return;
        var rt = (RectTransform)particle.transform;
        Vector3 world = Vector3.Transform(new Vector3(at.rect.center, 0), at.localToWorldMatrix);
        if (rt.parent != null && Matrix4x4.Invert(rt.parent.localToWorldMatrix, out var inv))
        {
            var local = Vector3.Transform(world, inv);
            rt.anchoredPosition = new Vector2(local.X, local.Y);
        }
    }

    IEnumerator Launch(CurrencyPerformanceMove.PerformanceType type, int getCount)
    {
        // With a pool of 15, coins launch 15. Diamonds launch one each up to 7, and a count of 0
        // also gives 7. Pins scale by fifties: 20 pins give 6, and the result is held between 1
        // and 10.
        int count = ModelsFor(type, getCount, cloneList.Count);
        LaunchedCount = count;
        for (int i = 0; i < count; i++)
        {
            int r = Random.Next(0, 3);
            // Cleared before the model starts, since Update steps only models that have not
            // arrived and waits for them.
            cloneList[i].MoveEnd = false;
            cloneList[i].PerformanceStartSet(type, this);
            // One value in three waits a frame, so the models leave in small uneven groups.
            if (r == 2) yield return null;
        }
    }

    /// <summary>A model arrived: the first arrival of a run flashes its counter.</summary>
    public void FlashStart(CurrencyPerformanceMove.PerformanceType type)
    {
        // Later arrivals of the same run stop here, so the counter flashes once.
        if (flashStart || flashNow) return;
        flashImage = type switch
        {
            CurrencyPerformanceMove.PerformanceType.Coin => headerCoinFlash,
            CurrencyPerformanceMove.PerformanceType.Dia => headerDiamondFlash,
            _ => headerPiFlash,
        };
        if (flashImage != null) flashImage.color = new Color(1, 1, 1, 0);
        flashStart = true;
    }

    protected override void Update()
    {
        if (flashStart)
        {
            flashStart = false;
            // Set as the request is cleared, so no arrival can slip in a second flash between the
            // two.
            flashNow = true;
            useEndParticle?.SetActive(true);
            StartCoroutine(Flash());
        }
        if (performanceMove)
        {
            // Counted before this frame's moves, so the run ends one Update after the last
            // arrival. By then that arrival's flash request has become flashNow, which keeps the
            // clean-up below from cutting the flash off.
            int arrived = cloneList.Count(c => c.MoveEnd);
            foreach (var c in cloneList)
                if (!c.MoveEnd) c.CurrencyMoveUpdate();
            if (arrived == cloneList.Count)
            {
                performanceMove = false;
                // Input comes back when the last model has landed, even if the flash is still
                // fading.
                touchFilter?.SetActive(false);
            }
        }
        else if (!flashNow && AnythingShown())
        {
            useStartParticle?.SetActive(false);
            useEndParticle?.SetActive(false);
            foreach (var c in cloneList) c.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Keeps Update from hiding everything again on each idle frame.
    /// </summary>
    bool AnythingShown() => (useStartParticle?.activeSelf ?? false) || (useEndParticle?.activeSelf ?? false) || cloneList.Any(c => c.gameObject.activeSelf);

    /// <summary>
    /// Takes about 1.3 s: 0.15 in, 0.1 held, 0.15 out, then 0.9 of waiting, which leaves the end
    /// burst time to fade before Update hides it. A null picture keeps the same timing.
    /// </summary>
    IEnumerator Flash()
    {
        var img = flashImage;
        yield return Fade(img, 0f, 0.7f, 0.15f);
        yield return new WaitForSeconds(0.1f);
        yield return Fade(img, 0.7f, 0f, 0.15f);
        yield return new WaitForSeconds(0.9f);
        flashNow = false;
    }

    static IEnumerator Fade(Image? img, float from, float to, float seconds)
    {
        float t = 0;
        // The frame limit ends the loop even if time stands still and t never grows.
        for (int frames = 0; frames < 1000 && t < seconds; frames++)
        {
            t += Time.deltaTime;
            if (img != null) img.color = new Color(1, 1, 1, from + (to - from) * Math.Clamp(t / seconds, 0f, 1f));
            yield return null;
        }
        // Sets the exact end value, whatever the last step reached.
        if (img != null) img.color = new Color(1, 1, 1, to);
    }
}
