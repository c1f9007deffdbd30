using System.Diagnostics.CodeAnalysis;

namespace Pinvarra.Engine;

/// <summary>The ads service the game shows its ads through.</summary>
public static class AdsPlatform
{
    static IAdsPlatform? platform;

    static AdsPlatform() => StaticReset.Register(static () => platform = null);

    /// <summary>The host's ads service; a fresh <see cref="ScriptedAds"/> unless one was put in place (null restores that).</summary>
    [AllowNull]
    public static IAdsPlatform Current
    {
        get => platform ??= new ScriptedAds();
        set => platform = value;
    }
}
