using System.Numerics;
using GameFrame;

namespace Proj_vymo.UI.MainMenu;

/// <summary>The game's model stage: the won screen's soldier is drawn there and shown through its texture.</summary>
public static class VymoModelShow
{
    public const float ModelScale = 10f;

    /// <summary>The camera in front of the model, its feet low in the picture (the panel covers the bottom).</summary>
    public static readonly Vector3 CameraPosition = new(0, 0.97f, -2.4f);

    /// <summary>The world's stage: its camera, texture and models are objects of that world.</summary>
    public static ModelStage Stage => Engine.World.Current.State<Kept>().Stage;

    private sealed class Kept
    {
        public ModelStage Stage { get; } = new("VymoModelShow", new Vector3(200, 200, 200), 512);
    }
}
