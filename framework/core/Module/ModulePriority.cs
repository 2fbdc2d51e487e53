/*
 * Holds plain compile-time numbers, listed in ascending order from 10 to 130. ObjectPoolManager
 * answers a literal 70 and ProcedureManager a literal 90, so editing ObjectPoolPriority or
 * ProcedurePriority alone moves neither module; change the module's own Priority property as well.
 */
namespace GameFrame;

/// <summary>Names of the priority scheme; the modules themselves answer literal numbers, only some equal a constant.</summary>
public static class ModulePriority
{
    public const int DebuggerPriority = 10;
    public const int DataMondule = 11;
    public const int GameModuleLogicModule = 12;
    public const int SoundMondule = 13;
    public const int EffectModule = 20;
    public const int RedDotModule = 25;
    public const int LangModule = 30;
    public const int UIModule = 40;
    public const int GameDataMondule = 50;
    public const int TimeModule = 60;
    public const int ObjectPoolPriority = 70;
    public const int FsmPriority = 80;
    public const int ProcedurePriority = 90;
    public const int PreLoadPriority = 100;
    public const int ConfigModule = 110;
    public const int AssetbundleModule = 120;
    public const int VersionMondule = 130;
}
