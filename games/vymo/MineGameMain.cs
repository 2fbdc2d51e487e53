using GameFrame;

namespace Proj_vymo;

/// <summary>The vymo game's entry component in its scene "MineGameMain".</summary>
public sealed class MineGameMain : MiniGameShell
{
}
