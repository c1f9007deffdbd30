using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match.Character;

/// <summary>
/// Sits on a bowler model and finds its parts by name: where the ball is held, where the accessory hangs, the body
/// and head renderers, the animator and the object that moves (the one cameras follow).
/// </summary>
public sealed class CharacterModel : Behaviour
{
    public const string MiddleBallEndName = "middle_ball_end";
    public const string AccessoryEndName = "joint_neck_end";
    public const string BodyMeshRendererName = "body";
    public const string HeadMeshRendererName = "head";
    public const string MasterName = "master";

    /// <summary>Holder rotations under their anchors, degrees.</summary>
    public static readonly Vector3 BallHolderEuler = new(75f, -390f, 2f);
    public static readonly Vector3 AccessoryHolderEuler = new(66.9f, 26.215f, 10.932f);

    public GameObject? middleBallEndObject;
    public GameObject? accessoryEndObject;
    public Renderer? bodyMeshRenderer;
    public SkinnedMeshRenderer? headMeshRenderer;
    public DummyBallModel? _innerBallModel;
    public AccessoryModel? _innerAccessoryModel;
    public Animator? animator;
    public GameObject? master;

    public AccessoryModel? AccessoryModel => _innerAccessoryModel;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool initialized { get; private set; }

    protected override void Start() => Initialize();

    /// <summary>Fills the anchors, animator and mover that are not set yet, and always looks the two renderers up.</summary>
    public void Initialize()
    {
        middleBallEndObject ??= Single(MiddleBallEndName);
        accessoryEndObject ??= Single(AccessoryEndName);
        var body = GetAllChildren.GetAll(gameObject, BodyMeshRendererName).FirstOrDefault();
        bodyMeshRenderer = body?.GetComponent<Renderer>();
        var head = GetAllChildren.GetAll(gameObject, HeadMeshRendererName).FirstOrDefault();
        headMeshRenderer = head?.GetComponent<SkinnedMeshRenderer>();
        animator ??= gameObject.GetComponentInChildren<Animator>(true);
        master ??= Single(MasterName);
        initialized = true;
    }

    GameObject? Single(string name)
    {
        var found = GetAllChildren.GetAll(gameObject, name);
        if (found.Count == 1) return found[0];
        Debug.Log("Not find : " + name);
        return null;
    }

    /// <summary>Hangs the held ball under the ball anchor and the accessory holder under the neck anchor, and remembers both.</summary>
    public void InnerModelSet(DummyBallModel? dummyBallModel, AccessoryModel? accessoryModel)
    {
        if (!initialized) Initialize();
        Hang(dummyBallModel?.gameObject, middleBallEndObject, BallHolderEuler);
        Hang(accessoryModel?.gameObject, accessoryEndObject, AccessoryHolderEuler);
        _innerBallModel = dummyBallModel;
        _innerAccessoryModel = accessoryModel;
    }

    static void Hang(GameObject? holder, GameObject? anchor, Vector3 euler)
    {
        if (holder == null || anchor == null) return;
        holder.transform.SetParent(anchor.transform, false);
        holder.transform.localPosition = Vector3.Zero;
        holder.transform.localEulerAngles = euler;
    }
}
