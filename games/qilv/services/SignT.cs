namespace Proj_qilv;

/// <summary>The signs the game builds texts with (<see cref="ExtesionMethod.signEnumToStr"/>).</summary>
public enum SignT
{
    AddSign = 0,
    DownLineSign = 1,
    SemicolonSifg = 2,
    SlashSign = 3,
    colonSign = 4,
    nativSign = 5,
    specialSign = 6,
    mutliSign = 7,
}
