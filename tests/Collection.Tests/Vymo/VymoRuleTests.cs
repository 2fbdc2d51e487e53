/*
 * Pins down vymo's numeric rules by calling them directly, without entering the game, and the drag
 * limits of the soldier carousel. VymoRuleTests mostly compares inputs at the edges of a rule with
 * fixed results; its play-time test also sends pause messages through the static dispatcher and
 * therefore has to stop its timer. VymoCarouselTests replaces the static screen height before it
 * builds a carousel, then drives it in the order Press, Move, Release. Dispose puts the former
 * height source back.
 */
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Opponents;
using Proj_vymo.Player;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>vymo's rules that need no running game: level looping, grounds, pay and bars, tools by level, camera.</summary>
public sealed class VymoRuleTests
{
    /// <summary>
    /// The loop covers 250 levels: 281 to 405 map to the 125 odd ones, 31, 33 up to 279, and 406 to
    /// 530 to the even ones, 32 up to 280. Level 531 starts over at 31.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(280, 280)]
    [InlineData(281, 31)]
    [InlineData(405, 279)]
    [InlineData(406, 32)]
    [InlineData(530, 280)]
    [InlineData(531, 31)]
    public void LevelsBeyondTheLastLoopOver31To280OddOnesFirst(int level, int real) =>
        Assert.Equal(real, ConfigMgr.GetLevelRealID(level, 280));

    /// <summary>
    /// Five grounds take turns: levels 1 to 20 give 0, 21 gives 1, 100 is the end of band 4 and 101
    /// wraps to 0. Level 0 lies before the first band and counts as ground 4.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(100, 4)]
    [InlineData(101, 0)]
    public void TheGroundFollowsTheLevelInBandsOfTwenty(int level, int ground) => Assert.Equal(ground, GameControl.GroundVariant(level));

    [Fact]
    public void TheBarReads2Then3Then4Then5Then4Then3Then2AndEntry3On70Pays350()
    {
        Assert.Equal([2, 3, 4, 5, 4, 3, 2], Enumerable.Range(0, 7).Select(Proj_jaffOverUI.Multiplier));
        Assert.Equal(350, Proj_jaffOverUI.Multiplier(3) * 70);
    }

    [Theory]
    [InlineData(5, false, false, false)]
    [InlineData(6, true, false, false)]
    [InlineData(14, true, true, false)]
    [InlineData(21, true, true, true)]
    public void ToolsShowFromTheirLevels(int level, bool ice, bool support, bool upgrade) =>
        Assert.Equal((ice, support, upgrade), Proj_jaffPlayUI.ToolsShown(level));

    /// <summary>
    /// The even share is rounded down: 72 over 5 coins gives 14 four times, 56 in all, and the last
    /// coin takes the remaining 16. A reward of 1 leaves the first four coins with 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5, new[] { 0, 0, 0, 0, 1 })]
    [InlineData(72, 5, new[] { 14, 14, 14, 14, 16 })]
    public void CoinsShareTheRewardAndTheLastTakesWhatRemains(int reward, int coins, int[] shares)
    {
        Assert.Equal(coins, EffectControl.GetGoldNumByAdd(reward));
        var granted = 0;
        var got = new List<int>();
        for (var i = 0; i < coins; i++)
        {
            // The sum granted so far goes in before this coin is added, since the last share is
            // what that sum leaves of the reward.
            var share = EffectControl.CoinShare(reward, coins, i, granted);
            granted += share;
            got.Add(share);
        }
        Assert.Equal(shares, got);
    }

    /// <summary>
    /// Size times aspect stays constant on the narrower screen: 2.1 × 0.5625 / 0.5 = 2.3625, so the
    /// visible width is kept.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 2.1f)]
    [InlineData(0.5f, 2.3625f)]
    public void TheCameraGrowsOnNarrowScreensSoTheFieldFits(float aspect, float size) =>
        Assert.Equal(size, new GameControl().CameraSizeFor(2.1f, aspect), 3);

    [Fact]
    public void PlayTimeIsReportedInPartsOf30SecondsAndFlushedWholeWhenTheGamePauses()
    {
        var reported = new List<int>();
        var timer = Assert.IsType<GameFrame.FramePlayTimer>(new ProcedureStarGame().PlayTimer);
        timer.Report = reported.Add;
        timer.Start();
        try
        {
            timer.Update(29.9f);
            Assert.Empty(reported);
            timer.Update(0.1f);
            Assert.Equal([30], reported);
            // A pause message carrying false reports nothing; one carrying true reports the 12
            // whole seconds and leaves 0.7 on the timer.
            timer.GameTimer = 12.7f;
            GameFrame.MsgDispatcher.SendMessage(GameFrame.GlobalEventType.GamePause, [false]);
            Assert.Equal([30], reported);
            GameFrame.MsgDispatcher.SendMessage(GameFrame.GlobalEventType.GamePause, [true]);
            Assert.Equal([30, 12], reported);
            Assert.Equal(0.7f, timer.GameTimer, 3);
        }
        finally
        {
            // The dispatcher is static, so the timer is stopped even when an assertion fails;
            // otherwise it could still react to messages from later tests.
            timer.Stop();
        }
        GameFrame.MsgDispatcher.SendMessage(GameFrame.GlobalEventType.GamePause, [true]);
        Assert.Equal([30, 12], reported);
    }

    /// <summary>
    /// With a maximum of 50 the scores stand for 10, 20, 40 and 60 percent full. The tower with a
    /// maximum of 4 gives Occupy even when empty, so the fill alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(4, 0, AIActionEnum.Occupy)]
    [InlineData(50, 5, AIActionEnum.Protect)]
    [InlineData(50, 10, AIActionEnum.Defend)]
    [InlineData(50, 20, AIActionEnum.Reinforce)]
    [InlineData(50, 30, AIActionEnum.Occupy)]
    public void AutomaticCampsChooseByHowFullATowerIs(int max, int score, AIActionEnum action)
    {
        var tower = new Tower { ScoreMaxNum = max, ScoreNum = score };
        Assert.Equal(action, AICampController.GetStarAIAction(tower, 1, 3));
    }

    [Theory]
    [InlineData(0, ToolType.Ice)]
    [InlineData(1, ToolType.Support)]
    [InlineData(2, ToolType.Upgrade)]
    public void TheFailOfferIsOneOfThreeTools(int draw, ToolType tool) => Assert.Equal(tool, FailRewardUI.ToolOf(draw));
}

/// <summary>The carousel's phone-pixel limits on a 1920-high screen and on the 960-high design area.</summary>
public sealed class VymoCarouselTests : IDisposable
{
    /// <summary>
    /// Taken when the test object is built, before a test overwrites the static source.
    /// </summary>
    private readonly Func<float> previous = GameFrame.PhonePixels.ScreenHeight;

    public void Dispose() => GameFrame.PhonePixels.ScreenHeight = previous;

    /// <summary>
    /// The limit scales with the screen: 60 pixels at a height of 1920 and 30 at 960, and a drag of
    /// exactly the limit does not complete.
    /// </summary>
    [Theory]
    [InlineData(1920f, 60f, false)]
    [InlineData(1920f, 61f, true)]
    [InlineData(960f, 30f, false)]
    [InlineData(960f, 31f, true)]
    public void ADragCompletesPast30PercentOfAStep(float height, float dragged, bool completes)
    {
        GameFrame.PhonePixels.ScreenHeight = () => height;
        var carousel = new SoldierCarousel();
        carousel.Press(100, height * 0.9f);
        carousel.Move(100 + dragged);
        Assert.Equal(completes, carousel.Release());
        // Selection starts at 3, and one completed drag to the right wraps it to 1.
        Assert.Equal(completes ? 1 : 3, carousel.curSelectNo);
    }

    /// <summary>
    /// The edge lies at 950 for a height of 1920 and at 475 for 960; a press exactly on it starts
    /// no drag.
    /// </summary>
    [Theory]
    [InlineData(1920f, 950f, false)]
    [InlineData(1920f, 951f, true)]
    [InlineData(960f, 475f, false)]
    [InlineData(960f, 476f, true)]
    public void OnlyAPressAboveTheBandStartsADrag(float height, float y, bool starts)
    {
        GameFrame.PhonePixels.ScreenHeight = () => height;
        var carousel = new SoldierCarousel();
        carousel.Press(0, y);
        Assert.Equal(starts, carousel.isFingerMove);
    }

    [Fact]
    public void ThreeRightStepsBringTheAttackGroupBackToTheMiddle()
    {
        GameFrame.PhonePixels.ScreenHeight = () => 1920f;
        var carousel = new SoldierCarousel();
        for (var i = 0; i < 3; i++)
        {
            carousel.Press(0, 1500);
            carousel.Move(300);
            carousel.Release();
        }
        Assert.Equal(3, carousel.curSelectNo);
    }
}
