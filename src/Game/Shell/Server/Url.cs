using System.Globalization;
using System.Net;
using Pinvarra.Engine;

namespace QM;

/// <summary>
/// Builds game-server endpoint URLs: base + "/" + service + "/" + endpoint. The bases come from the
/// configuration asset "Url"; by default every base points at the local game server on loopback. A
/// plain http base that leaves this computer is refused: requests carry account keys.
/// </summary>
public class Url
{
    public const string AssetName = "Url";

    /// <summary>The port of the local game server.</summary>
    public const int DefaultLocalPort = 47810;

    public const string RefusedInsecure = "Url : refused the base URL \"{0}\": plain http is only allowed to this computer (use https)";

    static Url? _instance;

    static Url() => StaticReset.Register(ResetForTests);

    /// <summary>Base URLs of the game server.</summary>
    public Environment _default = new();

    /// <summary>Base URLs of the account-transfer user service; may be left empty.</summary>
    public Environment _takeOverUser = new();

    /// <summary>The configuration asset, loaded by name on first use.</summary>
    public static Url Instance
    {
        get
        {
            if (_instance is null)
            {
                if (!Assets.Contains(AssetName)) Assets.Register(AssetName, () => Local(DefaultLocalPort));
                _instance = Assets.Load<Url>(AssetName) ?? Local(DefaultLocalPort);
            }
            return _instance;
        }
    }

    /// <summary>
    /// False while the host is still choosing the server (it starts it beside the first frames). Reading any
    /// address waits for the choice; a sender that can let frames go by meanwhile waits with
    /// <see cref="WaitForAddress"/> first. True unless a host says otherwise.
    /// </summary>
    public static Func<bool> AddressKnown { get; set; } = static () => true;

    /// <summary>A routine step that ends once <see cref="AddressKnown"/>.</summary>
    public static System.Collections.IEnumerator WaitForAddress()
    {
        while (!AddressKnown()) yield return null;
    }

    /// <summary>Forgets the loaded asset, so the next build loads it again.</summary>
    public static void ResetForTests()
    {
        _instance = null;
        AddressKnown = static () => true;
    }

    /// <summary>A configuration whose every base is the local game server on <paramref name="port"/>.</summary>
    public static Url Local(int port)
    {
        string b = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        return new Url { _default = Environment.Single(b) };
    }

    public static string Account(string add) => Build(Instance._default, "Account", add);
    public static string General(string add) => Build(Instance._default, "General", add);
    public static string Incentive(string add) => Build(Instance._default, "Incentive", add);
    public static string User(string add) => Build(Instance._default, "User", add);
    public static string Referrer(string add) => Build(Instance._default, "Referrer", add);
    public static string History(string add) => Build(Instance._default, "History", add);
    public static string Present(string add) => Build(Instance._default, "Present", add);
    public static string Takeover(string add) => Build(Instance._default, "Takeover", add);
    public static string FeedBack(string add) => Build(Instance._default, "FeedBack", add);
    public static string GameHistory(string add) => Build(Instance._default, "GameHistory", add);
    public static string Box(string add) => Build(Instance._default, "Box", add);
    public static string BoxOpen(string add) => Build(Instance._default, "BoxOpen", add);
    public static string DailySale(string add) => Build(Instance._default, "DailySale", add);
    public static string UserTbl(string add) => Build(Instance._default, "UserTbl", add);
    public static string Tips(string add) => Build(Instance._default, "Tips", add);
    public static string DataBaseVersion(string add) => Build(Instance._default, "DataBaseVersion", add);

    /// <summary>The transfer user service: its own base, or the game server's when that set is empty.</summary>
    public static string TakeOverUser(string add)
    {
        var own = Instance._takeOverUser;
        return Build(string.IsNullOrEmpty(own?.Url) ? Instance._default : own, "TakeOverUser", add);
    }

    static string Build(Environment environment, string service, string add)
    {
        string b = environment.Url ?? "";
        if (!IsAllowedBase(b))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, RefusedInsecure, b));
            return "";
        }
        return b + "/" + service + "/" + add;
    }

    /// <summary>False for a plain http base whose host is not a loopback address.</summary>
    public static bool IsAllowedBase(string b)
    {
        if (!b.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) return true;
        if (!Uri.TryCreate(b, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.IsLoopback) return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip);
    }

    /// <summary>The base URLs of one server, per platform; only the Android set is read.</summary>
    public class Environment
    {
        public Platform _android = new();
        public Platform _ios = new();

        /// <summary>The base chosen by the test switch and the system version.</summary>
        public string? Url
        {
            get
            {
                if (_android._testMode) return _android._testing;
                if (AndroidApiLevel.IsOlder) return _android._productionOld;
                return _android._production;
            }
        }

        public static Environment Single(string b) => new()
        {
            _android = new Platform { _production = b, _productionOld = b, _testing = b },
            _ios = new Platform { _production = b, _productionOld = b, _testing = b },
        };

        public class Platform
        {
            public bool _testMode;
            public string? _production;
            public string? _productionOld;
            public string? _testing;
        }
    }
}
