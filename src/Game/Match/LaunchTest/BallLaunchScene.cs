using Pinvarra.Engine.UI;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The ball launch test scene: the lane with a rack, a ball launched by a push of physics from the values typed
/// into four fields, 30 markers previewing its way, and buttons to throw, reset and slide. A developer's tool
/// (reached from the sample programs), not part of a match.
/// </summary>
public static class BallLaunchScene
{
    public const string SceneName = "BallLaunch";
    public const int BuildIndex = 20;

    /// <summary>What the scene is made of, for the tools and tests that drive it.</summary>
    public sealed class Parts
    {
        public required LaneScene Lane;
        public required BallFiring Firing;
        public required PinSetting Rack;
        public required Text Status;
    }

    /// <summary>The scene as it was last built.</summary>
    public static Parts? Current { get; private set; }

    static BallLaunchScene() => StaticReset.Register(static () => Current = null);

    public static void Register() => SceneManager.Register(SceneName, BuildIndex, _ => Build());

    public static Parts Build(int stage = 0)
    {
        var lane = LaneBuilder.Build(stage);
        var ball = lane.Ball;
        // The scripted ball stands aside: physics alone moves this one, and it shows from the start.
        ball.enabled = false;
        ball.BallLineOff();
        lane.Ball.ballLineCursor?.SetActive(false);
        if (ball.ballModel?.ballModel != null) ball.ballModel.ballModel.SetActive(true);
        var rack = LaneBuilder.NewRack(lane);

        var preview = new GameObject("PositionCalculation", lane.Root.transform).AddComponent<PositionCalculation>();
        var marker = new GameObject("PositionCheck", preview.transform);
        marker.AddComponent<MeshFilter>().mesh = MeshFactory.Sphere(0.025f, 8, 6, "PositionCheck");
        marker.AddComponent<MeshRenderer>().sharedMaterial = new Material(Theme.Secondary, "PositionCheck") { lit = false };
        marker.SetActive(false);

        var go = ball.gameObject;
        go.SetActive(false);
        var firing = go.AddComponent<BallFiring>();
        firing.positionCalculation = preview;
        firing.positionCheckObje = marker;
        var ui = BuildPanel(firing);
        go.SetActive(true);

        var watcher = new GameObject("LaunchWatch", lane.Root.transform).AddComponent<LaunchWatch>();
        watcher.firing = firing;
        watcher.ball = ball;
        watcher.rack = rack;
        watcher.status = ui;
        lane.CameraMove.ball = ball;
        watcher.cameraMove = lane.CameraMove;
        return Current = new Parts { Lane = lane, Firing = firing, Rack = rack, Status = ui };
    }

    static Text BuildPanel(BallFiring firing)
    {
        var canvas = UiKit.Canvas("LaunchCanvas");
        var panel = UiKit.Panel(canvas.transform, "Values");
        panel.rectTransform.Band(24, 380, 24);
        var fields = new (string ja, string en, Action<InputField> read, Action<InputField> keep)[]
        {
            ("前への力", "Forward power", f => firing.throwInput = f, firing.ThrowPowerChenge),
            ("横への力", "Sideways power", f => firing.xthrowInput = f, firing.XThrowPowerChenge),
            ("横回転", "Side spin", f => firing.xTorqueInput = f, firing.XTorqueChenge),
            ("カーブ", "Curve", f => firing.yTorqueInput = f, firing.YTorqueChenge),
        };
        for (int i = 0; i < fields.Length; i++)
        {
            var (ja, en, read, keep) = fields[i];
            var label = UiKit.Label(panel.transform, Theme.Pick(ja, en), Theme.SmallSize, align: TextAnchor.MiddleLeft, bold: true);
            label.rectTransform.TopLeft(new Vector2(Theme.Pad, 24 + i * 84), new Vector2(260, 72));
            var field = UiKit.Field(panel.transform, "0", 10, "Field" + i);
            field.GetComponent<RectTransform>()!.TopLeft(new Vector2(300, 24 + i * 84), new Vector2(340, 72));
            read(field);
            field.onEndEdit.AddListener(_ => keep(field));
        }
        var status = UiKit.Label(canvas.transform, "", Theme.HeadingSize, Theme.OnColour, bold: true).Outlined();
        status.rectTransform.Band(420, 60, 24);

        var throwButton = UiKit.Button(canvas.transform, Theme.Pick("投げる", "Throw"), ButtonLook.Primary, firing.Throw);
        throwButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(300, Theme.ButtonHeight));
        var reset = UiKit.Button(canvas.transform, Theme.Pick("リセット", "Reset"), ButtonLook.Neutral, firing.SceneReset);
        reset.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 30 + 0), new Vector2(240, 72));
        Hold(canvas.transform, "◀", new Vector2(-250, 130), firing.LeftMoveStart, firing.LeftMoveEnd);
        Hold(canvas.transform, "▶", new Vector2(250, 130), firing.RightMoveStart, firing.RightMoveEnd);
        return status;
    }

    static void Hold(Transform parent, string text, Vector2 at, Action press, Action release)
    {
        var b = UiKit.Button(parent, text, ButtonLook.Secondary, null, "Slide" + text);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), at, new Vector2(140, Theme.ButtonHeight));
        var hold = b.gameObject.AddComponent<HoldButton>();
        hold.onPress = press;
        hold.onRelease = release;
    }

    /// <summary>Wakes the rack when the ball is launched, judges it once the ball has met a pin, and shows the count.</summary>
    sealed class LaunchWatch : Behaviour
    {
        public BallFiring? firing;
        public Ball? ball;
        public PinSetting? rack;
        public Text? status;
        public CameraMove? cameraMove;

        protected override void Update()
        {
            if (firing == null || ball == null || rack == null) return;
            // The pins read the scripted ball's flags: keep them in step with this one.
            if (firing.throwEnd) { ball.throwCheck = false; ball.throwEnd = true; }
            else if (firing.throwCheck) ball.throwCheck = true;
            foreach (var pin in rack.pins) pin.PinUpdate();
            int down = rack.pins.Count(p => p.drop);
            if (status != null) status.text = Theme.Pick($"倒したピン {down} / 10", $"Pins down {down} / 10");
        }

        protected override void LateUpdate() => cameraMove?.Move();
    }
}
