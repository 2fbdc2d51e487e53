using Engine;

namespace GameFrame;

/// <summary>A scene component kept for scenes that carry it; its callbacks do nothing.</summary>
public sealed class TimerHelper : Component
{
}
