using Pinvarra.Engine.UI;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Match;

// The Game scene's end-of-match pieces: the result screen with its buttons bound to the controller, the stands the
// bowlers take for the result and the camera that films them there.
public static partial class GameScene
{
    /// <summary>Where the result camera stands, down the lane from the foul line, looking back at the bowlers.</summary>
    static readonly Vector3 ResultCameraPosition = new(0f, 1.15f, 3.1f);

    static void BuildResultScreen(GameController gc, Transform parent)
    {
        var result = Result.Build(parent);
        result.gameController = gc;
        result.onExit = gc.TitleButton;
        result.onScore = () => gc.ui?.ScoreSheet.SetActive(true);
        result.resultCharacterAnimation = gc.ResultCharacterAnimation;
        // Stamps are an online greeting: the button shows only once a stamp panel is there to open.
        result.stampButton?.SetActive(false);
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
}
