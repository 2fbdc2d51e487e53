using GameFrame;

namespace Proj_qilv;

/// <summary>
/// The framework modules the game asks for most, looked up once per visit: the entry clears them while the modules
/// come up, so a new visit never reads the modules of the last one.
/// </summary>
public static class ModuleHelp
{
    // The modules are the running world's: each world looks up its own.
    private static Found Kept => Engine.World.Current.State<Found>();

    private sealed class Found
    {
        public UIModule? UI { get; set; }

        public LangModule? Lang { get; set; }

        public TimeModule? Time { get; set; }
    }

    public static UIModule UIModule => Kept.UI ??= GameFrameEntry.GetModule<UIModule>();

    public static LangModule LangModule => Kept.Lang ??= GameFrameEntry.GetModule<LangModule>();

    public static TimeModule TimeModule => Kept.Time ??= GameFrameEntry.GetModule<TimeModule>();

    public static void Init() => Engine.World.Current.ForgetState<Found>();
}
