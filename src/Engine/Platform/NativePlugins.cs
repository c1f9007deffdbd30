namespace Pinvarra.Engine;

/// <summary>
/// The game's own native plug-ins, reached by class and method name as a phone's platform bridge reaches them. A
/// plug-in registers under its class name; a call to a class nobody registered, or to a method the plug-in does
/// not know, fails with a <see cref="NativePluginException"/>, as a missing plug-in fails on a phone.
/// </summary>
public static class NativePlugins
{
    static readonly Dictionary<string, INativePlugin> plugins = new(StringComparer.Ordinal);
    static readonly Lock gate = new();

    static NativePlugins()
    {
        RegisterBuiltIn();
        StaticReset.Register(() =>
        {
            lock (gate) plugins.Clear();
            RegisterBuiltIn();
        });
    }

    // The plug-ins every device of this game has.
    static void RegisterBuiltIn() => Register(LocalNotificationPlugin.ClassName, new LocalNotificationPlugin());

    public static void Register(string className, INativePlugin plugin)
    {
        lock (gate) plugins[className] = plugin;
    }

    public static void Unregister(string className)
    {
        lock (gate) plugins.Remove(className);
    }

    /// <summary>Calls a static method of a plug-in class with its arguments in order; returns what it returns.</summary>
    public static object? CallStatic(string className, string method, params object?[] args)
    {
        INativePlugin? plugin;
        lock (gate) plugins.TryGetValue(className, out plugin);
        if (plugin == null) throw new NativePluginException("no plug-in class " + className + " on this device");
        return plugin.CallStatic(method, args);
    }
}

/// <summary>One plug-in class: answers its static methods by name.</summary>
public interface INativePlugin
{
    /// <summary>Runs <paramref name="method"/>; throws <see cref="NativePluginException"/> for a method it does not have.</summary>
    object? CallStatic(string method, object?[] args);
}

/// <summary>A plug-in call that could not be made or failed inside the plug-in.</summary>
public sealed class NativePluginException(string message) : Exception(message);
