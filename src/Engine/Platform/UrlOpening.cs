namespace Pinvarra.Engine;

/// <summary>
/// A link handed to the user's program, polled once a frame: <see cref="IsDone"/> once a program took it or none
/// could, then <see cref="Opened"/> says which. The platform may finish it from another thread.
/// </summary>
public sealed class UrlOpening
{
    volatile bool done, opened;

    public bool IsDone => done;

    /// <summary>A program took the link (meaningful once <see cref="IsDone"/>).</summary>
    public bool Opened => opened;

    public void Finish(bool wasOpened)
    {
        opened = wasOpened;
        done = true;
    }

    public static UrlOpening Finished(bool wasOpened)
    {
        var o = new UrlOpening();
        o.Finish(wasOpened);
        return o;
    }
}
