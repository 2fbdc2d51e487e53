/*
 * Returns the canvas already carrying the tag, or builds one with its camera; call it before
 * UIModule.OnInit, which only searches.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>The UI canvas scenes built in code provide: "GFUICanvas" (tagged so) with its "UICamera" child.</summary>
public static class UICanvas
{
    public static GameObject Ensure()
    {
        if (GameObject.FindWithTag(UIModule.CanvasTag) is { } existing)
        {
            UIFactory.EnsureEventSystem();
            return existing;
        }
        var canvas = UIFactory.CreateCanvas(UIModule.CanvasTag, new Vector2(1080, 1920));
        // Both the lookup above and UIModule.OnInit search by this tag, not by name.
        canvas.GameObject.Tag = UIModule.CanvasTag;
        var cameraObject = new GameObject(UIModule.CameraName) { Layer = Layers.UI };
        cameraObject.Transform.SetParent(canvas.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Nothing;
        // An empty mask selects no layer, so this camera draws no scene objects.
        camera.CullingMask = 0;
        camera.Orthographic = true;
        camera.Depth = 100;
        return canvas.GameObject;
    }
}
