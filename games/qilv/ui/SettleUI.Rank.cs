using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;
using Proj_qilv.Rank;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// The settlement's leaderboard variant: the list in place of the fill bars, the stars flying into the player's row,
/// the climb, and the collect button once the list has stopped.
/// </summary>
public sealed partial class SettleUI
{
    private MsgDispatcher.EventHandler? rankStopped;
    private Routine? starFlight;

    public RectTransform imgContent { get; private set; } = null!;

    /// <summary>The list is shown on this screen (the leaderboard switch on and its bands present).</summary>
    public bool IsRankShown { get; private set; }

    /// <summary>The list has stopped moving and the screen went on to its buttons.</summary>
    public bool IsRankStopped { get; private set; }

    private void BuildRank(Transform card)
    {
        var rect = imgRank.RectTransform;
        var mask = UIFactory.CreateStretched("objRankMask", rect.Transform);
        var maskImage = mask.GameObject.AddComponent<Image>();
        maskImage.Color = Color.White;
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        imgContent = UIFactory.CreateStretched("imgContent", mask.Transform);
        for (var i = 0; i < 3; i++)
        {
            UIFactory.CreateImage("star" + i, objFlyStars.Transform, new Vector2(90, 90), Gold, StarSprite, Vector2.Zero).RaycastTarget = false;
        }
        _ = card;
    }

    /// <summary>The rank variant's layout: a taller card with the 930-high list between the stars and the buttons.</summary>
    private void LayOutForRank()
    {
        var card = imgRank.Transform.Parent!.GetComponent<RectTransform>()!;
        card.SizeDelta = new Vector2(960, 1580);
        imgGold.Transform.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(370, 910);
        textLevel.RectTransform.AnchoredPosition = new Vector2(0, 710);
        Place(imgFirstStar, new Vector2(-150, 585), 0.7f);
        Place(imgSecondStar, new Vector2(0, 600), 0.7f);
        Place(imgThirdStar, new Vector2(150, 585), 0.7f);
        imgRank.RectTransform.SizeDelta = new Vector2(900, 930);
        imgRank.RectTransform.AnchoredPosition = new Vector2(0, 40);
        imgRate.RectTransform.AnchoredPosition = new Vector2(0, -480);
        btnGetGoldByAD.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -605);
        btnCommonGold.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -725);
    }

    private static void Place(Image star, Vector2 at, float scale)
    {
        star.RectTransform.AnchoredPosition = at;
        star.RectTransform.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// Adds the level's points and, in the leaderboard variant, builds the list. With the game server in use the
    /// rank record may not have come yet: both then wait for it.
    /// </summary>
    private void StartRank(ProcessControl process)
    {
        IsRankShown = process.ABProcess_IsUseRank() && ConfigHelper.HasRankBands();
        rankStopped = _ => SetRankStopUIShow();
        MsgDispatcher.AddEventListener(GameSettleUICtrl.SetRankStopUIShow, rankStopped);
        if (IsRankShown)
        {
            foreach (var slider in new[] { ScoreSliderBX, ScoreSliderBXNew, ScoreSliderHZP })
            {
                slider.GameObject.SetActive(false);
            }
            LayOutForRank();
        }
        imgRank.GameObject.SetActive(IsRankShown);
        var ready = RankControl.I.IsRecordReady;
        RankControl.I.WhenRecordReady(() =>
        {
            if (IsClosed)
            {
                return;
            }
            var ctrl = GameSettleUICtrl.Instance;
            ctrl.GameSettleInit();
            if (IsRankShown)
            {
                ctrl.InitRankList(imgContent);
            }
            if (!ready)
            {
                RankManager.Instance?.OnSave();
            }
        });
    }

    /// <summary>The stars fly from their places to the player's row; their landing starts the climb.</summary>
    public void FlyStar(Vector3 targetPos)
    {
        if (UpdateManager.Instance is { } driver)
        {
            starFlight = driver.StartRoutine(FlyStarRoutine(targetPos));
        }
    }

    private IEnumerator FlyStarRoutine(Vector3 target)
    {
        yield return new WaitForSeconds(1.5f);
        if (IsClosed)
        {
            yield break;
        }
        objFlyStars.SetActive(true);
        Image[] from = [imgFirstStar, imgSecondStar, imgThirdStar];
        var flight = Tweens.Sequence().SetUnscaled();
        var index = 0;
        foreach (var star in objFlyStars.Transform.Children)
        {
            var shown = index < LevelControl.I.curLvGetScore;
            star.GameObject.SetActive(shown);
            if (shown)
            {
                star.Position = from[index].Transform.Position;
                star.LocalScale = new Vector3(0.5f, 0.5f, 1);
                star.EulerAngles = new Vector3(0, 0, 45);
                var time = QilvRandom.Next(minFlyTime, maxFlyTime);
                flight.Join(star.TweenPath([star.Position, target], time).SetEase(Ease.Linear));
                flight.Join(Tweens.To(() => star.LocalScale, s => star.LocalScale = s, Vector3.One, time));
                flight.Join(star.TweenRotate(Vector3.Zero, time));
            }
            index++;
        }
        flight.SetDelay(0.1f).OnComplete(() =>
        {
            objFlyStars.SetActive(false);
            if (!IsClosed)
            {
                GameSettleUICtrl.Instance.Move();
            }
        });
    }

    /// <summary>The list has stopped: the video offer (when one is ready) and the collect button fading in.</summary>
    private void SetRankStopUIShow()
    {
        if (IsClosed || IsRankStopped)
        {
            return;
        }
        IsRankStopped = true;
        if (GameHelp.isVideoReady())
        {
            imgRate.GameObject.SetActive(true);
            btnGetGoldByAD.GameObject.SetActive(true);
        }
        NextBtnDelyShow();
    }

    private void DisposeRank()
    {
        if (starFlight is not null)
        {
            starFlight.Stop();
            starFlight = null;
        }
        GameSettleUICtrl.Instance.CloseUIBefore();
        if (rankStopped is not null)
        {
            MsgDispatcher.RemoveEventListener(GameSettleUICtrl.SetRankStopUIShow, rankStopped);
            rankStopped = null;
        }
    }
}
