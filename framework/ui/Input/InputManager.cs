using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The single source of pointer and keyboard events for game logic, on a scene object "InputManager" that lives
/// across scene loads. The pointer comes from the event system: the presses no UI graphic took, with their moves and
/// releases (<see cref="IWorldPointerHandler"/>), as the mouse or, on phones (or when <see cref="UseTouchInput"/> is
/// set), as touches; the keys it reads each frame. It raises them on its listener lists, with the positions in the
/// calls; every framework shutdown empties the lists. A press over the UI never reaches them.
/// </summary>
public sealed class InputManager : Component, IWorldPointerHandler
{
    public delegate void OnTouchHandle(float x, float y);

    public delegate void OnMulTouchHandle(int count, List<MulTouchData> touches);

    public delegate void OnMulTouchEndHandle();

    public delegate void OnScaleHandle(float scale);

    public delegate void OnKeyHandle(Key key);

    public delegate void OnKeyHoldHandle(List<Key> heldKeys);

    public delegate void OnTouchDebugHandle(string text);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public int MoveStep = 1;
        public bool UseTouchInput = App.IsMobilePlatform;
    }

    /// <summary>A release counts as a click only when it is fewer than this many pixels from the press.</summary>
    public static int MoveStep
    {
        get => Run.MoveStep;
        set => Run.MoveStep = value;
    }

    private static readonly PersistentSingleton<InputManager> Singleton = new(nameof(InputManager));
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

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

    public Key currentKey;
    public List<Key>? heldKeys;
    public Vector3 touchStartPosition;
    public List<MulTouchData> mulTouchList = [];
    public float lastMouseX;
    public float lastMouseY;

    private readonly List<WorldTouch> frameTouches = [];
    private float mouseX;
    private float mouseY;
    private int mulTouchLen;

    public static InputManager Instance => Singleton.Get();

    /// <summary>One of this frame's touches the event system handed to the world, in its order.</summary>
    private readonly record struct WorldTouch(TouchPhase Phase, Vector2 Position);

    /// <summary>Read touches instead of the mouse: on phones, and in tests that drive fingers.</summary>
    public static bool UseTouchInput
    {
        get => Run.UseTouchInput;
        set => Run.UseTouchInput = value;
    }

    /// <summary>
    /// True while a text field has the keyboard: a desktop keyboard is not a phone's back key, so keys that restart
    /// or quit a game must wait until no text is being typed.
    /// </summary>
    public static bool IsTextFieldFocused =>
        EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true };

    public float MouseX => mouseX;

    public float MouseY => mouseY;

    public int MulTouchLen => mulTouchLen;

    public static void AddTouchBeginListener(OnTouchHandle handle) => Instance.onTouchBegin += handle;

    public static void RemoveTouchBeginListener(OnTouchHandle handle) => Instance.onTouchBegin -= handle;

    public static void AddTouchHoldListener(OnTouchHandle handle) => Instance.onTouchHold += handle;

    public static void RemoveTouchHoldListener(OnTouchHandle handle) => Instance.onTouchHold -= handle;

    public static void AddTouchMoveListener(OnTouchHandle handle) => Instance.onTouchMove += handle;

    public static void RemoveTouchMoveListener(OnTouchHandle handle) => Instance.onTouchMove -= handle;

    public static void AddTouchEndListener(OnTouchHandle handle) => Instance.onTouchEnd += handle;

    public static void RemoveTouchEndListener(OnTouchHandle handle) => Instance.onTouchEnd -= handle;

    public static void AddClickListener(OnTouchHandle handle) => Instance.onTouchClick += handle;

    public static void RemoveClickListener(OnTouchHandle handle) => Instance.onTouchClick -= handle;

    public static void AddTouchDebugListener(OnTouchDebugHandle handle) => Instance.onTouchDebug += handle;

    public static void RemoveTouchDebugListener(OnTouchDebugHandle handle) => Instance.onTouchDebug -= handle;

    public static void AddMulTouchBeginListener(OnMulTouchHandle handle) => Instance.onMulTouchBegin += handle;

    public static void RemoveMulTouchBeginListener(OnMulTouchHandle handle) => Instance.onMulTouchBegin -= handle;

    public static void AddMulTouchHoldListener(OnMulTouchHandle handle) => Instance.onMulTouchHold += handle;

    public static void RemoveMulTouchHoldListener(OnMulTouchHandle handle) => Instance.onMulTouchHold -= handle;

    public static void AddMulTouchMoveListener(OnMulTouchHandle handle) => Instance.onMulTouchMove += handle;

    public static void RemoveMulTouchMoveListener(OnMulTouchHandle handle) => Instance.onMulTouchMove -= handle;

    public static void AddMulTouchEndListener(OnMulTouchEndHandle handle) => Instance.onMulTouchEnd += handle;

    public static void RemoveMulTouchEndListener(OnMulTouchEndHandle handle) => Instance.onMulTouchEnd -= handle;

    public static void AddScaleListener(OnScaleHandle handle) => Instance.onScale += handle;

    public static void RemoveScaleListener(OnScaleHandle handle) => Instance.onScale -= handle;

    public static void AddKeyDownListener(OnKeyHandle handle) => Instance.onKeyDown += handle;

    public static void RemoveKeyDownListener(OnKeyHandle handle) => Instance.onKeyDown -= handle;

    public static void AddKeyHoldListener(OnKeyHoldHandle handle) => Instance.onKeyHold += handle;

    public static void RemoveKeyHoldListener(OnKeyHoldHandle handle) => Instance.onKeyHold -= handle;

    public static void AddKeyUpListener(OnKeyHandle handle) => Instance.onKeyUp += handle;

    public static void RemoveKeyUpListener(OnKeyHandle handle) => Instance.onKeyUp -= handle;

    /// <summary>Drops every listener, so none survives a game switch; the pointer and key state stay.</summary>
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

    protected override void OnCreated()
    {
        // The pointer comes through the event system: what it hands to the world behind the UI is ours to raise.
        UIFactory.EnsureEventSystem();
        WorldPointer.Add(this);
    }

    protected override void OnDestroyed() => WorldPointer.Remove(this);

    protected override void OnUpdate() => CheckKeyInput();

    // Touches are raised once the event system has handed over all of a frame's: a single touch and several differ.
    protected override void OnLateUpdate()
    {
        if (UseTouchInput)
        {
            RaiseTouches();
        }
        frameTouches.Clear();
    }

    void IWorldPointerHandler.OnWorldPointerDown(PointerEventData eventData)
    {
        if (UseTouchInput)
        {
            frameTouches.Add(new WorldTouch(TouchPhase.Began, eventData.Position));
            return;
        }
        if (eventData.PointerId != 0)
        {
            return;
        }
        var position = eventData.Position;
        mouseX = lastMouseX = position.X;
        mouseY = lastMouseY = position.Y;
        touchStartPosition = new Vector3(position, 0f);
        onTouchBegin?.Invoke(position.X, position.Y);
    }

    void IWorldPointerHandler.OnWorldPointerHeld(PointerEventData eventData)
    {
        if (UseTouchInput)
        {
            frameTouches.Add(new WorldTouch(eventData.IsPointerMoving ? TouchPhase.Moved : TouchPhase.Stationary, eventData.Position));
            return;
        }
        if (eventData.PointerId != 0)
        {
            return;
        }
        lastMouseX = mouseX;
        lastMouseY = mouseY;
        mouseX = eventData.Position.X;
        mouseY = eventData.Position.Y;
        if (mouseX != lastMouseX || mouseY != lastMouseY)
        {
            onTouchMove?.Invoke(mouseX, mouseY);
        }
        else
        {
            onTouchHold?.Invoke(mouseX, mouseY);
        }
    }

    void IWorldPointerHandler.OnWorldPointerUp(PointerEventData eventData)
    {
        if (UseTouchInput)
        {
            frameTouches.Add(new WorldTouch(TouchPhase.Ended, eventData.Position));
            return;
        }
        if (eventData.PointerId != 0)
        {
            return;
        }
        mouseX = eventData.Position.X;
        mouseY = eventData.Position.Y;
        if (Vector2.Distance(new Vector2(touchStartPosition.X, touchStartPosition.Y), eventData.Position) < MoveStep)
        {
            onTouchClick?.Invoke(mouseX, mouseY);
        }
        lastMouseX = mouseX;
        lastMouseY = mouseY;
        onTouchEnd?.Invoke(mouseX, mouseY);
    }

    void IWorldPointerHandler.OnWorldScroll(PointerEventData eventData)
    {
        if (!UseTouchInput && eventData.ScrollDelta.Y != 0f)
        {
            onScale?.Invoke(eventData.ScrollDelta.Y);
        }
    }

    private void RaiseTouches()
    {
        var n = frameTouches.Count;
        if (n == 1)
        {
            mulTouchLen = 1;
            var touch = frameTouches[0];
            var (x, y) = (touch.Position.X, touch.Position.Y);
            mouseX = x;
            mouseY = y;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    touchStartPosition = new Vector3(x, y, 0f);
                    onTouchBegin?.Invoke(x, y);
                    break;
                case TouchPhase.Ended:
                    onTouchEnd?.Invoke(x, y);
                    if (Vector2.Distance(new Vector2(touchStartPosition.X, touchStartPosition.Y), touch.Position) < MoveStep)
                    {
                        onTouchClick?.Invoke(x, y);
                    }
                    break;
                case TouchPhase.Moved:
                    onTouchMove?.Invoke(x, y);
                    break;
                case TouchPhase.Stationary:
                    onTouchHold?.Invoke(x, y);
                    break;
            }
        }
        else if (n > 1)
        {
            MultiTouch(n);
        }
        else if (mulTouchLen >= 1)
        {
            mulTouchLen = 0;
            onMulTouchEnd?.Invoke();
        }
    }

    private void MultiTouch(int n)
    {
        var previous = mulTouchList;
        mulTouchLen = 0;
        // A new list every frame: listeners may keep the one they were handed.
        var list = new List<MulTouchData>(n);
        mulTouchList = list;
        var moved = false;
        for (var i = 0; i < n; i++)
        {
            var touch = frameTouches[i];
            if (touch.Phase == TouchPhase.Ended)
            {
                continue;
            }
            mulTouchLen++;
            list.Add(new MulTouchData { id = i, x = touch.Position.X, y = touch.Position.Y });
            moved |= touch.Phase == TouchPhase.Moved;
        }
        if (mulTouchLen < 2)
        {
            return;
        }
        if (!moved)
        {
            onMulTouchHold?.Invoke(mulTouchLen, list);
            return;
        }
        onMulTouchMove?.Invoke(mulTouchLen, list);
        if (onScale is not null && previous.Count >= 2)
        {
            var scale = (Spread(list) - Spread(previous)) / 50f;
            if (scale != 0f)
            {
                onScale(scale);
            }
        }
    }

    private static float Spread(List<MulTouchData> touches) =>
        Vector2.Distance(new Vector2(touches[0].x, touches[0].y), new Vector2(touches[1].x, touches[1].y));

    /// <summary>
    /// Key releases and presses of this frame, each followed by the held list while keys are held; a frame with keys
    /// held and no new event stands for the keyboard's repeat and raises the held list once.
    /// </summary>
    private void CheckKeyInput()
    {
        heldKeys ??= [];
        var raised = false;
        // A frame without a key going down or up (most of them) has no key to look for.
        if (!Input.AnyKeyChanged)
        {
            RaiseHold();
            return;
        }
        foreach (var key in AllKeys)
        {
            if (Input.GetKeyUp(key))
            {
                currentKey = key;
                onKeyUp?.Invoke(key);
                heldKeys.Remove(key);
                raised |= RaiseHold();
            }
        }
        foreach (var key in AllKeys)
        {
            if (Input.GetKeyDown(key) && !heldKeys.Contains(key))
            {
                currentKey = key;
                heldKeys.Add(key);
                onKeyDown?.Invoke(key);
                raised |= RaiseHold();
            }
        }
        if (!raised)
        {
            RaiseHold();
        }
    }

    private bool RaiseHold()
    {
        if (heldKeys!.Count == 0)
        {
            return false;
        }
        onKeyHold?.Invoke(heldKeys);
        return true;
    }
}
