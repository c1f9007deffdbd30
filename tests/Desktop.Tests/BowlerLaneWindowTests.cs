/*
 * Stages two bowlers on a match lane and photographs them twice, first with one about to play and
 * then with both reacting. The match window is opened before the wardrobe is loaded and the
 * bowlers are built, and each picture follows a run of frames in which poses can play. Capture
 * keeps the pictures for a person to look at, while the closing assertions read the first bowler's
 * face and animation directly.
 */
using Pinvarra.Desktop.Tests.Scene3D;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;
using Pinvarra.Samples;
using Raylib_cs;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Desktop.Tests;

/// <summary>Two bowlers on the game's own lane, seen through its follow camera and its bowler camera.</summary>
[Collection("Window")]
public sealed class BowlerLaneWindowTests
{
    /// <summary>
    /// Asking for the fixture ties the test to the collection's display; the object itself is not
    /// used.
    /// </summary>
    public BowlerLaneWindowTests(VirtualDisplay display) => _ = display;

    [Fact]
    public void The_bowler_on_turn_and_the_one_waiting_read_at_the_match_cameras()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new MatchLaneWindow(stage: 1);
        Pinvarra.Engine.AudioDevice.Current = new Pinvarra.Engine.NullAudioDevice();
        BowlerSample.LoadWardrobe();
        var onTurn = BowlerAssets.Bowler(null, "Character1");
        onTurn.ModelSet(BowlerSample.Outfits[1], 2);
        onTurn.BallSet(true, true);
        var waiting = BowlerAssets.Bowler(null, "Character2");
        waiting.transform.position = new Vector3(-1.35f, 0, -0.6f);
        waiting.transform.rotation = Quat.Euler(0, 140, 0);
        waiting.ModelSet(BowlerSample.Outfits[2], 4);
        window.Frames(20);
        Raylib.UnloadImage(Capture(window, "bowlers-match-follow.png"));

        // A strike: the bowler cheers for the bowler camera down the lane, the other claps.
        onTurn.BallSet(false, true);
        onTurn.MotionButton(nameof(CharacterModelController.AnimationName.Good), FaceType.Smile, 1f);
        waiting.MotionButton(nameof(CharacterModelController.AnimationName.Clap), FaceType.Smile, 1f);
        var bowlerCam = window.Scene.BowlerCamera.GetComponent<Pinvarra.Engine.Camera>()!;
        bowlerCam.enabled = true;
        // Fifty frames must carry the cheer past a fifth of its length, which the last assertion
        // checks.
        window.Frames(50);
        Raylib.UnloadImage(Capture(window, "bowlers-match-reaction.png"));
        Assert.Equal(FaceType.Smile, onTurn.NowFaceType);
        Assert.True(onTurn.GetAnimationNormalizedTime(CharacterModelController.AnimationName.Good) > 0.2f);
    }

    /// <summary>
    /// Copies the host's screenshot over any earlier one of that name and loads the copy. The
    /// caller owns the returned image and must unload it.
    /// </summary>
    static Image Capture(MatchLaneWindow window, string name)
    {
        string path = Path.Combine(WindowTestBase.ShotFolder, name);
        Directory.CreateDirectory(WindowTestBase.ShotFolder);
        File.Copy(window.Host.Screenshot(), path, overwrite: true);
        return Raylib.LoadImage(path);
    }
}
