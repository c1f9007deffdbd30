using Pinvarra.Engine;
using Raylib_cs;

namespace Pinvarra.Desktop;

/// <summary>Where the host's input comes from: the window, or a script in tests.</summary>
public interface IDesktopInput
{
    /// <summary>Fills the frame's input; pointer positions in viewport pixels, y up.</summary>
    void Poll(InputFrame frame, Rectangle viewport);

    /// <summary>True when the screenshot key was pressed this frame.</summary>
    bool screenshotRequested { get; }
}
