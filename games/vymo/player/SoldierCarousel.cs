using GameFrame;

namespace Proj_vymo.Player;

/// <summary>
/// The three soldier groups' carousel drag while the shop is open: a press above the band starts it, the drag
/// distance is clamped to one step, and a release past 30 % of a step completes it. Distances are written in phone
/// pixels (a step of 200, the band from 950) and scaled to this screen.
/// </summary>
public sealed class SoldierCarousel
{
    public const float UnitPhonePixels = 200f;
    public const float BandPhonePixels = 950f;

    public int curSelectNo = 3;
    public bool isFingerMove;
    public float initXpostion;
    public float curXDelta;
    public float rate;
    public bool isRight;

    /// <summary>A press: only one above the band starts a drag.</summary>
    public void Press(float x, float y)
    {
        if (y <= PhonePixels.ToScreen(BandPhonePixels))
        {
            return;
        }
        rate = 0;
        isFingerMove = true;
        initXpostion = x;
    }

    public void Move(float x)
    {
        if (!isFingerMove)
        {
            return;
        }
        var unit = PhonePixels.ToScreen(UnitPhonePixels);
        curXDelta = Math.Clamp(x - initXpostion, -unit, unit);
        rate = Math.Abs(curXDelta) / unit;
        isRight = curXDelta > 0;
    }

    /// <summary>The release: past 30 % the group next (to the right) or before (to the left) comes to the middle.</summary>
    public bool Release()
    {
        if (!isFingerMove)
        {
            return false;
        }
        isFingerMove = false;
        if (rate <= 0.3f)
        {
            return false;
        }
        curSelectNo = PlayerControl.GetIndex(curSelectNo, isRight ? 1 : -1);
        return true;
    }
}
