using GameFrame;

namespace Proj_kelpo;

/// <summary>The kelpo game's entry component in its scene "MineGameMain".</summary>
public sealed class MineGameMain : MiniGameShell
{
}
