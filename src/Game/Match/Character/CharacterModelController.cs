using Pinvarra.Game.Foundation;
using FaceType = Pinvarra.Game.Match.Character.ModelInformation.FaceType;

namespace Pinvarra.Game.Match.Character;

/// <summary>
/// Drives one bowler in a scene: dressing from six part ids and a hair colour, motions, faces, blinking, the ball
/// in the hand, the throw position, and the portrait form (a header picture frozen and dimmed when not on turn).
/// A bowler linked to its portrait shows the same face there, except a blink.
/// </summary>
public sealed class CharacterModelController : Behaviour
{
    /// <summary>The motions; the animator has a bool "is" + name and a state of that name for each.</summary>
    public enum AnimationName
    {
        Throw = 0,
        Good = 1,
        Bad = 2,
        Walk = 3,
        Win = 4,
        Lose = 5,
        Cutin_2 = 6,
        Cutin_3 = 7,
        Cutin_4 = 8,
        Clap = 9,
        StayMove1 = 10,
    }

    public const string EmptyControllerLog = "animator.runtimeAnimatorControlle is EMPTY";
    public const int CharacterLayer = 10;
    public const int HeaderLayer = 11;

    /// <summary>Longest a motion wait lasts, scaled seconds, when the motion never comes.</summary>
    public const float MotionWaitLimit = 8f;

    static readonly string[] MotionBools = Enum.GetNames<AnimationName>().Select(n => "is" + n).ToArray();

    public CharacterModel? characterModel;
    public DummyBallModel? dummyBallModel;
    public AccessoryModel? accessoryModel;
    public GameObject? characterParent;
    public GameObject? filter;
    public bool isHeader;

    public CharacterModel? NowCharacterModel { get; private set; }
    public Animator? NowAnimator { get; private set; }
    public GameObject? NowMover { get; private set; }
    public FaceType NowFaceType { get; private set; }

    /// <summary>The part-id list last dressed: the caller's own array, so a later change of its face shows on the next face.</summary>
    public int[] characterId = [];
    public CharacterModelController? headerCharacterModelController;
    public bool NowAnimating;
    public float closeLoopTime;
    public int closeLoopCount;

    protected override void Start()
    {
        if (!isHeader) closeLoopTime = BlinkWait();
    }

    static float BlinkWait() => 3f + 3f * Random.Shared.NextSingle();

    protected override void Update()
    {
        // A bowler not yet dressed has no face to blink with.
        if (isHeader || characterId.Length == 0) return;
        if (NowFaceType != FaceType.Normal && NowFaceType != FaceType.Close) return;
        closeLoopTime -= Time.deltaTime;
        if (closeLoopTime >= 0f) return;
        if (closeLoopCount == 0)
        {
            FaceEmotionSet(FaceType.Close);
            closeLoopTime = 0.1f;
            closeLoopCount = 1;
        }
        else
        {
            FaceEmotionSet(FaceType.Normal);
            closeLoopCount = 0;
            closeLoopTime = BlinkWait();
        }
    }

    /// <summary>Dresses the bowler: hair, face and colour, body and clothing, glove, accessory and shoes.</summary>
    public void ModelSet(int[] cId, int hearColor)
    {
        characterId = cId;
        var model = characterModel;
        NowCharacterModel = model;
        if (model == null) return;
        if (!model.initialized) model.Initialize();
        NowAnimator = model.animator;
        NowMover = model.master;
        model.InnerModelSet(dummyBallModel, accessoryModel);
        var head = model.headMeshRenderer;
        var body = model.bodyMeshRenderer;
        for (int t = 0; t <= (int)ItemType.Shoes; t++)
        {
            var kind = (ItemType)t;
            int row = MstDatas.IdToMstNumber(IdOf(cId, t), kind);
            switch (kind)
            {
                case ItemType.Head:
                    var hair = MstDatas.CharacterMsts[row];
                    var face = MstDatas.CharacterMsts[MstDatas.IdToMstNumber(IdOf(cId, 1), ItemType.Face)];
                    ModelInformation.HearModelChenge(head, hair.subID - 1, face.subID - 1, hearColor, FaceType.Normal);
                    break;
                case ItemType.Body:
                    var clothes = MstDatas.CharacterMsts[row];
                    if (isHeader)
                    {
                        ModelInformation.BodyManneauinChange(body, clothes.bodyType);
                        ModelInformation.ClothingChange(body, clothes.subID - 1, false);
                    }
                    else ModelInformation.BodyModelChange(body, clothes.bodyType, clothes.subID - 1, true);
                    break;
                case ItemType.Glove:
                    if (!isHeader) ModelInformation.GloveChange(body, MstDatas.EquipmentsMsts[row].subID - 1, true);
                    break;
                case ItemType.Shoes:
                    if (!isHeader) ModelInformation.ShoesChange(body, MstDatas.EquipmentsMsts[row].subID - 1, true);
                    break;
                case ItemType.Accessory:
                    DressAccessory(model, MstDatas.EquipmentsMsts[row]);
                    break;
            }
        }
        NowFaceType = FaceType.Normal;
        closeLoopCount = 0;
        SetLayerRecursively(gameObject, CharacterLayer);
    }

    static int IdOf(int[] cId, int t) => t < cId.Length ? cId[t] : 0;

    void DressAccessory(CharacterModel model, EquipmentsMst row)
    {
        var holder = model.AccessoryModel;
        if (holder == null) return;
        if (holder.model != null)
        {
            DestroyImmediate(holder.model);
            holder.model = null;
        }
        holder.model = ModelInformation.AcceIns(row.subID - 1, row.accessoryType, holder.gameObject, Vector3.Zero, Vector3.Zero);
        holder.gameObject.SetActive(!isHeader);
    }

    /// <summary>Plays a motion by name (an empty name returns to idle) at a speed, with a face.</summary>
    public void MotionButton(string motionName, FaceType faceType, float speed)
    {
        var animator = NowAnimator;
        if (animator != null)
        {
            foreach (var b in MotionBools) animator.SetBool(b, false);
            if (!string.IsNullOrEmpty(motionName)) animator.SetBool("is" + motionName, true);
            animator.speed = speed;
        }
        FaceEmotionSet(faceType);
    }

    /// <summary>Back to idle with the normal face.</summary>
    public void MotionReset()
    {
        var animator = NowAnimator;
        if (animator != null)
            foreach (var b in MotionBools) animator.SetBool(b, false);
        FaceEmotionSet(FaceType.Normal);
    }

    public void MotionSpeed(float speed)
    {
        if (NowAnimator != null) NowAnimator.speed = speed;
    }

    /// <summary>Shows a face here and, unless it is a blink, on the linked portrait.</summary>
    public void FaceEmotionSet(FaceType faceType)
    {
        var c = this;
        for (int guard = 0; c != null && guard < 8; guard++)
        {
            c.NowFaceType = faceType;
            if (c.characterId.Length > 1)
            {
                var face = MstDatas.CharacterMsts[MstDatas.IdToMstNumber(c.characterId[1], ItemType.Face)];
                ModelInformation.FaceChange(c.NowCharacterModel?.headMeshRenderer, face.subID - 1, faceType);
            }
            var portrait = c.headerCharacterModelController;
            if (portrait == null || ReferenceEquals(portrait, c)) return;
            portrait.isHeader = true;
            if (faceType == FaceType.Close) return;
            c = portrait;
        }
    }

    /// <summary>The hash of the named motion's state on the base layer.</summary>
    public static int NowAnimationHashName(AnimationName animationName) =>
        Animator.StringToHash(AnimatorController.BaseLayerName + "." + animationName);

    /// <summary>How far the named motion has played (0 to 1 a pass); 0 while another state is current; 1 without a controller.</summary>
    public float GetAnimationNormalizedTime(AnimationName animationName)
    {
        var animator = NowAnimator;
        if (animator == null || animator.runtimeAnimatorController == null)
        {
            Debug.LogError(EmptyControllerLog);
            return 1f;
        }
        var info = animator.GetCurrentAnimatorStateInfo(0);
        return info.fullPathHash == NowAnimationHashName(animationName) ? info.normalizedTime : 0f;
    }

    /// <summary>
    /// A routine wait until the named motion reaches <paramref name="normalizedTime"/>, ending anyway after
    /// <paramref name="limitSeconds"/> scaled seconds, so a motion that is never entered cannot hold the match.
    /// </summary>
    public MotionWait WaitMotion(AnimationName animationName, float normalizedTime = 0.99f, float limitSeconds = MotionWaitLimit) =>
        new(this, animationName, normalizedTime, limitSeconds);

    /// <summary>Shows or hides the ball in the hand, textured with that player's ball.</summary>
    public void BallSet(bool active, bool isPlayer1)
    {
        if (dummyBallModel == null) return;
        dummyBallModel.gameObject.SetActive(active);
        int ballId = isPlayer1 ? PlayerParameter.Player1BallID : PlayerParameter.Player2BallID;
        ModelInformation.BallMaterialChange(dummyBallModel.meshRenderer, ballId - 1);
    }

    /// <summary>Moves the bowler sideways to its throw spot (world x), height and depth kept.</summary>
    public void ThrowPositonSet(float posX)
    {
        if (characterParent == null) return;
        var p = characterParent.transform.position;
        characterParent.transform.position = new Vector3(posX, p.Y, p.Z);
    }

    public void ThrowPositonReset()
    {
        if (characterParent != null) characterParent.transform.localPosition = Vector3.Zero;
    }

    /// <summary>The portrait form: shown, dressed, moving when on turn and frozen and dimmed when not.</summary>
    public void StencilModelShaderSet(int[] cId, int hearColor, bool isTurn)
    {
        gameObject.SetActive(true);
        ModelSet(cId, hearColor);
        MotionSpeed(isTurn ? 1f : 0f);
        filter?.SetActive(!isTurn);
    }

    /// <summary>Puts the object and all its descendants on a layer.</summary>
    public static void SetLayerRecursively(GameObject self, int layer)
    {
        foreach (var t in self.transform.SelfAndDescendants()) t.gameObject.layer = layer;
    }

    /// <summary>A wait for a motion to reach a point, bounded in time.</summary>
    public sealed class MotionWait : IYieldInstruction
    {
        readonly CharacterModelController controller;
        readonly AnimationName name;
        readonly float target;
        readonly float endsAt;

        internal MotionWait(CharacterModelController controller, AnimationName name, float target, float limitSeconds)
        {
            this.controller = controller;
            this.name = name;
            this.target = target;
            endsAt = Time.time + limitSeconds;
        }

        /// <summary>True when the wait ended by its time limit rather than by the motion.</summary>
        public bool TimedOut { get; private set; }

        public bool KeepWaiting
        {
            get
            {
                if (!IsAlive(controller) || controller.GetAnimationNormalizedTime(name) >= target) return false;
                if (Time.time < endsAt) return true;
                TimedOut = true;
                return false;
            }
        }
    }
}
