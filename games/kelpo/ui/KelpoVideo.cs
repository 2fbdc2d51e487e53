using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI;

/// <summary>Rewarded videos of the game's screens, until the shared video buttons are in the collection.</summary>
public static class KelpoVideo
{
    /// <summary>Replaces the ads layer (tests decide whether a video was watched).</summary>
    public static Action<Action<bool>>? Override { get; set; }

    public static void Play(Action<bool> watched)
    {
        if (Override is not null)
        {
            Override(watched);
            return;
        }
        if (AdsManager.Instance is not { } ads)
        {
            watched(false);
            return;
        }
        GlobalData.IsLookVideo = true;
        ads.ShowVide(VideFlag.Flag1, (_, ok) =>
        {
            GlobalData.IsLookVideo = false;
            watched(ok);
        });
    }
}
