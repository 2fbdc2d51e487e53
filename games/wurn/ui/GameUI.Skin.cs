namespace Proj_wurn.UI.MainMenu;

/// <summary>The level screen's skin button opens the vehicle-skin screen with the camera close to the car.</summary>
public sealed partial class GameUI
{
    partial void OpenSkin() => MainMenu.SkinButton.OpenSkin();
}
