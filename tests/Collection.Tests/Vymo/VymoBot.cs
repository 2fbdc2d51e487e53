using System.Numerics;
using Proj_vymo;
using Proj_vymo.Battle;

namespace Collection.Tests.Vymo;

/// <summary>
/// A greedy player that plays through the pointer only: every so often each own tower with a free line slot is
/// dragged to the weakest tower of another camp it can reach (neutral or enemy), preferring captures it can afford.
/// </summary>
public static class VymoBot
{
    /// <summary>Plays until the level ends; true when it was won. Frames are capped so a stuck level fails.</summary>
    public static bool PlayToEnd(CollectionWorld world, int maxFrames = 60 * 60 * 6, int thinkEvery = 45, List<string>? journal = null)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            var state = LevelControl.I.PlaySate;
            if (state == Constant.PlayStateEnum.Over || Proj_vymo.UI.MainMenu.Proj_jaffOverUI.Current is not null || Proj_vymo.UI.MainMenu.Proj_jaffFailUI.Current is not null)
            {
                return Proj_vymo.UI.MainMenu.Proj_jaffOverUI.Current is not null;
            }
            if (frame % 5 == 0 && FollowGuide(world))
            {
                continue;
            }
            if (state == Constant.PlayStateEnum.Running && frame % thinkEvery == 0)
            {
                journal?.Add(frame + " " + string.Join(";", LevelControl.I.StarEntityList.Where(s => s.IsActive).Select(s => $"{s.CampID}:{s.ScoreNum}:{s.LineNum}")) + " ships " + LevelControl.I.ShipEntityList.Count(s => s.IsActive)
                    + " ai " + string.Join(",", Proj_vymo.Opponents.AICampController.I.aICampEntities.Select(a => $"{a.DelayTime:0.000}/{a.AIactionTime:0.000}")));
                Think(world);
            }
            else
            {
                world.Host.RunFrame();
            }
        }
        return false;
    }

    /// <summary>A tutorial level played as its hand shows: OK once it unlocks, then the drag, cut or tap it points at.</summary>
    public static bool FollowGuide(CollectionWorld world)
    {
        if (Proj_vymo.UI.MainMenu.Proj_jaffGuideUI.Current is not { IsOpened: true, IsClosed: false } guide)
        {
            return false;
        }
        if (guide.IsPanelShown)
        {
            if (!guide.OKBtn.Interactable || GameFrame.TransitionAnima.I.Alpha > 0f)
            {
                return false;
            }
            world.Tap(guide.OKBtn.Transform);
            return true;
        }
        if (!guide.IsHandShown || LevelControl.I.PlaySate != Constant.PlayStateEnum.Running)
        {
            return false;
        }
        if (guide.HandStartScreen == guide.HandEndScreen)
        {
            world.Host.Click(guide.HandStartScreen);
            world.Host.RunFrames(2);
        }
        else
        {
            world.DragOnScreen(guide.HandStartScreen, guide.HandEndScreen);
        }
        return true;
    }

    private static void Think(CollectionWorld world)
    {
        var level = LevelControl.I;
        var player = level.PlayerCampID;
        foreach (var mine in level.StarEntityList.Where(s => s.IsActive && s.CampID == player).ToList())
        {
            if (!mine.IsAddLine || level.PlaySate != Constant.PlayStateEnum.Running)
            {
                continue;
            }
            var lines = WayLineControl.I.GetStarAllLine(mine.IndexID);
            if (lines is null)
            {
                continue;
            }
            StarEntity? best = null;
            var bestCost = float.MaxValue;
            foreach (var line in lines)
            {
                if (line.GetOtherStarEntity(mine) is not { } other || line.IsStarLine(mine, true))
                {
                    continue;
                }
                float cost;
                if (other.CampID == player)
                {
                    // Feed a friend only when it is under attack and weaker.
                    if (other.ScoreNum >= mine.ScoreNum || WayLineControl.I.GetAllEndStarEntity(other).All(s => s.CampID == player))
                    {
                        continue;
                    }
                    cost = 50 + other.ScoreNum;
                }
                else
                {
                    cost = other.ScoreNum + (line.LineLength * 5) + (other.CampID == 0 ? 0 : 3);
                }
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = other;
                }
            }
            if (best is not null && (best.CampID == player || mine.ScoreNum >= 3))
            {
                world.Drag(mine.StartPos, best.StartPos);
            }
        }
        world.Host.RunFrame();
    }
}
