using Engine;
using GameFrame;

namespace Proj_qilv.Procedure;

/// <summary>
/// Watches one of qilv's own start-up steps the way the loader watches its modules: a step that fails, or that has
/// not finished after the loader's time-out, ends in the loader's error view with its way back to the menu.
/// </summary>
public sealed class StartupStepWatch
{
    private string? step;
    private float startedAt;

    /// <summary>The step being waited for (null when none is).</summary>
    public string? Step => step;

    public void Begin(string name)
    {
        step = name;
        startedAt = Time.UnscaledSinceStart;
    }

    public void End() => step = null;

    /// <summary>Call every frame: gives up on a step that has run longer than the loader lets a module take.</summary>
    public void Check()
    {
        if (step is not null && Time.UnscaledSinceStart - startedAt > GameFrameLoad.ModuleInitTimeout)
        {
            Fail($"超时 ({GameFrameLoad.ModuleInitTimeout:0} s)");
        }
    }

    public void Fail(string reason)
    {
        var error = $"qilv {step}: {reason}";
        step = null;
        CLog.Error("加载失败 " + error);
        LoaderErrorView.ShowFor(error);
    }
}
