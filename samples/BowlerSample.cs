using Pinvarra.Engine;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Samples;

/// <summary>Dressed bowlers for the window tests and the lane benchmark: a line-up on a stage, or two bowlers by the lane.</summary>
public static class BowlerSample
{
    /// <summary>Part-id lists (hair, face, body, glove, accessory, shoes) that between them show much of the wardrobe.</summary>
    public static readonly int[][] Outfits =
    [
        [7, 1, 8, 1, 9, 17],
        [17, 2, 26, 4, 11, 20],
        [18, 21, 30, 7, 15, 22],
        [19, 5, 12, 5, 14, 19],
        [20, 23, 29, 8, 16, 24],
        [18, 24, 33, 3, 10, 18],
        [19, 25, 11, 6, 13, 21],
    ];

    public static readonly FaceType[] Faces = [FaceType.Normal, FaceType.Smile, FaceType.Normal, FaceType.Sad, FaceType.Smile, FaceType.Close, FaceType.Normal];

    /// <summary>Loads the wardrobe once for this engine.</summary>
    public static void LoadWardrobe()
    {
        if (ModelInformation.Instance != null) return;
        GameAssets.Register();
        Pinvarra.Engine.Assets.Load<Prefab>(BowlerAssets.WardrobeAssetName)!.Instantiate();
    }

    /// <summary>
    /// Bowlers facing the camera on a warm floor in rows of three (the back row shifted by half a place), each in
    /// its own outfit, hair colour and face.
    /// </summary>
    public static List<CharacterModelController> Lineup(int count = 6, float spacing = 0.72f)
    {
        LoadWardrobe();
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().mesh = MeshFactory.Box(new(12f, 0.1f, 12f));
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.93f, 0.74f, 0.5f));
        floor.transform.position = new Vector3(0, -0.05f, 2f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(40, -25, 0);
        sun.AddComponent<Light>().color = new Color(1f, 0.97f, 0.92f);
        var eye = new GameObject("Camera") { tag = "MainCamera" };
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 30;
        cam.backgroundColor = new Color(0.98f, 0.86f, 0.7f);
        cam.clearFlags = CameraClearFlags.SolidColor;
        int rows = (count + 2) / 3;
        eye.transform.position = new Vector3(0, 1.5f + rows * 0.4f, -5.2f - rows * 0.8f);
        eye.transform.rotation = Quat.LookRotation(new Vector3(0, 0.6f + rows * 0.1f, rows * 0.45f) - eye.transform.position);
        var list = new List<CharacterModelController>();
        for (int i = 0; i < count; i++)
        {
            int row = i / 3, inRow = Math.Min(3, count - row * 3), place = i % 3;
            var c = BowlerAssets.Bowler(null, "Bowler" + (i + 1));
            float x = (place - (inRow - 1) / 2f) * spacing + (row % 2 == 1 ? spacing * 0.5f : 0f);
            c.transform.position = new Vector3(x, 0, row * 1.1f);
            c.transform.rotation = Quat.Euler(0, 180 - x * 8f, 0);
            c.ModelSet(Outfits[i % Outfits.Length], i % 6);
            c.FaceEmotionSet(Faces[i % Faces.Length]);
            list.Add(c);
        }
        return list;
    }

    /// <summary>Two dressed bowlers beside the approach of the sample lane, one idling and one cheering.</summary>
    public static List<CharacterModelController> BesideTheLane()
    {
        LoadWardrobe();
        var a = BowlerAssets.Bowler(null, "Bowler1");
        a.transform.position = new Vector3(0.32f, 0, -0.3f);
        a.ModelSet(Outfits[1], 2);
        var b = BowlerAssets.Bowler(null, "Bowler2");
        b.transform.position = new Vector3(-0.8f, 0, 1.4f);
        b.transform.rotation = Quat.Euler(0, 160, 0);
        b.ModelSet(Outfits[2], 4);
        b.MotionButton(nameof(CharacterModelController.AnimationName.Clap), FaceType.Smile, 1f);
        return [a, b];
    }
}
