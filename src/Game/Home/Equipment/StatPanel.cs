/*
 * Shows the stat bars of the equipment page and handles its small touch widgets. Each select call
 * copies the equipped items' stats from PlayerParameter, sums the three slots that are not being
 * changed and hands that base and the candidate's stats to Move. Move fills the bars at once when
 * the object is inactive, and otherwise starts a coroutine that slides the add bars. The add fills
 * reached last are kept in fields, because the next slide starts from them. The classes after it
 * work apart from the bars: a colour button that reports to EquipmentManager, and a drag turner
 * that needs ModelMoveUpdate called every frame to follow the pointer.
 */
using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Home;

/// <summary>
/// The three stat bars of the equipment page (power, curve, control, full at 15) with the ball's weight: the
/// player's totals, and for a candidate item what the totals become with it (the candidate bar grows or shrinks
/// from where it stood to its target in 0.2 s).
/// </summary>
public sealed class PlayerStatusCheck : Behaviour
{
    public const float Scale = 15f;
    const float MoveSeconds = 0.2f;

    /// <summary>
    /// Copies of the equipped items' stats, refreshed by HaveStatuUpdate before each candidate sum;
    /// AllCheck does not read them.
    /// </summary>
    public float glovePower, gloveCurve, gloveControl;
    public float accessoryPower, accessoryCurve, accessoryControl;
    public float shoesPower, shoesCurve, shoesControl;
    public float ballPower, ballCurve, ballControl;
    public Text? pondText;
    public Image? powerGauge, curveGauge, controlGauge;
    public Image? powerAddGauge, curveAddGauge, controlAddGauge;
    Coroutine? gaugeRoutine;
    /// <summary>
    /// Fill of each add bar, 0 to 1, when its last move finished. 0 also stands for "no earlier
    /// move", so such a bar starts from its base.
    /// </summary>
    public float oldPowerAddPercent, oldCurveAddPercent, oldControlAddPercent;

    public void AllCheck()
    {
        PondCheck();
        var t = PlayerParameter.MyParameterCheck;
        // A missing or short totals array counts as 0 for the stats it lacks, so the bars go empty
        // instead of throwing. Indexes 0, 1 and 2 are power, curve and control.
        float At(int i) => t != null && i < t.Length ? t[i] : 0f;
        Move(At(0), 0, At(1), 0, At(2), 0);
    }

    public void GloveSelectParaCheck(float gloveaAddPower, float gloveAddCurve, float gloveAddControl)
    {
        HaveStatuUpdate();
        PondCheck();
        // The equipped glove is left out of the base because the candidate would replace it. With
        // power of glove 3, accessory 2, shoes 1 and ball 4, a candidate of 5 gives a base of 7
        // (fill 0.47) and a total of 12 (fill 0.8).
        Move(accessoryPower + shoesPower + ballPower, gloveaAddPower, accessoryCurve + shoesCurve + ballCurve, gloveAddCurve,
            accessoryControl + shoesControl + ballControl, gloveAddControl);
    }

    public void AcceSelectParaCheck(float acceAddPower, float acceAddCurve, float acceAddControl)
    {
        HaveStatuUpdate();
        PondCheck();
        Move(glovePower + shoesPower + ballPower, acceAddPower, gloveCurve + shoesCurve + ballCurve, acceAddCurve,
            gloveControl + shoesControl + ballControl, acceAddControl);
    }

    public void ShoesSelectParaCheck(float shoesAddPower, float shoesAddCurve, float shoesAddControl)
    {
        HaveStatuUpdate();
        PondCheck();
        Move(glovePower + accessoryPower + ballPower, shoesAddPower, gloveCurve + accessoryCurve + ballCurve, shoesAddCurve,
            gloveControl + accessoryControl + ballControl, shoesAddControl);
    }

    public void BallSelectParaCheck(float ballAddPower, float ballAddCurve, float ballAddControl, int pond)
    {
        HaveStatuUpdate();
        // Shows the candidate ball's weight, where the other select calls look up the equipped
        // ball's through PondCheck.
        PondSet(pond);
        Move(glovePower + accessoryPower + shoesPower, ballAddPower, gloveCurve + accessoryCurve + shoesCurve, ballAddCurve,
            gloveControl + accessoryControl + shoesControl, ballAddControl);
    }

    void HaveStatuUpdate()
    {
        glovePower = PlayerParameter.GlovePower; gloveCurve = PlayerParameter.GloveCurve; gloveControl = PlayerParameter.GloveControl;
        accessoryPower = PlayerParameter.AccessoryPower; accessoryCurve = PlayerParameter.AccessoryCurve; accessoryControl = PlayerParameter.AccessoryControl;
        shoesPower = PlayerParameter.ShoesPower; shoesCurve = PlayerParameter.ShoesCurve; shoesControl = PlayerParameter.ShoesControl;
        ballPower = PlayerParameter.BallPower; ballCurve = PlayerParameter.BallCurve; ballControl = PlayerParameter.BallControl;
    }

    void PondCheck()
    {
        var ball = ItemLists.Ball(PlayerParameter.MyBallID);
        // An id with no ball in the lists gives 0, which PondSet shows as "-".
        PondSet(ball?.pond ?? 0);
    }

    void PondSet(int pond)
    {
        if (pondText != null) pondText.text = pond > 0 ? Theme(pond) : "-";
    }

    /// <summary>
    /// The class is named in full because plain Theme means this method here.
    /// </summary>
    static string Theme(int pond) => Pinvarra.Game.Ui.Theme.Pick(ItemLists.Text(pond) + " ポンド", ItemLists.Text(pond) + " lb");

    void Move(float power, float addPower, float curve, float addCurve, float control, float addControl)
    {
        // The running slide must stop first, or two coroutines would write the same add bars in
        // the same frames.
        if (gaugeRoutine != null) StopCoroutine(gaugeRoutine);
        gaugeRoutine = null;
        if (!gameObject.activeInHierarchy)
        {
            // Not shown: the bars take their final look at once.
            Set(powerGauge, power / Scale); Set(curveGauge, curve / Scale); Set(controlGauge, control / Scale);
            // Fill returns the clamped value it drew, so the next slide starts from what the bar
            // really shows.
            oldPowerAddPercent = Fill(powerAddGauge, (power + addPower) / Scale);
            oldCurveAddPercent = Fill(curveAddGauge, (curve + addCurve) / Scale);
            oldControlAddPercent = Fill(controlAddGauge, (control + addControl) / Scale);
            return;
        }
        gaugeRoutine = StartCoroutine(StatusDifferenceGaugeMove(power, addPower, curve, addCurve, control, addControl));
    }

    static void Set(Image? bar, float fill) { if (bar != null) bar.fillAmount = Math.Clamp(fill, 0f, 1f); }

    static float Fill(Image? bar, float fill)
    {
        float f = Math.Clamp(fill, 0f, 1f);
        if (bar != null) bar.fillAmount = f;
        return f;
    }

    IEnumerator StatusDifferenceGaugeMove(float power, float addPower, float curve, float addCurve, float control, float addControl)
    {
        // Clamped before use, as the base may also become the starting point of the slide: a total
        // of 18 gives 1, not 1.2.
        float basePower = Math.Clamp(power / Scale, 0f, 1f), baseCurve = Math.Clamp(curve / Scale, 0f, 1f), baseControl = Math.Clamp(control / Scale, 0f, 1f);
        Set(powerGauge, basePower); Set(curveGauge, baseCurve); Set(controlGauge, baseControl);
        // Without an earlier fill the add bar grows out of the base bar instead of from empty.
        if (oldPowerAddPercent == 0) oldPowerAddPercent = basePower;
        if (oldCurveAddPercent == 0) oldCurveAddPercent = baseCurve;
        if (oldControlAddPercent == 0) oldControlAddPercent = baseControl;
        float tp = Math.Clamp((power + addPower) / Scale, 0f, 1f), tc = Math.Clamp((curve + addCurve) / Scale, 0f, 1f), tk = Math.Clamp((control + addControl) / Scale, 0f, 1f);
        float elapsed = 0;
        // The frame limit ends the loop even if deltaTime stays 0 and the elapsed time never
        // advances. At 60 frames a second a normal move takes about 12 frames.
        for (int frame = 0; frame < 1000; frame++)
        {
            elapsed += Time.deltaTime;
            // Share of the move done: 0.05 s gives 0.25, so a bar going from 0.4 to 0.8 stands at
            // 0.5.
            float t = Math.Clamp(elapsed / MoveSeconds, 0f, 1f);
            Set(powerAddGauge, Lerp(oldPowerAddPercent, tp, t));
            Set(curveAddGauge, Lerp(oldCurveAddPercent, tc, t));
            Set(controlAddGauge, Lerp(oldControlAddPercent, tk, t));
            if (t >= 1) break;
            yield return null;
        }
        // Lands on the exact targets, also when the frame limit ended the loop. The old fills are
        // stored only here, so a slide stopped halfway leaves them as they were.
        Set(powerAddGauge, tp); Set(curveAddGauge, tc); Set(controlAddGauge, tk);
        oldPowerAddPercent = tp; oldCurveAddPercent = tc; oldControlAddPercent = tk;
        gaugeRoutine = null;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>One hair-colour button: picks its colour and carries the mark of the chosen one.</summary>
public sealed class HearColorSet : Behaviour
{
    public EquipmentManager? equipmentManager;
    public int colorNumber;
    public GameObject? selectFrame;

    public void ColorChange()
    {
        equipmentManager?.HearColorChenge(colorNumber);
        // Lit after the manager's call, so this button's mark ends up on whatever that call did to
        // the frames. Marks of other buttons are cleared through their SelectChange.
        selectFrame?.SetActive(true);
    }

    public void SelectChange(bool active) => selectFrame?.SetActive(active);
}

/// <summary>Turns the preview bowler while the pointer drags across it (degrees per pixel of horizontal drag).</summary>
public sealed class ObjeControl : Behaviour, IPointerDownHandler
{
    public Transform? controlObje;
    public float rotationSpeed = 1f;
    public bool isTap;
    public float oldPositionX;

    public void OnPointerDown(PointerEventData eventData) => FlickCheck();

    public void FlickCheck()
    {
        if (controlObje == null) return;
        isTap = true;
        // The drag is measured from here; without it the first update would turn the model by the
        // distance from the previous drag's end.
        oldPositionX = Input.mousePosition.X;
    }

    public void ModelMoveUpdate()
    {
        if (!isTap || controlObje == null) return;
        // The release is polled from Input and not taken as a pointer event, so letting go outside
        // this widget also ends the drag.
        if (Input.GetMouseButtonUp(0))
        {
            isTap = false;
            return;
        }
        float x = Input.mousePosition.X;
        var e = controlObje.localEulerAngles;
        // Only the movement since the last call is applied. At speed 1, dragging 10 pixels to the
        // right lowers the Y angle by 10 degrees.
        controlObje.localEulerAngles = new Vector3(e.X, e.Y + rotationSpeed * (oldPositionX - x), e.Z);
        oldPositionX = x;
    }

    public void ObjeControlReset()
    {
        // Ends the drag too, or a pointer still held down would go on turning the model after the
        // reset.
        isTap = false;
        if (controlObje != null) controlObje.localEulerAngles = Vector3.Zero;
    }
}

/// <summary>The preview's head, body and ball renderers.</summary>
public sealed class ModelCheck : Behaviour
{
    public SkinnedMeshRenderer? headModel;
    public Renderer? bodyModel;
    public Renderer? ballCheck;

    public SkinnedMeshRenderer? HeadModelRenderer() => headModel;
    public Renderer? BodyModelRenderer() => bodyModel;
    public Renderer? BallModelRenderer() => ballCheck;
}

/// <summary>An invisible graphic that catches touches over its rectangle (a larger touch area for a small widget).</summary>
public sealed class JudgmentExpansion : Graphic
{
    protected override void Populate(UIDrawList list, float alpha) { }
}
