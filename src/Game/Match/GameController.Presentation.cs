using System.Collections;
using System.Globalization;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Online;
using Pinvarra.Game.Ui;
using AnimationName = Pinvarra.Game.Match.Character.CharacterModelController.AnimationName;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Game.Match;

// Staging the match: the bowlers' reactions with the cut-away camera, the result poses, the opening cut-in, the
// interface fade back in, placing objects by another's world pose, the knock-all-pins effect and the developer's
// time-scale panel.
public partial class GameController
{
    /// <summary>The portraits of player 1 and player 2 in the header; either may be missing.</summary>
    public CharacterModelController? headerCharacterModelController1, headerCharacterModelController2;

    /// <summary>The portrait of the side that was on turn when the last reaction began.</summary>
    public CharacterModelController? NowHeaderCharacterModelController;

    /// <summary>The cut-in: its cameras and pictures, shown as one group, and the two render textures it films into.</summary>
    public GameObject? cutinCameraGroup;
    public RenderTexture?[] cutinTextures = new RenderTexture?[2];
    /// <summary>Where the two bowlers pose for the cut-in cameras.</summary>
    public Transform? cutinStand1, cutinStand2;
    /// <summary>The cut-in's two cards (player 1's above, player 2's below) and the names on them.</summary>
    public RectTransform[] cutinCards = [];
    public Text?[] cutinNames = new Text?[2];

    /// <summary>The bowler camera's place before the cut-in (its own and its parent's turn), restored after it.</summary>
    (Vector3, Quaternion, Quaternion)? cutinCameraHome;

    /// <summary>Real seconds the cut-in's cards take to slide in.</summary>
    public const float CutinSlideSeconds = 0.3f;

    /// <summary>The developer panel, its inner panel and its time-scale field; hidden in the game.</summary>
    public GameObject? debugPanel, debugInnerPanel;
    public InputField? timeScaleField;

    /// <summary>The largest time scale the developer panel sets.</summary>
    public const float MaxTimeScale = 100f;

    /// <summary>The bowler of the side on turn and the other one.</summary>
    public CharacterModelController? NowCharacterModelController => characters[frameIsPlayer1 ? 0 : 1];
    public CharacterModelController? OtherCharacterModelController => characters[frameIsPlayer1 ? 1 : 0];

    /// <summary>The face each motion is played with.</summary>
    public static FaceType AnimationFace(AnimationName animation) => animation switch
    {
        AnimationName.Good or AnimationName.Win or AnimationName.Clap => FaceType.Smile,
        AnimationName.Bad or AnimationName.Lose => FaceType.Sad,
        _ => FaceType.Normal,
    };

    /// <summary>Both bowlers stop; the one on turn stands at the approach, the other waits behind it.</summary>
    public void CharactorModelReset() => CharacterPoseReset();

    /// <summary>
    /// One motion of a bowler from start to 99 %: dressed again, with its face, filmed by the bowler camera when
    /// <paramref name="useCamera"/> (which then closes the strike banners too), then back to idle unless the match has
    /// ended. The wait is bounded, so a motion that never comes cannot hold the match.
    /// </summary>
    public IEnumerator CharacterGeneralAnimationRoutine(CharacterModelController? character, bool useCamera, Action? endAction, AnimationName animation)
    {
        if (character == null || !character.gameObject.activeInHierarchy || character.NowAnimator == null)
        {
            // A scene without bowlers keeps the pace the reaction would have had.
            if (useCamera) yield return new WaitForSeconds(EffectSeconds);
            endAction?.Invoke();
            if (useCamera) ui?.HideEffects();
            yield break;
        }
        character.NowAnimating = true;
        NowHeaderCharacterModelController = frameIsPlayer1 ? headerCharacterModelController1 : headerCharacterModelController2;
        bool second = ReferenceEquals(character, characters[1]);
        character.ModelSet(second ? PlayerParameter.Player2CharacterID : PlayerParameter.Player1CharacterID,
            second ? PlayerParameter.Player2HearColor : PlayerParameter.Player1HearColor);
        character.MotionButton(animation.ToString(), AnimationFace(animation), 1f);
        var cam = lane?.BowlerCamera;
        bool reaction = animation is AnimationName.Good or AnimationName.Bad;
        if (cam != null)
        {
            cam.Initialize(0f, !reaction, false);
            if (useCamera) ShowCamera(cam, true);
            var mover = character.NowMover?.transform ?? character.transform;
            cam.TargetSet(mover, reaction ? 1f : 100f, reaction ? 50f : 13f);
        }
        character.BallSet(false, !second);
        yield return character.WaitMotion(animation);
        endAction?.Invoke();
        if (!gameEnd) character.MotionButton("", FaceType.Normal, 1f);
        if (useCamera && cam != null)
        {
            ShowCamera(cam, false);
            cam.TransformReset();
            ui?.HideEffects();
        }
        character.NowAnimating = false;
    }

    static void ShowCamera(MotionCamera cam, bool shown)
    {
        var c = cam.GetComponent<Camera>();
        if (c != null) c.enabled = shown;
    }

    /// <summary>The result poses: the winner cheers, the loser hangs its head, a draw claps on both sides.</summary>
    public void ResultCharacterAnimation()
    {
        void Play(int side, AnimationName animation) =>
            StartCoroutine(CharacterGeneralAnimationRoutine(characters[side], false, null, animation));
        if (isOnePersonPlay)
        {
            Play(0, AnimationName.Win);
            return;
        }
        switch (finalResult)
        {
            case 0:
                Play(0, AnimationName.Win);
                Play(1, AnimationName.Lose);
                break;
            case 1:
                Play(1, AnimationName.Win);
                Play(0, AnimationName.Lose);
                break;
            default:
                Play(0, AnimationName.Clap);
                Play(1, AnimationName.Clap);
                break;
        }
    }

    /// <summary>The two cut-in motions: player 1's is drawn from 6 and 7, player 2 takes the other.</summary>
    public static (AnimationName first, AnimationName second) CutinMotions(Random random)
    {
        var first = (AnimationName)random.Next(6, 8);
        return (first, first == AnimationName.Cutin_2 ? AnimationName.Cutin_3 : AnimationName.Cutin_2);
    }

    /// <summary>The draws of the cut-in; tests may seed it.</summary>
    public Random cutinRandom = new();

    /// <summary>The opening cut-in: the interface goes, both bowlers pose for their cameras, the jingle plays.</summary>
    public void CutinCall()
    {
        int samples = QualityManager.NowQuality == Quality.High ? 2 : 1;
        foreach (var t in cutinTextures)
            if (t != null) t.antiAliasing = samples;
        var group = ui?.uiParentCanvasGroup;
        if (group != null)
        {
            group.alpha = 0f;
            group.gameObject.SetActive(false);
        }
        cutinCameraGroup?.SetActive(true);
        var follow = lane?.CameraMove.GetMainCamera;
        if (follow != null) follow.enabled = false;
        SoundManager.PlayMe(SoundName.Se.ME_gamestart, 0.2f);
        if (lane?.BowlerCamera.transform is { } eye)
            cutinCameraHome = (eye.localPosition, eye.localRotation, eye.parent?.localRotation ?? Quaternion.Identity);
        PlaceOnStand(characters[0], cutinStand1);
        PlaceOnStand(characters[1], cutinStand2);
        var (first, second) = CutinMotions(cutinRandom);
        StartCoroutine(CharacterGeneralAnimationRoutine(characters[0], false, null, first));
        StartCoroutine(CharacterGeneralAnimationRoutine(characters[1], false, null, second));
        for (int side = 0; side < cutinNames.Length; side++)
            if (cutinNames[side] is { } name && ui != null) name.text = ui.Names[side].text;
        StartCoroutine(CutinSlide());
    }

    /// <summary>Player 1's card comes in from the left, player 2's from the right, easing to a stop.</summary>
    IEnumerator CutinSlide()
    {
        float t = 0f;
        while (true)
        {
            float k = Math.Clamp(t / CutinSlideSeconds, 0f, 1f);
            float offset = (1f - k) * (1f - k) * Theme.ScreenWidth;
            for (int side = 0; side < cutinCards.Length; side++)
            {
                var card = cutinCards[side];
                card.anchoredPosition = new Vector2(side == 0 ? -offset : offset, card.anchoredPosition.Y);
            }
            if (k >= 1f) yield break;
            yield return null;
            t += Time.unscaledDeltaTime;
        }
    }

    /// <summary>The cut-in ends: the lane camera and the interface come back, the turn is shown and the bowlers reset.</summary>
    public void CutinEnd()
    {
        var group = ui?.uiParentCanvasGroup;
        group?.gameObject.SetActive(true);
        cutinCameraGroup?.SetActive(false);
        var follow = lane?.CameraMove.GetMainCamera;
        if (follow != null) follow.enabled = true;
        StartCoroutine(UIParentAlphaControl(true, 2f, null));
        frameChenge?.TurnCheck(IsNetworkMyTurn);
        CharactorModelReset();
        // The bowler camera followed the posing bowlers out to their cut-in stands: back to its place by the pins.
        if (lane?.BowlerCamera is { } cam && cutinCameraHome is var (position, rotation, turn))
        {
            cam.TransformReset();
            cam.transform.localPosition = position;
            cam.transform.localRotation = rotation;
            if (cam.transform.parent != null) cam.transform.parent.localRotation = turn;
        }
        cutinEnd = true;
    }

    /// <summary>Raises the interface's alpha by <paramref name="speed"/> a real second until it is 1.</summary>
    public IEnumerator UIParentAlphaControl(bool isOn, float speed, Action? endAction)
    {
        _ = isOn;
        _ = endAction;
        var group = ui?.uiParentCanvasGroup;
        if (group == null) yield break;
        // Once the match has ended its own fade takes the interface out: this one stops rather than fight it.
        while (group.alpha < 1f && !gameEnd)
        {
            group.alpha += speed * Time.unscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Gives <paramref name="target"/> the world position and rotation of <paramref name="copy"/> (with
    /// <paramref name="isParent"/> its parent, with <paramref name="isScale"/> its local scale), or with
    /// <paramref name="exchange"/> swaps them between the two.
    /// </summary>
    public static void ChangeTransformValueOnly(Transform target, Transform copy, bool isParent, bool isScale, bool exchange)
    {
        var (tp, tr, tParent, tScale) = (target.position, target.rotation, target.parent, target.localScale);
        var (cp, cr, cParent, cScale) = (copy.position, copy.rotation, copy.parent, copy.localScale);
        if (isParent)
        {
            target.SetParent(cParent, true);
            if (exchange) copy.SetParent(tParent, true);
        }
        target.position = cp;
        target.rotation = cr;
        if (isScale) target.localScale = cScale;
        if (!exchange) return;
        copy.position = tp;
        copy.rotation = tr;
        if (isScale) copy.localScale = tScale;
    }

    /// <summary>Knocks the whole rack over, pin by pin, pausing after every third.</summary>
    public void PinRigidCheck() => StartCoroutine(PinRigidRoutine());

    /// <summary>The random draws of the knock-all-pins effect; tests may seed it.</summary>
    public Random pinRandom = new();

    IEnumerator PinRigidRoutine()
    {
        var rack = pins;
        for (int i = 0; i < rack.Length; i++)
        {
            var pin = rack[i];
            pin.drop = true;
            var body = pin.myRD ?? pin.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.useGravity = true;
                body.isKinematic = false;
            }
            int x = pinRandom.Next(-1, 1);
            if (i % 3 == 0 && i != rack.Length - 1) yield return new WaitForSeconds(0.05f);
            if (body != null) body.velocity = new Vector3(x, 0f, 1f);
            SoundManager.PlaySe(pinRandom.Next(0, 2) == 0 ? SoundName.Se.SE_crashpin_low : SoundName.Se.SE_crashpin);
        }
    }

    // ---- the developer panel (hidden in the game) ----

    public void DebugActiveChenge() => debugInnerPanel?.SetActive(!debugInnerPanel.activeSelf);

    public void DebugOff() => debugPanel?.SetActive(false);

    public void DebugModeEnd()
    {
        IsDebug = false;
        debugPanel?.SetActive(false);
    }

    /// <summary>Sets the time scale from the field: unreadable text changes nothing; the value is held within 0 and 100.</summary>
    public void TimeScaleChange()
    {
        if (timeScaleField == null) return;
        if (!float.TryParse(timeScaleField.text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || float.IsNaN(value)) return;
        Time.timeScale = Math.Clamp(value, 0f, MaxTimeScale);
    }

    public void SceneReset()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void DefaultTimeScaleSet() => Time.timeScale = 1f;

    /// <summary>
    /// The header, once a match: both sides' names and ratings (the online or bot records, else the player's own
    /// name and trophies, and "Player2" with 0), and the portraits dressed in each side's outfit, the one on turn moving and the other dimmed.
    /// </summary>
    public void UIInit()
    {
        if (ui != null)
        {
            string first, second;
            int firstRate, secondRate;
            if (OnlineMode || isBOT)
            {
                var local = new OnlineDto();
                local.UserInit();
                NetworkManagerCustom.OnlineUserData ??= local;
                var enemy = NetworkManagerCustom.OnlineEnemyData;
                (string name, int rate) mine = (local.name, local.rate), theirs = (enemy?.name ?? "", enemy?.rate ?? 0);
                ((first, firstRate), (second, secondRate)) = NetworkManagerCustom.isSente ? (mine, theirs) : (theirs, mine);
            }
            else ((first, firstRate), (second, secondRate)) = ((SaveData.UserName, SaveData.AllRate), ("Player2", 0));
            if (!string.IsNullOrWhiteSpace(first)) ui.Names[0].text = first;
            if (!isOnePersonPlay && !string.IsNullOrWhiteSpace(second)) ui.Names[1].text = second;
            ui.Rates[0].text = InvariantText.Format(firstRate);
            ui.Rates[1].text = InvariantText.Format(secondRate);
        }
        PortraitTurn();
        NowHeaderCharacterModelController = headerCharacterModelController1;
    }

    /// <summary>Each portrait in its side's outfit: moving while its side is on turn, frozen and dimmed otherwise.</summary>
    public void PortraitTurn()
    {
        Portrait(headerCharacterModelController1, PlayerParameter.Player1CharacterID, PlayerParameter.Player1HearColor, frameIsPlayer1);
        if (!isOnePersonPlay)
            Portrait(headerCharacterModelController2, PlayerParameter.Player2CharacterID, PlayerParameter.Player2HearColor, !frameIsPlayer1);
    }

    static void Portrait(CharacterModelController? portrait, int[] ids, int hair, bool onTurn)
    {
        if (portrait == null || ids is not { Length: > 0 }) return;
        portrait.StencilModelShaderSet(ids, hair, onTurn);
        // Dressing puts a model on the bowlers' layer; a portrait lives on its own, which only its camera films.
        CharacterModelController.SetLayerRecursively(portrait.gameObject, CharacterModelController.HeaderLayer);
    }

    /// <summary>Shows or hides the parents of both header portraits.</summary>
    void HeaderPortraitsShown(bool shown)
    {
        foreach (var p in new[] { headerCharacterModelController1, headerCharacterModelController2 })
            p?.transform.parent?.gameObject.SetActive(shown);
    }
}
