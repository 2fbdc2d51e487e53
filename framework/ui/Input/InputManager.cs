using Engine;

namespace GameFrame;

/// <summary>
/// The single source of pointer and keyboard events for game logic, on a scene object "InputManager" that lives
/// across scene loads. Its listener lists are emptied by every framework shutdown.
/// </summary>
public sealed class InputManager : Component
{
    public delegate void OnTouchHandle(float x, float y);

    public delegate void OnMulTouchHandle(int count, List<MulTouchData> touches);

    public delegate void OnMulTouchEndHandle();

    public delegate void OnScaleHandle(float scale);

    public delegate void OnKeyHandle(Key key);

    public delegate void OnKeyHoldHandle(List<Key> heldKeys);

    public delegate void OnTouchDebugHandle(string text);

    private static readonly PersistentSingleton<InputManager> Singleton = new(nameof(InputManager));

    public OnTouchHandle? onTouchBegin;
    public OnTouchHandle? onTouchHold;
    public OnTouchHandle? onTouchMove;
    public OnTouchHandle? onTouchEnd;
    public OnTouchHandle? onTouchClick;
    public OnTouchDebugHandle? onTouchDebug;
    public OnMulTouchHandle? onMulTouchBegin;
    public OnMulTouchHandle? onMulTouchHold;
    public OnMulTouchHandle? onMulTouchMove;
    public OnMulTouchEndHandle? onMulTouchEnd;
    public OnScaleHandle? onScale;
    public OnKeyHandle? onKeyUp;
    public OnKeyHoldHandle? onKeyHold;
    public OnKeyHandle? onKeyDown;

    public static InputManager Instance => Singleton.Get();

    /// <summary>Drops every listener, so none survives a game switch; nothing else changes.</summary>
    public void Shutdown()
    {
        onTouchBegin = null;
        onTouchHold = null;
        onTouchMove = null;
        onTouchEnd = null;
        onTouchClick = null;
        onTouchDebug = null;
        onMulTouchBegin = null;
        onMulTouchHold = null;
        onMulTouchMove = null;
        onMulTouchEnd = null;
        onScale = null;
        onKeyUp = null;
        onKeyHold = null;
        onKeyDown = null;
    }
}
