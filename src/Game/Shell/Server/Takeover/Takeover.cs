namespace QM;

/// <summary>The framework's plain transfer client: the same calls without the snapshot version. The game uses <see cref="TakeoverCustom"/>.</summary>
public class Takeover : TakeoverClient<TakeoverJson>
{
    public Takeover(Action? noUid, Action<TakeoverJson>? matchUid, Action<TakeoverJson>? mismatchUid, Action? failure)
        : base(noUid, matchUid, mismatchUid, failure) { }

    protected override object? SaveDataVersion => null;
}
