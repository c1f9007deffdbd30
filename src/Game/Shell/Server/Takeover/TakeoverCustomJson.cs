namespace QM;

/// <summary>The game's transfer reply: the common members and the snapshot version the server holds.</summary>
public class TakeoverCustomJson : TakeoverJson
{
    /// <summary>The value of <see cref="savedata_var"/> (and of a reply without it) when the stored snapshot is usable here.</summary>
    public const int Usable = -1;

    /// <summary>-1: the stored snapshot can be used by this app; any other value: the version held, which it cannot use.</summary>
    public int savedata_var = Usable;
}
