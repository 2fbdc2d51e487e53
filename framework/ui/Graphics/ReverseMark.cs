using Engine;

namespace GameFrame;

/// <summary>
/// An image that, inside masks, draws only where the enclosing masks do not cover it (a cut-out), still within its
/// own rectangle. Outside any mask, or with an active mask on its own object, it draws like a plain image.
/// </summary>
public sealed class ReverseMark : Image
{
    public override bool DrawsOutsideMasks => GetComponent<Mask>() is not { Enabled: true } && GetComponent<RectMask2D>() is not { Enabled: true };
}
