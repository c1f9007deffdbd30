using System.Reflection;
using System.Runtime.Loader;

namespace Pinvarra.Server.Tests.Online;

/// <summary>
/// A second copy of the engine and the game in this process, with statics of its own: one per game instance, so
/// two or three games can meet through the hub inside one test. Everything else is shared with the test.
/// </summary>
sealed class PeerContext() : AssemblyLoadContext("peer", isCollectible: false)
{
    static readonly string[] Own = ["Pinvarra.Engine", "Pinvarra.Game", "Pinvarra.Server.Tests"];

    protected override Assembly? Load(AssemblyName name) =>
        Own.Contains(name.Name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;

    /// <summary>A <see cref="GamePeer"/> living in a context of its own, driven through late binding.</summary>
    public static dynamic NewPeer(params object[] args) => New(typeof(GamePeer), args);

    /// <summary>An instance of this assembly's <paramref name="peerType"/> living in a context of its own.</summary>
    public static dynamic New(Type peerType, params object[] args)
    {
        var context = new PeerContext();
        Assembly tests = context.LoadFromAssemblyName(new AssemblyName("Pinvarra.Server.Tests"));
        Type type = tests.GetType(peerType.FullName!, throwOnError: true)!;
        return Activator.CreateInstance(type, args)!;
    }
}
