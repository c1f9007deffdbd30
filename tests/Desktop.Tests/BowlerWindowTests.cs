/*
 * Draws bowlers in several settings and checks what can be read from the pixels or the animator,
 * leaving the rest to saved screenshots. Each test builds its bowlers, steps a number of frames so
 * that models and motions reach the screen, and then takes a shot. Pixel checks work on an image
 * that the test has to unload itself, after its last read. Window, frame stepping and shots come
 * from the base class.
 */
using Pinvarra.Desktop.Tests.Scene3D;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Ui;
using Pinvarra.Samples;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pinvarra.Desktop.Tests;

[Collection("Window")]
public sealed class BowlerWindowTests : WindowTestBase
{
    public BowlerWindowTests(VirtualDisplay display) : base(display) { }

    [Fact]
    public void A_line_up_of_bowlers_shows_their_outfits_and_faces()
    {
        var bowlers = BowlerSample.Lineup();
        Frames(30);
        var image = ShotImage("bowlers-lineup.png");
        Raylib.UnloadImage(image);
        // The indexes used from here on need a line-up of at least five bowlers.
        bowlers[1].MotionButton(nameof(CharacterModelController.AnimationName.Good), ModelInformation.FaceType.Smile, 1f);
        bowlers[3].MotionButton(nameof(CharacterModelController.AnimationName.Bad), ModelInformation.FaceType.Sad, 1f);
        bowlers[4].MotionButton(nameof(CharacterModelController.AnimationName.Cutin_2), ModelInformation.FaceType.Normal, 1f);
        bowlers[2].BallSet(true, true);
        bowlers[2].MotionButton(nameof(CharacterModelController.AnimationName.Throw), ModelInformation.FaceType.Normal, 1f);
        bowlers[2].transform.rotation = Quat.Euler(0, 250, 0);
        // The throw is caught twice, 30 frames after it starts and again at 66, so the two shots
        // show different moments of one motion.
        Frames(30);
        Shot("bowlers-motions.png");
        Frames(36);
        Shot("bowlers-throw.png");
    }

    [Fact]
    public void Two_bowlers_with_the_same_hair_draw_their_own_hair_colours()
    {
        var bowlers = BowlerSample.Lineup(2, 1f);
        // Both bowlers wear the same six parts and differ only in the last argument, so a colour
        // shared between models would show up as two equal heads.
        bowlers[0].ModelSet([17, 1, 8, 1, 9, 17], 4);   // pink
        bowlers[1].ModelSet([17, 1, 8, 1, 9, 17], 5);   // blue
        Frames(5);
        var image = ShotImage("bowlers-hair-colours.png");
        var cam = Pinvarra.Engine.Camera.main!;
        // Takes the head bone's position, goes up 0.36 units to reach the hair, projects that
        // point through the main camera and reads the pixel there. It only fits while bowler and
        // camera stand as they did when the image was shot.
        Raylib_cs.Color HairAt(CharacterModelController c)
        {
            var top = c.NowCharacterModel!.transform.Find(BowlerSkeleton.PathOf(BowlerSkeleton.Head))!.position + new Vector3(0, 0.36f, 0);
            var p = cam.WorldToScreenPoint(top);
            return PixelAt(image, new Vector2(p.X, p.Y));
        }
        var pink = HairAt(bowlers[0]);
        var blue = HairAt(bowlers[1]);
        Raylib.UnloadImage(image);
        // The pink check only needs red above blue, while the blue check wants a lead of more than
        // 40, so neither depends on the exact shade.
        Assert.True(pink.R > pink.B, $"the first bowler's hair is pink, got {pink}");
        Assert.True(blue.B > blue.R + 40, $"the second bowler's hair is blue, got {blue}");
    }

    [Fact]
    public void Bowlers_beside_the_lane_read_at_the_match_distance()
    {
        Pinvarra.Engine.AudioDevice.Current = new Pinvarra.Engine.NullAudioDevice();
        LaneSample.Build();
        var bowlers = BowlerSample.BesideTheLane();
        bowlers[0].BallSet(true, true);
        Frames(40);
        Shot("bowlers-lane.png");
        // The test never starts a clap itself; the second bowler must already be clapping from the
        // way the sample sets it up.
        Assert.Equal(nameof(CharacterModelController.AnimationName.Clap), bowlers[1].NowAnimator!.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void Header_portraits_come_through_render_textures_and_the_one_off_turn_is_dimmed()
    {
        BowlerSample.LoadWardrobe();
        var canvas = UiKit.Canvas("Header");
        UiKit.Backdrop(canvas.transform);
        var bar = UiKit.Panel(canvas.transform, "HeaderBar").rectTransform.TopLeft(new Vector2(20, 20), new Vector2(680, 250));
        var portraits = new List<BowlerPortrait>();
        string[] names = ["あなた You", "Player2"];
        for (int i = 0; i < 2; i++)
        {
            // The frames start at 20 and 360 and are 300 wide, which leaves 40 between them and 20
            // at the right end of the 680 wide bar.
            var frame = UiKit.Panel(bar, "Frame" + i).rectTransform.TopLeft(new Vector2(20 + i * 340, 20), new Vector2(300, 210));
            var p = BowlerAssets.Portrait(frame, i);
            ((RectTransform)p.picture.transform).TopLeft(new Vector2(65, 6), new Vector2(170, 170));
            UiKit.Label(frame, names[i], Theme.BodySize, bold: true).rectTransform.Band(172, 36);
            portraits.Add(p);
        }
        portraits[0].controller.StencilModelShaderSet(BowlerSample.Outfits[3], 3, isTurn: true);
        portraits[1].controller.StencilModelShaderSet(BowlerSample.Outfits[4], 4, isTurn: false);
        // The layer is set after the outfits, because a recursive walk reaches only the objects
        // that exist when it runs.
        foreach (var p in portraits) CharacterModelController.SetLayerRecursively(p.controller.gameObject, CharacterModelController.HeaderLayer);
        // The bowler on the lane smiles; its portrait smiles with it.
        var lane = BowlerAssets.Bowler(null, "OnLane");
        lane.ModelSet(BowlerSample.Outfits[3], 3);
        // The link has to be in place before the face is set, or the smile would have no portrait
        // to pass to. The lane bowler is then switched off so that it stays out of the shot.
        lane.headerCharacterModelController = portraits[0].controller;
        lane.FaceEmotionSet(ModelInformation.FaceType.Smile);
        lane.gameObject.SetActive(false);
        Frames(20);
        var image = ShotImage("bowlers-portraits.png");
        var on = PixelAt(image, CenterOf(portraits[0].picture) + new Vector2(0, 20));
        var off = PixelAt(image, CenterOf(portraits[1].picture) + new Vector2(0, 20));
        // The picture is 170 square, so 85 each way from its centre lands at a corner, away from
        // the bowler in the middle.
        var offCorner = PixelAt(image, CenterOf(portraits[1].picture) + new Vector2(-85, 85));
        Raylib.UnloadImage(image);
        Assert.True(Raylib_cs.Raylib.ColorToInt(on) != Raylib_cs.Raylib.ColorToInt(off), "two different bowlers");
        // The three channels add up to at most 765; the bright portrait must pass 300 near its
        // middle and the dimmed one stay under 450 at its corner.
        Assert.True(on.R + on.G + on.B > 300, $"the portrait on turn is bright, got {on}");
        Assert.True(offCorner.R + offCorner.G + offCorner.B < 450, $"the one off turn is dimmed, got {offCorner}");
        // Being off turn also freezes the portrait, seen here as an animator speed of zero.
        Assert.Equal(0f, portraits[1].controller.NowAnimator!.speed);
    }

    [Fact]
    public void Every_clothing_face_and_hair_of_the_tables_on_a_sheet()
    {
        // Seventeen bowlers, one a clothing row, cycling the faces, hair styles, colours, gloves and shoes.
        var bowlers = BowlerSample.Lineup(0);
        // A line-up of zero still leaves a main camera to aim, and its empty list is filled below,
        // which is why the final count is exactly 17.
        var cam = Pinvarra.Engine.Camera.main!;
        cam.transform.position = new Vector3(0, 6f, -8.2f);
        cam.transform.rotation = Quat.LookRotation(new Vector3(0, 0.5f, 1.9f) - cam.transform.position);
        int[] faces = [1, 2, 3, 4, 5, 6, 21, 22, 23, 24, 25];
        int[] hairs = [7, 17, 18, 19, 20];
        for (int i = 0; i < 17; i++)
        {
            // Five bowlers stand in a row and odd rows shift by half a gap, so those behind show
            // between those in front. Bowler 7 is row 1, column 2, at x 0.32 and z 1.25.
            int row = i / 5, col = i % 5;
            var c = BowlerAssets.Bowler(null, "Sheet" + i);
            c.transform.position = new Vector3((col - 2f) * 0.64f + (row % 2) * 0.32f, 0, row * 1.25f);
            c.transform.rotation = Quat.Euler(0, 180, 0);
            // Bowlers 0 to 8 get clothing 8 to 16 and bowlers 9 to 16 get 26 to 33, so the numbers
            // 17 to 25 are skipped.
            int clothing = i < 1 ? 8 : i < 9 ? 8 + i : 25 + (i - 8);
            // The last three parts stay within 1 to 8, 9 to 16 and 17 to 24. The list lengths 5,
            // 11, 8 and 6 differ, so hair, face and colour keep meeting in new pairs.
            c.ModelSet([hairs[i % 5], faces[i % 11], clothing, 1 + i % 8, 9 + i % 8, 17 + (i + 3) % 8], i % 6);
            bowlers.Add(c);
        }
        Frames(10);
        Shot("bowlers-wardrobe.png");
        Assert.Equal(17, bowlers.Count);
    }
}
