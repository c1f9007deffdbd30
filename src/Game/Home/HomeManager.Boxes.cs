/*
 * Connects the home screen to the timed boxes by passing calls on to one HomeBoxWaits. The two
 * TimeGet methods ask the server for a box's time and feed the reply into the matching Set method.
 */
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>The home screen's side of the boxes: the free and pin-bonus waits and the box widgets' calls.</summary>
public sealed partial class HomeManager : IBoxHome, IBoxInformationHome
{
    public RewardBox? rewardBox;
    public BoxShop? boxShop;
    HomeBoxWaits? boxWaits;

    /// <summary>
    /// Made on first use from the two box parents as they are then; assigning those fields later
    /// does not change it.
    /// </summary>
    HomeBoxWaits BoxWaits => boxWaits ??= new HomeBoxWaits(freeBoxParent, pinBonusBoxParent);

    public void FreeBoxSet(DateTime checkTime, DateTime nowTime) => BoxWaits.FreeBoxSet(checkTime, nowTime);

    public void PinBonusBoxSet(DateTime checkTime, DateTime nowTime) => BoxWaits.PinBonusBoxSet(checkTime, nowTime);

    public void FreeBoxLocalSet() => BoxWaits.FreeBoxLocalSet();

    public void PinBonusBoxLocalSet() => BoxWaits.PinBonusBoxLocalSet();

    /// <summary>
    /// The replied time and the stored open time go through Later together; the second callback
    /// sets the wait without a reply.
    /// </summary>
    public void FreeBoxTimeGet() => new QM.UserTbl().FreeBoxCheckTime(
        reply => FreeBoxSet(HomeBoxWaits.Later(InvariantText.ParseDateTime(reply.freeBoxTime?.free_box_time), SaveData.FreeBoxOpenTime),
            BoxDates.Read(reply.serverDateTime, DateTime.Now)), FreeBoxLocalSet);

    public void PinBonusBoxTimeGet() => new QM.UserTbl().PinBonusBoxTimeCheck(
        reply => PinBonusBoxSet(HomeBoxWaits.Later(InvariantText.ParseDateTime(reply.pinBonusBoxTime?.pbbt), SaveData.PinBonusBoxOpenTime),
            BoxDates.Read(reply.serverDateTime, DateTime.Now)), PinBonusBoxLocalSet);

    public void FreeBoxSend() => BoxWaits.FreeBoxSend();

    public void PinBonusBoxSend() => BoxWaits.PinBonusBoxSend();
}
