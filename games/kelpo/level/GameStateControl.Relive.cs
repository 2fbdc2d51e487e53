using Engine;
using GameFrame;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.Level;

/// <summary>
/// The fail state's relive operation: the relive screen with its countdown in place of the fail screen, a watched
/// video returning the fight to its start; a skip ("Relax_Skip") or the end of the countdown brings the fail screen.
/// </summary>
public sealed partial class GameStateControl
{
    private MsgDispatcher.EventHandler? skipHandler;
    private Action<float>? reportReliveTime;
    private int reliveHandle;

    /// <summary>Seconds left on the relive countdown (0 when none runs).</summary>
    public float ReliveTimeLeft { get; private set; }

    /// <summary>The relive screen the operation opened, while it is open.</summary>
    public ReliveUI? ReliveScreen { get; private set; }

    /// <summary>
    /// Offers a relive in the fail state: the video buttons' readiness is refreshed first; with rewarded video
    /// switched off the fail screen stays (or opens) instead. Otherwise the fail screen gives way to the relive screen,
    /// whose countdown this operation runs and reports through the screen's <see cref="ReliveUI.SetReliveTime"/>.
    /// </summary>
    public void Relive()
    {
        if (gameState != GameState.Fail || ReliveScreen is not null)
        {
            return;
        }
        ZRBSDKManager.Instance?.CheckVideoIsReady();
        if (!SDKExtension.IsOpen(SDKOpenFunction.AdsVideo, false))
        {
            OpenFailScreen();
            return;
        }
        FailUI.Current?.Close();
        var countdown = LevelControl.I.ReliveCD;
        var screen = Windows.Show<ReliveUI>(countdown);
        if (screen is null)
        {
            OpenFailScreen();
            return;
        }
        ReliveScreen = screen;
        ReliveTimeLeft = countdown;
        reportReliveTime = screen.SetReliveTime;
        skipHandler ??= _ => SkipRelive();
        MsgDispatcher.AddEventListener(GlobalEventType.Relax_Skip, skipHandler);
        reliveHandle = UpdateManager.AddHandle(CountDown);
    }

    private static UIModule Windows => GameFrameEntry.GetModule<UIModule>();

    private void CountDown()
    {
        if (ReliveScreen is null || ReliveScreen.IsClosed)
        {
            // Closed by a watched video (the fight goes on) or from outside: the countdown has nothing left to report.
            EndRelive();
            return;
        }
        ReliveTimeLeft = Math.Max(0f, ReliveTimeLeft - Time.DeltaTime);
        reportReliveTime?.Invoke(ReliveTimeLeft);
        if (ReliveTimeLeft <= 0f)
        {
            SkipRelive();
        }
    }

    private void SkipRelive()
    {
        var screen = ReliveScreen;
        EndRelive();
        screen?.Close();
        OpenFailScreen();
    }

    private static void OpenFailScreen()
    {
        if (FailUI.Current is not { IsClosed: false })
        {
            FailUI.Open();
        }
    }

    private void EndRelive()
    {
        if (skipHandler is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Relax_Skip, skipHandler);
        }
        if (reliveHandle > 0)
        {
            UpdateManager.RemoveHandleById(reliveHandle);
            reliveHandle = 0;
        }
        reportReliveTime = null;
        ReliveScreen = null;
        ReliveTimeLeft = 0f;
    }
}
