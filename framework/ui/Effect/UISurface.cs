using Engine;

namespace GameFrame;

/// <summary>The window module's canvas object, UI root and UI camera, as the audio listener and the effect roots need them.</summary>
internal static class UISurface
{
    public const string CanvasTag = "GFUICanvas";

    public static GameObject? CanvasObject => GameObject.FindWithTag(CanvasTag) ?? GameObject.Find("Canvas");

    public static Transform? UIRoot => CanvasObject?.Transform.Find("UIRoot") ?? CanvasObject?.Transform;

    public static Camera? UICamera => CanvasObject?.Transform.Find("UICamera")?.GameObject.GetComponent<Camera>();
}
