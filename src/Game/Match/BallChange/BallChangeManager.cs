using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;

namespace Pinvarra.Game.Match;

/// <summary>
/// The dialog that swaps the ball between throws: every owned ball on its rarity frame with its level, the
/// chosen ball's name, weight, picture and rarity sparkle, and three gauges comparing its power, curve and
/// control with the equipment alone. Confirming hands the ball id to the match (<see cref="ballChange"/>).
/// </summary>
public sealed partial class BallChangeManager : Behaviour
{
    /// <summary>A full gauge.</summary>
    public const float GaugeMax = 15f;

    /// <summary>The lightest weight of the indicators; there is one for each pound up to 16.</summary>
    public const int LightestPond = 12;

    /// <summary>The match controller's ball change, given the confirmed ball id.</summary>
    public Action<int>? ballChange;

    public GameObject? ballChangeParent;
    public DialogOpenClose? dialog;
    public Image? ballModel;
    public BallChangeNode? ballChangeNodeOriginal;
    public Text? nameText;
    public GameObject[] pondFrame = [];
    public GameObject[] pondFilters = [];
    public Image? powerGauge, curveGauge, controlGauge;
    public Image? powerGaugeNonBall, curveGaugeNonBall, controlGaugeNonBall;
    public GameObject? usualPaticleParent;
    public GameObject[] rarityParticles = [];

    BallMst[] ballMsts = MstDatas.BallMsts;
    public readonly List<BallChangeNode> ballChangeNodeList = new();
    public float powerParameter, curveParameter, controlParameter;

    /// <summary>The marked entry's place in the list; -1 when none is marked.</summary>
    public int selectNodeNumber = -1;

    protected override void Awake() => ballMsts = MstDatas.BallMsts;

    /// <summary>Opens the dialog on the equipped ball; the list is built on the first opening.</summary>
    public void ActiveOn()
    {
        powerParameter = PlayerParameter.GlovePower + PlayerParameter.AccessoryPower + PlayerParameter.ShoesPower;
        curveParameter = PlayerParameter.GloveCurve + PlayerParameter.AccessoryCurve + PlayerParameter.ShoesCurve;
        controlParameter = PlayerParameter.GloveControl + PlayerParameter.AccessoryControl + PlayerParameter.ShoesControl;
        usualPaticleParent?.SetActive(true);
        if (dialog != null) dialog.Open();
        else ballChangeParent?.SetActive(true);
        if (ballChangeNodeList.Count == 0) BuildList();
        else InformationCheck();
    }

    void BuildList()
    {
        if (ballChangeNodeOriginal == null) return;
        var template = ballChangeNodeOriginal.gameObject;
        template.SetActive(true);
        for (int i = 0; i < ballMsts.Length; i++)
        {
            BallMst row = ballMsts[i];
            int level = SaveData.BallLevelLoad(row.id);
            if (level == 0) continue;
            var copy = Instantiate(template, template.transform.parent);
            copy.name = "Ball " + InvariantText.Format(row.id);
            copy.transform.localScale = Vector3.One;
            copy.transform.localPosition = Vector3.Zero;
            var node = copy.GetComponent<BallChangeNode>()!;
            if (node.GetBallRenderer() is { } renderer) renderer.sprite = BallPreview.Get(i);
            node.NodeInsSet(row.id, ballChangeNodeList.Count, level, row.rarity, this);
            PlaceEntry(copy.transform as RectTransform, ballChangeNodeList.Count);
            ballChangeNodeList.Add(node);
        }
        InformationCheck();
    }

    /// <summary>Marks and shows the ball the player has equipped.</summary>
    public void InformationCheck()
    {
        int myBall = PlayerParameter.MyBallID;
        selectNodeNumber = -1;
        BallMst? row = null;
        foreach (var node in ballChangeNodeList)
        {
            bool mine = node.GetBallId() == myBall;
            node.SelectIconActive(mine);
            if (!mine) continue;
            selectNodeNumber = node.NodeNumber;
            row = Row(node.GetBallId());
        }
        ballChangeNodeOriginal?.gameObject.SetActive(false);
        ParaSet(myBall, row == null ? "" : Name(row), WeightIndex(row?.pond ?? LightestPond),
            PlayerParameter.BallPower, PlayerParameter.BallCurve, PlayerParameter.BallControl);
    }

    /// <summary>An entry was touched: it becomes the marked one and its stats at its level are shown.</summary>
    public void SelectCheck(int ballId, int nodeNumber, int level)
    {
        if (selectNodeNumber >= 0 && selectNodeNumber < ballChangeNodeList.Count) ballChangeNodeList[selectNodeNumber].SelectIconActive(false);
        BallMst? row = Row(ballId);
        ParaSet(ballId, row == null ? "" : Name(row), WeightIndex(row?.pond ?? LightestPond),
            MstDatas.LevelValue(row?.power, level), MstDatas.LevelValue(row?.curve, level), MstDatas.LevelValue(row?.control, level));
        selectNodeNumber = nodeNumber;
        if (nodeNumber >= 0 && nodeNumber < ballChangeNodeList.Count) ballChangeNodeList[nodeNumber].SelectIconActive(true);
    }

    /// <summary>The confirm control: the marked ball goes to the match, then the dialog closes. Nothing marked, nothing happens.</summary>
    public void BallSet()
    {
        if (selectNodeNumber < 0 || selectNodeNumber >= ballChangeNodeList.Count) return;
        ballChange?.Invoke(ballChangeNodeList[selectNodeNumber].GetBallId());
        DialogClose();
    }

    /// <summary>The close control: the sparkles go out and the dialog closes with its animation.</summary>
    public void DialogClose()
    {
        usualPaticleParent?.SetActive(false);
        foreach (var p in rarityParticles) p?.SetActive(false);
        if (dialog != null) dialog.Close();
        else ballChangeParent?.SetActive(false);
    }

    /// <summary>Shows one ball: name, weight, the three gauge pairs, its picture and its rarity's sparkle.</summary>
    public void ParaSet(int ballId, string name, int weightIndex, float power, float curve, float control)
    {
        if (nameText != null) nameText.text = name;
        for (int i = 0; i < pondFrame.Length; i++) pondFrame[i]?.SetActive(i == weightIndex);
        for (int i = 0; i < pondFilters.Length; i++) pondFilters[i]?.SetActive(i != weightIndex);
        GaugeAction.StatusDifferenceGauge(powerParameter, power, GaugeMax, powerGaugeNonBall, powerGauge);
        GaugeAction.StatusDifferenceGauge(curveParameter, curve, GaugeMax, curveGaugeNonBall, curveGauge);
        GaugeAction.StatusDifferenceGauge(controlParameter, control, GaugeMax, controlGaugeNonBall, controlGauge);
        if (ballModel != null) ballModel.sprite = BallPreview.Get(ballId - 1);
        int rarity = Row(ballId)?.rarity ?? -1;
        for (int i = 0; i < rarityParticles.Length; i++) rarityParticles[i]?.SetActive(i == rarity);
    }

    /// <summary>The weight indicator of a weight in pounds, clamped to the five indicators.</summary>
    public static int WeightIndex(int pond) => Math.Clamp(pond - LightestPond, 0, 4);

    BallMst? Row(int ballId) => ballId >= 1 && ballId <= ballMsts.Length ? ballMsts[ballId - 1] : null;

    static string Name(BallMst row) => Language.NowLanguage == Language.LANGUAGE.English ? row.nameEng : row.nameJpn;
}
