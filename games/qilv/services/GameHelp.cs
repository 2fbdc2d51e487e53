/*
 * Answers whether a video ad is ready, with false when there is no AdsManager instance.
 */
using GameFrame;

namespace Proj_qilv;

public static class GameHelp
{
    public static bool isVideoReady() => AdsManager.Instance?.isVideoReady() ?? false;
}
