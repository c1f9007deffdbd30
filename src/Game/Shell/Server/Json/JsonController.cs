using System.Collections;
using System.Text;
using Pinvarra.Engine;

namespace QM.Json;

/// <summary>
/// One request to the game server with reply record <typeparamref name="T"/>. It starts at once, is polled
/// once per frame by a step routine on the hidden host of <typeparamref name="T"/>, gives up after its time
/// limit (measured on the engine's monotonic real-time clock), runs exactly one of its two callbacks and
/// writes one "JsonController : " log line.
/// </summary>
public class JsonController<T> where T : JsonBase
{
    public const float DefaultTimeLimit = 30.0f;
    public const string NoUrlError = "urlが設定されていません。";
    public const string DeserializeError = "Jsonのデシリアライズに失敗 : \n";

    /// <summary>The most characters of a reply text that go into the log; the rest is counted, not written.</summary>
    public const int MaxLoggedText = 4000;

    /// <summary>The host that runs the step routines of this reply type.</summary>
    static JsonThread? monoBehaviour;

    static JsonController() => StaticReset.Register(static () => monoBehaviour = null);

    readonly string url;
    readonly float? timeLimit;
    readonly Action<T>? success;
    readonly Action? failure;
    readonly object?[]? parameter;
    JsonForm? form;
    IHttpRequest? request;
    double startTime;

    public bool IsComplete { get; private set; }
    public JsonConnectionStatus CurrentStatus { get; private set; }
    public string Log { get; private set; } = "";

    public JsonController(string url, Action<T>? success, Action? failure, params object?[]? parameter)
        : this(url, DefaultTimeLimit, success, failure, parameter) { }

    /// <summary>A request with its own limit in seconds; a null limit never times out.</summary>
    public JsonController(string url, float? timeLimit, Action<T>? success, Action? failure, params object?[]? parameter)
    {
        this.url = url;
        this.timeLimit = timeLimit;
        this.success = success;
        this.failure = failure;
        this.parameter = parameter;
        Initialise();
    }

    void Initialise()
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogError(NoUrlError);
            return;
        }
        Log = "";
        if (!EngineObject.IsAlive(monoBehaviour) || !EngineObject.IsAlive(monoBehaviour!.gameObject))
            monoBehaviour = JsonThread.Create();
        monoBehaviour.StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        form = new JsonForm(parameter);
        if (form.Unpaired) Debug.LogError(JsonForm.PairingError);
        request = form.Fields is null ? Http.Transport.Get(url) : Http.Transport.PostForm(url, form.Fields);
        CurrentStatus = JsonConnectionStatus.Connecting;
        startTime = Time.realtimeSinceStartupAsDouble;
        while (true)
        {
            if (request.IsDone)
            {
                try { OnWWWIsDone(); }
                finally { IsComplete = true; }
                yield break;
            }
            if (timeLimit.HasValue && Time.realtimeSinceStartupAsDouble - startTime >= timeLimit.Value)
            {
                try { OnTimeOut(); }
                finally { IsComplete = true; }
                yield break;
            }
            yield return null;
        }
    }

    void OnWWWIsDone()
    {
        string text = request!.Error is null ? request.Text ?? "" : "";
        try
        {
            if (!IsJson(request.Error, text))
            {
                CurrentStatus = JsonConnectionStatus.JsonLack;
                failure?.Invoke();
                return;
            }
            T? reply = JsonMapper.FromJson<T>(text);
            if (reply is null)
            {
                Debug.LogError(DeserializeError + Loggable(text));
                CurrentStatus = JsonConnectionStatus.Failure;
                failure?.Invoke();
                return;
            }
            if (!string.IsNullOrEmpty(reply.error) || !reply.eof)
            {
                CurrentStatus = JsonConnectionStatus.Failure;
                failure?.Invoke();
                return;
            }
            CurrentStatus = JsonConnectionStatus.Success;
            success?.Invoke(reply);
        }
        finally
        {
            Log = "JsonController : " + CurrentStatus + "\n" + ToLog(withReply: true);
            if (CurrentStatus == JsonConnectionStatus.Success) Debug.Log(Log);
            else Debug.LogError(Log);
        }
    }

    void OnTimeOut()
    {
        CurrentStatus = JsonConnectionStatus.TimeOut;
        request?.Cancel();
        Debug.Log("JsonController : TimeOut\n" + ToLog(withReply: false));
        failure?.Invoke();
    }

    /// <summary>A reply is a JSON object when the transfer reported no error and the text is "{...}" exactly.</summary>
    public static bool IsJson(string? transferError, string? text) =>
        transferError is null && !string.IsNullOrEmpty(text) && text[0] == '{' && text[^1] == '}';

    /// <summary>
    /// A reply text as the log may hold it: secrets masked, and cut after <see cref="MaxLoggedText"/> characters
    /// (a huge reply would hold the frame while it is masked and written). The masks run over a little more than
    /// is kept, so a key that straddles the cut is masked before it is cut.
    /// </summary>
    internal static string Loggable(string text)
    {
        if (text.Length <= MaxLoggedText) return SecretMask.MaskStored(SecretMask.MaskJson(text));
        string head = SecretMask.MaskStored(SecretMask.MaskJson(text[..(MaxLoggedText + 512)]));
        return head[..Math.Min(head.Length, MaxLoggedText)] + " … (cut; " + text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters in all)";
    }

    string ToLog(bool withReply)
    {
        var sb = new StringBuilder("Url : ").Append(url);
        if (form is not null)
            foreach (var (key, value) in form.Posted)
                sb.Append("\nPost ").Append(key).Append(" : ").Append(SecretMask.IsSecretName(key) ? SecretMask.Mask : value);
        if (withReply && request is not null)
        {
            if (request.Error is null) sb.Append("\ntext : ").Append(Loggable(request.Text ?? ""));
            else sb.Append("\nerorr : ").Append(request.Error);
        }
        return SecretMask.MaskStored(sb.ToString());
    }
}
