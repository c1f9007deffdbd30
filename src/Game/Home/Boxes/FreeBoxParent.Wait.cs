/*
 * Runs the free box's wait: FreeBoxSet stores it in the statics, and CountDownUpdate, called once
 * per frame, lowers it and shows the box as ready at zero.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Game.Home;

/// <summary>The free box's display and count-down.</summary>
public partial class FreeBoxParent
{
    public GameObject? freeBoxOn, freeBoxOff;
    public Text? timeCountText;

    public void FreeBoxSet(float countDownTime, bool countDown)
    {
        CountDownTime = countDownTime;
        CountDown = countDown;
        Activecheck(!countDown);
    }

    public void Activecheck(bool openCheck)
    {
        freeBoxOn?.SetActive(openCheck);
        freeBoxOff?.SetActive(!openCheck);
    }

    public void CountDownUpdate()
    {
        if (!CountDown) return;
        // Unscaled time keeps the wait running at real speed when the game's time scale is changed
        // or 0.
        CountDownTime -= Time.unscaledDeltaTime;
        TimeCheck((int)CountDownTime);
        if (CountDownTime <= 0)
        {
            CountDown = false;
            CountDownTime = 0;
            Activecheck(true);
        }
    }

    public void TimeCheck(int checkTime)
    {
        if (timeCountText != null) timeCountText.text = BoxDates.CountDown(checkTime);
    }
}
