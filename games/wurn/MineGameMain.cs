using GameFrame;

namespace Proj_wurn;

/// <summary>The wurn game's entry component in its scene "MineGameMain".</summary>
public sealed class MineGameMain : MiniGameShell
{
}
