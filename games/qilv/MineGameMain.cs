using GameFrame;

namespace Proj_qilv;

/// <summary>The qilv game's entry component in its scene "MineGameMain".</summary>
public sealed class MineGameMain : MiniGameShell
{
}
