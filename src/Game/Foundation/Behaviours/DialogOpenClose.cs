namespace Pinvarra.Game.Foundation;

/// <summary>
/// The open and close animation of every dialog: its child "Frame" pops in and its child "Back Filter" fades,
/// from the four shared controllers. Closing plays the close controllers and switches the dialog off after
/// 0.5 s (a third of a second when <see cref="fast"/>), even while game time is stopped. A closing dialog takes
/// no more presses: a second tap on the button that closed it (a grant, a purchase) does nothing.
/// </summary>
public sealed class DialogOpenClose : Behaviour
{
    public const string FrameName = "Frame";
    public const string BackFilterName = "Back Filter";
    public const string FrameOpenAsset = "Animation/DialogFrameOpenAnimation";
    public const string FilterOpenAsset = "Animation/DialogFilterOpenAnimation";
    public const string FrameCloseAsset = "Animation/DialogFrameCloseAnimation";
    public const string FilterCloseAsset = "Animation/DialogFilterCloseAnimation";
    public const float CloseSeconds = 0.5f;
    public const float FastCloseSeconds = 1f / 3f;
    public const float FastSpeed = 1.5f;

    /// <summary>What the countdown takes off a frame in which game time did not move.</summary>
    public const float StoppedTimeStep = 0.015f;

    public GameObject? frame;
    public GameObject? backFilter;
    public Animator? frameAnim;
    public Animator? backFilterAnim;
    public float closeTimer = 1f;
    public bool closeFlg;
    public bool tapedFlg;
    public bool fast;

    public static Animator? dialogFrameOpenAnim;
    public static Animator? dialogFrameCloseAnim;
    public static Animator? dialogFilterOpenAnim;
    public static Animator? dialogFilterCloseAnim;

    static DialogOpenClose() => StaticReset.Register(static () =>
        dialogFrameOpenAnim = dialogFrameCloseAnim = dialogFilterOpenAnim = dialogFilterCloseAnim = null);

    public void Open() => gameObject.SetActive(true);

    public void Close() => End();

    public void Tap() => End();

    /// <summary>The group that holds the dialog's widgets back while it closes.</summary>
    Pinvarra.Engine.UI.CanvasGroup? pressGuard;

    /// <summary>The dialog takes presses: it is open and not closing.</summary>
    public bool TakesPresses => gameObject.activeInHierarchy && !tapedFlg;

    protected override void OnEnable()
    {
        closeFlg = false;
        tapedFlg = false;
        pressGuard ??= GetComponent<Pinvarra.Engine.UI.CanvasGroup>() ?? gameObject.AddComponent<Pinvarra.Engine.UI.CanvasGroup>();
        pressGuard.interactable = true;
        frame = FindChild(FrameName);
        frameAnim = AnimatorOf(frame);
        backFilter = FindChild(BackFilterName);
        backFilterAnim = AnimatorOf(backFilter);

        dialogFrameOpenAnim = LoadIfUnset(dialogFrameOpenAnim, FrameOpenAsset);
        dialogFilterOpenAnim = LoadIfUnset(dialogFilterOpenAnim, FilterOpenAsset);
        dialogFrameCloseAnim = LoadIfUnset(dialogFrameCloseAnim, FrameCloseAsset);
        dialogFilterCloseAnim = LoadIfUnset(dialogFilterCloseAnim, FilterCloseAsset);

        if (frameAnim != null) frameAnim.runtimeAnimatorController = dialogFrameOpenAnim?.runtimeAnimatorController;
        if (backFilterAnim != null) backFilterAnim.runtimeAnimatorController = dialogFilterOpenAnim?.runtimeAnimatorController;
        if (fast)
        {
            if (frameAnim != null) frameAnim.speed = FastSpeed;
            if (backFilterAnim != null) backFilterAnim.speed = FastSpeed;
        }
    }

    /// <summary>Starts closing, once per opening: the close animations from their start, then the countdown.</summary>
    public void End()
    {
        if (tapedFlg) return;
        if (frameAnim != null)
        {
            frameAnim.runtimeAnimatorController = null;
            frameAnim.runtimeAnimatorController = dialogFrameCloseAnim?.runtimeAnimatorController;
        }
        frame?.SetActive(true);
        if (backFilterAnim != null)
        {
            backFilterAnim.runtimeAnimatorController = null;
            backFilterAnim.runtimeAnimatorController = dialogFilterCloseAnim?.runtimeAnimatorController;
        }
        backFilter?.SetActive(true);
        closeFlg = true;
        tapedFlg = true;
        if (pressGuard != null) pressGuard.interactable = false;
        closeTimer = fast ? FastCloseSeconds : CloseSeconds;
    }

    protected override void Update()
    {
        if (!closeFlg) return;
        float dt = Time.deltaTime;
        closeTimer -= dt == 0f ? StoppedTimeStep : dt;
        if (closeTimer < 0f)
        {
            gameObject.SetActive(false);
            closeFlg = false;
        }
    }

    GameObject? FindChild(string childName)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.gameObject.name == childName) return child.gameObject;
        }
        Debug.LogError("DialogOpenClose: \"" + gameObject.name + "\" has no child \"" + childName + "\"");
        return null;
    }

    static Animator? AnimatorOf(GameObject? go)
    {
        if (go == null) return null;
        return go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
    }

    // The shared animators live on hidden objects of their own that outlive scene loads.
    static Animator? LoadIfUnset(Animator? current, string asset)
    {
        if (IsAlive(current)) return current;
        Prefab? prefab = Resources.Load<Prefab>(asset);
        if (prefab == null) return null;
        GameObject holder = prefab.Instantiate();
        holder.SetActive(false);
        DontDestroyOnLoad(holder);
        Animator? anim = holder.GetComponent<Animator>();
        if (anim == null) Debug.LogError("DialogOpenClose: \"" + asset + "\" has no animator");
        return anim;
    }
}
