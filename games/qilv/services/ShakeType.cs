
/*
 * Names three shake strengths with fixed numbers, which PlayerConst.GetShakeTime turns into
 * values.
 */
namespace Proj_qilv;

public enum ShakeType
{
    Low = 0,
    Middle = 1,
    High = 2,
}
