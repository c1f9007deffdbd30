using Pinvarra.Desktop.Tests.Scene3D;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;
using Pinvarra.Samples;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests;

[Collection("Window")]
public sealed class BowlerWindowTests : WindowTestBase
{
    readonly Pinvarra.Desktop.Scene3DLayer layer = new();

    public BowlerWindowTests(VirtualDisplay display) : base(display) => host.AddLayer(layer);

    public override void Dispose()
    {
        host.RemoveLayer(layer);
        layer.Dispose();
        base.Dispose();
    }

    Image Shot(string name)
    {
        string path = Path.Combine(Scene3DWindowTests.ShotFolder, name);
        Directory.CreateDirectory(Scene3DWindowTests.ShotFolder);
        File.Copy(host.Screenshot(), path, overwrite: true);
        return Raylib.LoadImage(path);
    }

    [Fact]
    public void A_line_up_of_bowlers_shows_their_outfits_and_faces()
    {
        var bowlers = BowlerSample.Lineup();
        Frames(30);
        var image = Shot("bowlers-lineup.png");
        Raylib.UnloadImage(image);
        bowlers[1].MotionButton(nameof(CharacterModelController.AnimationName.Good), ModelInformation.FaceType.Smile, 1f);
        bowlers[3].MotionButton(nameof(CharacterModelController.AnimationName.Bad), ModelInformation.FaceType.Sad, 1f);
        bowlers[4].MotionButton(nameof(CharacterModelController.AnimationName.Cutin_2), ModelInformation.FaceType.Normal, 1f);
        Frames(30);
        Raylib.UnloadImage(Shot("bowlers-motions.png"));
    }

    [Fact]
    public void Two_bowlers_with_the_same_hair_draw_their_own_hair_colours()
    {
        var bowlers = BowlerSample.Lineup(2, 1f);
        bowlers[0].ModelSet([17, 1, 8, 1, 9, 17], 4);   // pink
        bowlers[1].ModelSet([17, 1, 8, 1, 9, 17], 5);   // blue
        Frames(5);
        var image = Shot("bowlers-hair-colours.png");
        var cam = Pinvarra.Engine.Camera.main!;
        Raylib_cs.Color HairAt(CharacterModelController c)
        {
            var top = c.NowCharacterModel!.transform.Find(BowlerSkeleton.PathOf(BowlerSkeleton.Head))!.position + new Vector3(0, 0.36f, 0);
            var p = cam.WorldToScreenPoint(top);
            return PixelAt(image, new Vector2(p.X, p.Y));
        }
        var pink = HairAt(bowlers[0]);
        var blue = HairAt(bowlers[1]);
        Raylib.UnloadImage(image);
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
        Raylib.UnloadImage(Shot("bowlers-lane.png"));
        Assert.Equal(nameof(CharacterModelController.AnimationName.Clap), bowlers[1].NowAnimator!.GetCurrentAnimatorStateInfo(0).name);
    }
}
