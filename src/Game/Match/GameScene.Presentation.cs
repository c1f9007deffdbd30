using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

// The Game scene's staging: the header portraits, the opening cut-in, the result screen with its buttons bound to
// the controller, the stands the bowlers take for the result and the camera that films them there.
public static partial class GameScene
{
    /// <summary>Where the result camera stands, down the lane from the foul line, looking back at the bowlers.</summary>
    static readonly Vector3 ResultCameraPosition = new(0f, 1.1f, 4.2f);

    static void BuildResultScreen(GameController gc, Transform parent)
    {
        var result = Result.Build(parent);
        result.gameController = gc;
        result.onExit = gc.TitleButton;
        result.onScore = () => gc.ui?.ScoreSheet.SetActive(true);
        result.resultCharacterAnimation = gc.ResultCharacterAnimation;
        // Stamps greet the other side: the result offers them against the computer and online.
        var kind = GameController.ChosenKind();
        result.stampButton?.SetActive(kind is GameController.MatchKind.Bot or GameController.MatchKind.Online);
        // The result sheet is built on the result's board template, whose copy stands on the result panel.
        result.UseForResultSheet(gc.scoreManager!);
        gc.result = result;
    }

    static void BuildStands(GameController gc, LaneScene lane)
    {
        var root = lane.Root.transform;
        Transform Stand(string name, float x, float yaw)
        {
            var go = new GameObject(name, root);
            go.transform.localPosition = new Vector3(x, 0f, 0f);
            go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
            return go.transform;
        }
        // The bowlers face the result camera, turned a little towards each other.
        gc.onePlayerResultStand = Stand("OnePlayerResultStand", 0f, 0f);
        gc.resultStand1 = Stand("ResultStand1", -0.42f, 10f);
        gc.resultStand2 = Stand("ResultStand2", 0.42f, -10f);

        var eye = new GameObject("ResultCamera", root);
        eye.transform.localPosition = ResultCameraPosition;
        eye.transform.localRotation = Quat.Euler(8f, 180f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.depth = 3;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.15f, 0.12f, 0.16f);
        cam.cullingMask = ~(1 << CharacterModelController.HeaderLayer);
        eye.SetActive(false);
        gc.resultCamera = cam;
    }

    /// <summary>Centre x of player 1's and player 2's portrait in the header band, and their size.</summary>
    const float Portrait1X = 316f, Portrait2X = 452f, PortraitSize = 78f;

    /// <summary>The two heads in the header band, with "VS" between them; each filmed on a stage of its own.</summary>
    static void BuildPortraits(GameController gc, MatchUi ui)
    {
        if (gc.characters[0] == null) return;
        var header = ui.LaneTitle.transform.parent!;
        bool solo = GameController.isOnePersonPlay;
        for (int side = 0; side < 2; side++)
        {
            if (solo && side == 1) break;
            var frame = UiKit.Box(header, "PortraitFrame" + (side + 1), side == 0 ? Theme.PrimaryLip : Theme.SecondaryLip, PortraitSize / 2);
            frame.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(side == 0 ? Portrait1X : Portrait2X, -2), new Vector2(PortraitSize, PortraitSize));
            var well = UiKit.Box(frame.transform, "Well", side == 0 ? Theme.Gold : Theme.Secondary, PortraitSize / 2 - 4);
            well.rectTransform.FillParent(4);
            var portrait = BowlerAssets.Portrait(well.transform, side, 160);
            var picture = portrait.picture.rectTransform;
            picture.anchorMin = Vector2.Zero;
            picture.anchorMax = Vector2.One;
            picture.offsetMin = new Vector2(2, 2);
            picture.offsetMax = new Vector2(-2, -2);
            if (side == 0) gc.headerCharacterModelController1 = portrait.controller;
            else gc.headerCharacterModelController2 = portrait.controller;
            var bowler = gc.characters[side];
            if (bowler != null) bowler.headerCharacterModelController = portrait.controller;
        }
        if (solo) return;
        var vs = UiKit.Label(header, "VS", Theme.BodySize, Theme.OnColour, bold: true, name: "HeaderVs").Outlined(Theme.PrimaryLip);
        vs.rectTransform.Place(new Vector2(0, 0.5f), new Vector2((Portrait1X + Portrait2X) / 2, -2), new Vector2(60, 50));
    }

    /// <summary>Where the bowlers pose for the cut-in, far apart so each camera films one.</summary>
    static readonly Vector3 CutinStand1 = new(-30f, 0f, -30f), CutinStand2 = new(30f, 0f, -30f);

    /// <summary>
    /// The opening cut-in: each bowler filmed alone into a render texture on a card of its side's colour, player 1's
    /// card above and player 2's below, sliding in from either side, with the names and a "VS" between.
    /// </summary>
    static void BuildCutin(GameController gc, LaneScene lane, MatchUi ui)
    {
        if (gc.characters[0] == null || GameController.isOnePersonPlay) return;
        var group = new GameObject("CutinCameraGroup", lane.Root.transform);
        var canvas = UiKit.Canvas("CutinCanvas", 4);
        canvas.transform.SetParent(group.transform, false);
        var root = canvas.transform;
        var back = UiKit.Node("Backdrop", root).FillParent().gameObject.AddComponent<Image>();
        back.color = Theme.Filter with { a = 0.92f };
        var cards = new RectTransform[2];
        for (int side = 0; side < 2; side++)
        {
            var stand = new GameObject("CutinStand" + (side + 1), lane.Root.transform);
            stand.transform.localPosition = side == 0 ? CutinStand1 : CutinStand2;
            if (side == 0) gc.cutinStand1 = stand.transform;
            else gc.cutinStand2 = stand.transform;

            var colour = side == 0 ? Theme.Primary : Theme.Secondary;
            var texture = new RenderTexture(512, 400, 24, "cutin_" + (side + 1));
            gc.cutinTextures[side] = texture;
            var eye = new GameObject("CutinCamera" + (side + 1), stand.transform);
            eye.transform.localPosition = new Vector3(0f, 1.02f, 2.5f);
            eye.transform.localRotation = Quat.Euler(6f, 180f, 0f);
            var cam = eye.AddComponent<Camera>();
            cam.fieldOfView = 34f;
            cam.targetTexture = texture;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = colour;
            cam.cullingMask = 1 << CharacterModelController.CharacterLayer;
            cam.depth = -5;

            float y = side == 0 ? 330f : -330f;
            var card = UiKit.Node("CutinCard" + (side + 1), root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(660, 540));
            UiKit.Box(card, "Lip", side == 0 ? Theme.PrimaryLip : Theme.SecondaryLip, Theme.Radius).rectTransform.FillParent();
            var face = UiKit.Box(card, "Face", Theme.Paper, Theme.Radius - 4);
            face.rectTransform.Fill(new Vector2(8, 14), new Vector2(-8, -8));
            var raw = UiKit.Node("Picture", face.transform).FillParent(10).gameObject.AddComponent<RawImage>();
            raw.texture = texture;
            raw.raycastTarget = false;
            var plate = UiKit.Box(card, "NamePlate", colour, 22);
            plate.rectTransform.Place(new Vector2(side == 0 ? 0f : 1f, side == 0 ? 0f : 1f), new Vector2(side == 0 ? 190 : -190, side == 0 ? 30 : -30), new Vector2(320, 64));
            var name = UiKit.Label(plate.transform, "", Theme.BodySize, Theme.OnColour, bold: true, name: "Name").Outlined(side == 0 ? Theme.PrimaryLip : Theme.SecondaryLip);
            name.rectTransform.FillParent(6);
            gc.cutinNames[side] = name;
            cards[side] = card;
        }
        var badge = UiKit.Box(root, "VsBadge", Theme.GoldDark, 70);
        badge.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        var badgeFace = UiKit.Box(badge.transform, "Face", Theme.Gold, 64);
        badgeFace.rectTransform.FillParent(6);
        UiKit.Label(badgeFace.transform, "VS", Theme.TitleSize + 8, Theme.OnColour, bold: true, name: "Vs").Outlined(Theme.PrimaryLip).rectTransform.FillParent();
        gc.cutinCards = cards;
        group.SetActive(false);
        gc.cutinCameraGroup = group;
    }

    /// <summary>
    /// Display quality in the match: the lane's full and light looks and its gloss for the switch, the covering filter
    /// of the switch and the first-run probe, and the quality menu in the match's menu dialog.
    /// </summary>
    static void BuildQuality(GameController gc, LaneScene lane, MatchUi ui)
    {
        var surface = lane.Root.transform.Find("LaneSurface")?.GetComponent<Renderer>();
        gc.laneModels = surface != null ? [surface] : [];
        gc.laneMaterials = [lane.Stage.laneMaterial, lane.Stage.laneLowMaterial];
        gc.lanePlanarReflection = lane.Reflection;

        var cover = UiKit.Canvas("QualityFilterCanvas", Result.SortingOrder + 20);
        var filter = UiKit.Node("QualityChangeFilter", cover.transform).FillParent();
        var dark = filter.gameObject.AddComponent<Image>();
        dark.color = Theme.Filter;
        dark.raycastTarget = true;
        gc.qualityChangeFilter = filter.gameObject.AddComponent<CanvasGroup>();
        filter.gameObject.SetActive(false);

        var dialog = ui.PauseDialog;
        var row = UiKit.Node("QualityRow", dialog.body).Band(40, 84);
        UiKit.PickLabel(row, "画質", "Quality", Theme.BodySize, Theme.Ink, bold: true).rectTransform.Fill(Vector2.Zero, new Vector2(-300, 0));
        var well = UiKit.Node("QualityDropdown", row).Place(new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(280, 84));
        var face = well.gameObject.AddComponent<Image>().Rounded(Theme.SmallRadius);
        face.color = Theme.Well;
        var caption = UiKit.Label(well, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, name: "Caption");
        caption.rectTransform.Fill(new Vector2(22, 0), new Vector2(-60, 0));
        var arrow = UiKit.Node("Arrow", well).Place(new Vector2(1, 0.5f), new Vector2(-32, 0), new Vector2(32, 32)).gameObject.AddComponent<Image>();
        arrow.sprite = Pinvarra.Engine.UI.Sprites.SpriteRegistry.TryGet(Pinvarra.Engine.UI.Sprites.BuiltinSprites.ArrowDown, out var s) ? s : null;
        arrow.color = Theme.Primary;
        arrow.raycastTarget = false;
        var menu = well.gameObject.AddComponent<Dropdown>();
        menu.targetGraphic = face;
        menu.captionText = caption;
        menu.itemHeight = 72;
        menu.listColor = Theme.Paper;
        menu.listBorderColor = Theme.PaperEdge;
        menu.itemTextColor = Theme.Ink;
        menu.selectedItemColor = Theme.Well;
        menu.onValueChanged.AddListener(_ => gc.QualityDropdownChange());
        gc.qualityDropdown = menu;
    }
}
