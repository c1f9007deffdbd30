using Pinvarra.Engine;

namespace Pinvarra.Desktop;

/// <summary>
/// Turns the window's state into the game's application events: minimising pauses (and restoring
/// resumes), losing the keyboard focus raises the focus event, each once per change.
/// </summary>
public sealed class WindowEvents
{
    bool focused = true, minimised;

    public void Update(bool isFocused, bool isMinimised)
    {
        if (isMinimised != minimised)
        {
            minimised = isMinimised;
            GameLoop.RaisePause(isMinimised);
        }
        if (isFocused != focused)
        {
            focused = isFocused;
            Application.isFocused = isFocused;
            GameLoop.RaiseFocus(isFocused);
        }
    }
}
