namespace Pinvarra.Game.Foundation;

/// <summary>
/// Drives a running scene change: calls its step function once a frame while its object is on. Not a thread:
/// it runs in the frame update on the main thread. Made once by <see cref="SceneLoader"/> and kept across loads.
/// </summary>
public sealed class SceneLoaderThread : Behaviour
{
    public int sceneBuildIndex;
    public string sceneName = "";
    public ISceneLoadEvent? iSceneLoadEvent;
    public Action? update;
    public int mode;
    public AsyncOperation? asyncOperation;

    // The frame whose step already ran (the request's own frame): the driver never runs two stages in one frame.
    int steppedFrame = -1;

    public bool IsActive { get; private set; }

    /// <summary>Starts a change: stores the target and the effect, switches the driver on and runs the first stage now.</summary>
    public void Initialize(int sceneBuildIndex, string? sceneName, ISceneLoadEvent iSceneLoadEvent, Action update)
    {
        this.sceneBuildIndex = sceneBuildIndex;
        this.sceneName = sceneName ?? "";
        this.iSceneLoadEvent = iSceneLoadEvent;
        this.update = update;
        IsActive = true;
        gameObject.SetActive(true);
        mode = 0;
        Step();
    }

    protected override void Update()
    {
        if (!IsActive || Time.frameCount == steppedFrame) return;
        Step();
    }

    void Step()
    {
        steppedFrame = Time.frameCount;
        update?.Invoke();
    }

    /// <summary>Finishes the change: clears the target and the effect, switches the driver off.</summary>
    public void End()
    {
        sceneBuildIndex = 0;
        sceneName = "";
        iSceneLoadEvent = null;
        update = null;
        asyncOperation = null;
        mode = 0;
        gameObject.SetActive(false);
        IsActive = false;
    }

    /// <summary>Loads the target now (at the end of this frame), by name unless the name is empty.</summary>
    public void LoadTarget()
    {
        if (sceneName.Length > 0) SceneManager.LoadScene(sceneName);
        else SceneManager.LoadScene(sceneBuildIndex);
    }

    AsyncOperation LoadTargetAsync() =>
        sceneName.Length > 0 ? SceneManager.LoadSceneAsync(sceneName) : SceneManager.LoadSceneAsync(sceneBuildIndex);

    /// <summary>Full change: start, cover, load, idle, uncover, end.</summary>
    public void ChangeSceneUpdate()
    {
        ISceneLoadEvent fx = iSceneLoadEvent!;
        switch (mode)
        {
            case 0:
                fx.LoadStart();
                mode = 1;
                break;
            case 1:
                if (fx.LoadEffectOut())
                {
                    LoadTarget();
                    mode = 2;
                }
                break;
            case 2:
                if (fx.LoadEffectIdle()) mode = 3;
                break;
            case 3:
                if (fx.LoadEffectIn()) mode = 4;
                break;
            case 4:
                fx.LoadEnd();
                End();
                break;
        }
    }

    /// <summary>Fade-in only: cover at once and load, uncover, end.</summary>
    public void FirstSceneUpdate()
    {
        ISceneLoadEvent fx = iSceneLoadEvent!;
        switch (mode)
        {
            case 0:
                fx.LoadFirst();
                LoadTarget();
                mode = 1;
                break;
            case 1:
                if (fx.LoadEffectIn()) mode = 2;
                break;
            case 2:
                fx.LoadEnd();
                End();
                break;
        }
    }

    /// <summary>Background load held back until the screen is covered, then activated; uncover once it is done.</summary>
    public void ChangeSceneAsyncUpdate()
    {
        ISceneLoadEvent fx = iSceneLoadEvent!;
        switch (mode)
        {
            case 0:
                asyncOperation = LoadTargetAsync();
                asyncOperation.allowSceneActivation = false;
                fx.LoadStart();
                mode = 1;
                break;
            case 1:
                if (fx.LoadEffectOut()) mode = 2;
                break;
            case 2:
                fx.LoadEffectIdle();
                if (asyncOperation == null || asyncOperation.progress >= 0.9f)
                {
                    if (asyncOperation != null) asyncOperation.allowSceneActivation = true;
                    mode = 3;
                }
                break;
            case 3:
                fx.LoadEffectIdle();
                if (asyncOperation == null || asyncOperation.isDone) mode = 4;
                break;
            case 4:
                if (fx.LoadEffectIn()) mode = 5;
                break;
            case 5:
                fx.LoadEnd();
                End();
                break;
        }
    }
}
