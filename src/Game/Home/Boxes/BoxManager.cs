namespace Pinvarra.Game.Home;

/// <summary>
/// The four box slots. Their state lives for the whole run in these statics, shared by the boot, battle rewards,
/// the tutorial game and the reminders; the home screen's slots show and change it.
/// </summary>
public partial class BoxManager : Behaviour
{
    public const int SlotCount = 4;

    /// <summary>The box master id in each slot (1-based row of the box list); 0 is empty.</summary>
    public static int[] BoxIDs = new int[SlotCount];

    /// <summary>Per slot: 0 locked, 1 unlocking, 2 openable.</summary>
    public static int[] boxOpenTypes = new int[SlotCount];

    /// <summary>Start of the running unlock as a date-time text; "" when none.</summary>
    public static string BoxOpenTime = "";

    /// <summary>Seconds left on the running unlock.</summary>
    public static float OpenCountTime;

    /// <summary>The running unlock counts down.</summary>
    public static bool OpenCountDown;

    static BoxManager() => StaticReset.Register(ResetSlots);

    static void ResetSlots()
    {
        BoxIDs = new int[SlotCount];
        boxOpenTypes = new int[SlotCount];
        BoxOpenTime = "";
        OpenCountTime = 0;
        OpenCountDown = false;
    }
}
