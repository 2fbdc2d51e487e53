namespace GameFrame;

/// <summary>One part of a mini-game's logic, driven by <see cref="MineGameLogicModule"/>.</summary>
public interface IControl
{
    /// <summary>For the control's own use; the module does not read it.</summary>
    bool ActiveUpdate { get; set; }

    void OnInit();

    void Updata(float elapsed, float realElapsed);

    void OnDispose();
}
