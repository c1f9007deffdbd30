namespace Pinvarra.Engine;

/// <summary>The kind of machine the game runs on.</summary>
public enum RuntimePlatform
{
    Unknown,
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
}
