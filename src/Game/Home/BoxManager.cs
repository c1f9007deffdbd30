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

    /// <summary>The slots have been set up from the home record.</summary>
    public bool initializeLoadEnd;

    /// <summary>The four slot pictures of the home screen, slot by slot; each shows a box when its slot holds one.</summary>
    public GameObject[] slotBoxes = [];

    /// <summary>The "empty" mark of each slot, shown while the slot holds no box.</summary>
    public GameObject[] slotEmpty = [];

    static BoxManager() => StaticReset.Register(ResetSlots);

    /// <summary>Takes the home record's slot state (the server's when <paramref name="fromServer"/>).</summary>
    public void BoxManagerInitialize(bool fromServer, string? generateId, string? boxSlots, string? serverDateTime)
    {
        ShowSlots();
        initializeLoadEnd = true;
    }

    /// <summary>Once a frame on the home screen.</summary>
    public void BoxManagerUpdate() => ShowSlots();

    void ShowSlots()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            bool full = BoxIDs[i] != 0;
            if (i < slotBoxes.Length && slotBoxes[i] != null && slotBoxes[i].activeSelf != full) slotBoxes[i].SetActive(full);
            if (i < slotEmpty.Length && slotEmpty[i] != null && slotEmpty[i].activeSelf == full) slotEmpty[i].SetActive(!full);
        }
    }

    /// <summary>A slot was pressed: its box's information.</summary>
    public void SlotInformationCheck(int slotNumber) { }

    /// <summary>Opens the box of a slot.</summary>
    public void BoxOpen(int slotNumber, Action? endAction, int addCoin, int addDiamond) { }

    public void SlotInformationClose(bool soon) { }

    public void UnLockStart() { }

    public void DiamondOpenBox(int slotNumber) { }

    static void ResetSlots()
    {
        BoxIDs = new int[SlotCount];
        boxOpenTypes = new int[SlotCount];
        BoxOpenTime = "";
        OpenCountTime = 0;
        OpenCountDown = false;
    }
}
