/*
 * Keeps the open screens of the window layer in opening order by listening for the OpenUI and
 * CloseUI messages, and after each change derives topUI and IsMainUITop from the last entry.
 * OnInit subscribes two delegates held in fields, so that OnDispose can hand the same ones back
 * for removal.
 */
using GameFrame;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>Tracks the windows of the normal layer, so the fridge only takes touches while the play screen is on top.</summary>
public sealed class UIControl : ControlBase<UIControl>
{
    private readonly List<BaseUI> _baseUIs = [];
    private MsgDispatcher.EventHandler? open, close;

    public BaseUI? topUI { get; private set; }

    public bool IsMainUITop { get; private set; }

    public override void OnInit()
    {
        open = OnOpenUI;
        close = OnCloseUI;
        MsgDispatcher.AddEventListener(GlobalEventType.OpenUI, open);
        MsgDispatcher.AddEventListener(GlobalEventType.CloseUI, close);
    }

    public void OnOpenUI(object?[]? args)
    {
        // Other layers and null or empty arguments fail this test and leave the list alone.
        if (args is [BaseUI window, ..] && window.UINode == EUINode.UIWindow)
        {
            _baseUIs.Add(window);
            OnSetTopUI();
        }
    }

    public void OnCloseUI(object?[]? args)
    {
        if (args is [BaseUI window, ..] && window.UINode == EUINode.UIWindow)
        {
            // A window closed beneath another is taken out where it stands, so the top stays the
            // same.
            _baseUIs.Remove(window);
            OnSetTopUI();
        }
    }

    private void OnSetTopUI()
    {
        topUI = _baseUIs.Count == 0 ? null : _baseUIs[^1];
        IsMainUITop = topUI is MainUI;
    }

    public override void OnDispose()
    {
        if (open is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.OpenUI, open);
            MsgDispatcher.RemoveEventListener(GlobalEventType.CloseUI, close!);
        }
        instance = null;
    }
}
