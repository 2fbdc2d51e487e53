/*
 * Names release platforms and mini-game modes; None is 0, the default value.
 */
namespace GameFrame;

public enum EReleasePlatform
{
    None = 0,
    RPAndroid = 1,
    RPGoogle = 2,
    RPIOS = 3,
    RPWebGL = 4,
}

public enum MineGameModel
{
    None = 0,
    LevelModel = 1,
    InterminableModel = 2,
    PVPModel = 3,
    Customize = 4,
}
