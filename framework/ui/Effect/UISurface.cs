using Engine;

namespace GameFrame;

/// <summary>
/// The window module's canvas object, UI root and UI camera, as the audio listener and the effect roots need them;
/// before the module has found them, the scene's canvas tagged "GFUICanvas" and its children of those names.
/// </summary>
internal static class UISurface
{
    private static UIModule? Module => GameFrameEntry.HaveModule<UIModule>();

    public static GameObject? CanvasObject => Module?.canvas is { } found && found.IsAlive() ? found : GameObject.FindWithTag(UIModule.CanvasTag);

    public static Transform? UIRoot => Module?.UIRoot is { } root && root.IsAlive() ? root : CanvasObject?.Transform.Find("UIRoot") ?? CanvasObject?.Transform;

    public static Camera? UICamera => Module?.UICamera is { } camera && camera.IsAlive() ? camera : CanvasObject?.Transform.Find(UIModule.CameraName)?.GameObject.GetComponent<Camera>();
}
