
/*
 * Maps a shake strength to a number; Low and undefined values give 20.
 */
namespace Proj_qilv;

public static class PlayerConst
{
    public static int GetShakeTime(ShakeType type) => type switch
    {
        ShakeType.High => 60,
        ShakeType.Middle => 40,
        _ => 20,
    };
}
