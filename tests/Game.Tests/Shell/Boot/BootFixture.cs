using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using Pinvarra.Server;
using QM;

namespace Pinvarra.Game.Tests.Shell.Boot;

/// <summary>
/// A fresh game with its scenes registered, talking to a real game server on a free loopback port (its database
/// in a temporary folder). Single endpoints can be answered in the test's own words instead (<see cref="Answer"/>)
/// to show what the real server never says; every other request goes to the server. The log is captured.
/// </summary>
sealed class BootFixture : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-boot-" + Guid.NewGuid().ToString("N"));
    readonly Dictionary<string, Queue<string?>> answers = new(StringComparer.Ordinal);

    public GameTestHost Host { get; }
    public GameServer Server { get; private set; }
    public List<(string text, bool error)> Lines { get; } = new();
    public List<string> Sent { get; } = new();

    /// <summary>Every form posted, with its fields, in the order sent.</summary>
    public List<(string url, Dictionary<string, string> fields)> Posts { get; } = new();

    public BootFixture()
    {
        Host = new GameTestHost();
        Directory.CreateDirectory(folder);
        Server = GameServer.Start(0, Path.Combine(folder, "game.db"));
        Pinvarra.Engine.Assets.Register(Url.AssetName, Url.Local(Server.Port));
        Http.Transport = new Transport(this);
        GameScenes.Register();
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
    }

    void OnLine(string text, bool error)
    {
        lock (Lines) Lines.Add((text, error));
    }

    /// <summary>An answer that never comes.</summary>
    public const string Never = "\0never";

    /// <summary>The next request of Service/Endpoint gets this reply text (null: a transfer error; <see cref="Never"/>: no answer) instead of the server's.</summary>
    public void Answer(string endpoint, string? text)
    {
        if (!answers.TryGetValue(endpoint, out var queue)) answers[endpoint] = queue = new Queue<string?>();
        queue.Enqueue(text);
    }

    public int Requests(string endpoint) => Sent.Count(u => u.EndsWith("/" + endpoint, StringComparison.Ordinal));

    public string Scene => SceneManager.GetActiveScene().name;

    /// <summary>Starts the app the way the desktop does: the Main scene first.</summary>
    public void Start() => SceneManager.LoadSceneNow(nameof(SceneName.Main));

    /// <summary>Runs frames (giving the server time to answer) until the condition holds; false after the frame limit.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Step();
            if (i % 4 == 0) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Runs until the boot has handed over to Home or Game and the fade has finished.</summary>
    public string BootToEnd()
    {
        Assert.True(Until(() => Scene is "Home" or "Game" && !SceneLoader.IsActive), "the boot did not finish; last lines:\n" + Tail());
        return Scene;
    }

    public string Tail(int n = 6)
    {
        lock (Lines) return string.Join("\n", Lines.TakeLast(n).Select(l => l.text.Length > 300 ? l.text[..300] : l.text));
    }

    /// <summary>An account the server knows, stored as this player's: a returning player.</summary>
    public string RegisterOnServer()
    {
        using var http = new HttpClient();
        var reply = http.PostAsync(Server.BaseUrl + "/User/Register", new FormUrlEncodedContent(
            [new("language", "Japanese"), new("appVer", "1.0.0"), new("model", "Test")])).GetAwaiter().GetResult();
        string text = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return QM.Json.JsonMapper.FromJson<UserJson>(text)!.user!.generateId!;
    }

    /// <summary>Posts a form to the server directly (setting up the player's state there) and returns the reply text.</summary>
    public string Post(string path, params (string key, string value)[] fields)
    {
        using var http = new HttpClient();
        var reply = http.PostAsync(Server.BaseUrl + path, new FormUrlEncodedContent(fields.Select(p => new KeyValuePair<string, string>(p.key, p.value))))
            .GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Stops the server and starts it again on the same port and database file, with the file (and its journal)
    /// "kept", "deleted" or "damaged" (overwritten with garbage) in between.
    /// </summary>
    public void RestartServer(string database)
    {
        int port = Server.Port;
        string path = Server.DatabasePath;
        Server.Stop();
        if (database != "kept")
            foreach (string file in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*")) File.Delete(file);
        if (database == "damaged") File.WriteAllBytes(path, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251))]);
        Server = GameServer.Start(port, path);
    }

    /// <summary>Asks the server directly (not through the game) and reads its reply.</summary>
    public T Ask<T>(string endpoint, params (string key, string value)[] fields) where T : QM.Json.JsonBase
        => QM.Json.JsonMapper.FromJson<T>(Post("/" + endpoint, fields))!;

    public LoadManager Load => GameObject.FindObjectOfType<LoadManager>() ?? throw new InvalidOperationException("no Load scene");

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = true;
        Host.Dispose();
        // Later tests expect the game's own server address again.
        Pinvarra.Engine.Assets.Register(Url.AssetName, Url.Local(Url.DefaultLocalPort));
        Server.Stop();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    sealed class Transport(BootFixture owner) : IHttpTransport
    {
        public IHttpRequest Get(string url) => Take(url) ?? HttpTransport.Shared.Get(url);

        public IHttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
        {
            var list = fields.ToList();
            owner.Posts.Add((url, list.GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.Last().Value)));
            return Take(url) ?? HttpTransport.Shared.PostForm(url, list);
        }

        IHttpRequest? Take(string url)
        {
            owner.Sent.Add(url);
            string endpoint = string.Join("/", url.Split('/').TakeLast(2));
            if (!owner.answers.TryGetValue(endpoint, out var queue) || queue.Count == 0) return null;
            string? text = queue.Dequeue();
            var scripted = new ScriptedTransport();
            if (text is null) scripted.Fail(url, "refused by the test");
            else if (text == Never) scripted.Hang(url);
            else scripted.Reply(url, text);
            return scripted.Get(url);
        }
    }
}
