using Engine;

namespace GameFrame;

/// <summary>
/// What a game calls to put its test functions on the debug panel's game page: each gets a button there that runs it
/// with the typed argument text. Without the panel (release builds) registrations are dropped.
/// </summary>
public static class DebugCostomControl
{
    /// <summary>Registers a test function once; the same callback again is a mistake of the caller and is logged.</summary>
    public static void AddFunction(string name, Action<string> callback)
    {
        ReportExtensionGameCustom.OnInit();
        if (ReportExtensionGameCustom.GameCustomDatasAc?.ContainsKey(callback) == true)
        {
            Log.Error($"DebugCostomControl.AddFunction: \"{name}\" registers a function already on the page");
            return;
        }
        ReportExtensionGameCustom.AddFunction(name, callback);
    }

    public static void SetFunName(Action<string> callback, string name) => ReportExtensionGameCustom.SetFunName(callback, name);
}
