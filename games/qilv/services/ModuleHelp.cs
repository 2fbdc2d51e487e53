using GameFrame;

namespace Proj_qilv;

/// <summary>
/// The framework modules the game asks for most, looked up once per visit: the entry clears them while the modules
/// come up, so a new visit never reads the modules of the last one.
/// </summary>
public static class ModuleHelp
{
    private static UIModule? _uIModule;
    private static LangModule? _LangModule;
    private static TimeModule? _TimeModule;

    public static UIModule UIModule => _uIModule ??= GameFrameEntry.GetModule<UIModule>();

    public static LangModule LangModule => _LangModule ??= GameFrameEntry.GetModule<LangModule>();

    public static TimeModule TimeModule => _TimeModule ??= GameFrameEntry.GetModule<TimeModule>();

    public static void Init()
    {
        _uIModule = null;
        _LangModule = null;
        _TimeModule = null;
    }
}
