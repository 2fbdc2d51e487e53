/*
 * Builds the level screen's whole control tree in code and hands it to the GameUI that asked for
 * it. Build creates the controls from the header down to the mask, gives the two Animation
 * components their clips, then passes both header groups to Bind and everything else to
 * SetControls as one Controls record. Parts that must not show at first, such as the special
 * header, the skin tip and the mask, are switched off on the way. The object names matter beyond
 * display, because the clip curves find their targets by path from the object that carries the
 * Animation.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The level screen's controls, built in code under its root and named as the screen binds them: header, progress
/// map with ten points under "imgMapProPar", star meter, the buttons, the skin-button group and the restart mask.
/// </summary>
public static class GameUILayout
{
    /// <summary>The bar's length in the meter; its star marks sit where 0.269, 0.59 and 0.919 of it are used.</summary>
    public const float BarWidth = 640f;

    /// <summary>
    /// The level list paints its passed cells with this colour too, so a change here shows in both
    /// screens.
    /// </summary>
    public static readonly Color Purple = new(0.55f, 0.4f, 0.8f);
    /// <summary>
    /// Used for the coin, for the meter's stars and for the lit stars in the level list's cells.
    /// </summary>
    public static readonly Color StarYellow = new(1f, 0.78f, 0.15f);
    public static readonly Color PointGrey = new(0.78f, 0.8f, 0.85f);
    public static readonly Color VideoPink = new(0.9f, 0.38f, 0.55f);

    /// <summary>
    /// Carries the built controls from Build to the screen in one piece. It is filled by position,
    /// and several neighbours share a type (BtnSetting and Restart, ImgMapLeft and ImgMapRight,
    /// BgmapSlid and DrawXing), so a swapped pair still compiles and only shows up as the wrong
    /// control reacting.
    /// </summary>
    public sealed record Controls(
        Button BtnSetting, Button Restart, Text LevelID, UIVideoBtn VideoBtn, GameObject GuideTxt, Button BtnSkin, Image TipBg,
        Animation ImgSkin, GameObject RedPoint, Text SpecialLevelID, Text TxtCountDown, UIVideoBtn BtnTipVideo, Text TxtSpecialCaption,
        Image ImgMask, Button BtnSelectLv, Image ImgMapLeft, Image ImgMapRight, Image ImgMapProPar, GameObject BgmapSlid,
        GameObject DrawXing, Image ImgProgress, Image Xing1, Image Xing2, Image Xing3, Text TxtGold, RectTransform Finger, Animation Anim);

    /// <summary>
    /// Expects a root that does not hold these controls yet, since each call creates a full new set
    /// and adds another Animation to the root. Positions are offsets from the parent, so moving a
    /// group moves all that is built under it.
    /// </summary>
    public static void Build(GameUI ui, Transform root)
    {
        var ink = CodeBuiltWindow.Ink;
        var restart = WurnWindow.IconButton("Restart", root, new Vector2(150, 150), "↻", CodeBuiltWindow.Orange, new Vector2(-440, 850));
        var setting = WurnWindow.IconButton("btnSetting", root, new Vector2(150, 150), "❚❚", WurnWindow.Grey, new Vector2(440, 850));

        // The ordinary header stays active while the special one below starts hidden; both are
        // given to Bind so that the screen can switch between them.
        var normal = UIFactory.CreateRect("LevelHeader", root, new Vector2(440, 130), new Vector2(0, 850));
        var plate = WurnWindow.Box("plate", normal.Transform, new Vector2(440, 130), new Color(1, 1, 1, 0.9f), Vector2.Zero);
        WurnWindow.Caption("caption", plate.Transform, WurnLang.Text("LevelID"), 44, new Vector2(220, 110), ink, new Vector2(-90, 0));
        var levelID = WurnWindow.Caption("levelID", plate.Transform, "1", 72, new Vector2(200, 120), ink, new Vector2(110, 0));

        // The group sits at 800 and its plate 50 higher, which puts the plate at 850, exactly
        // where the ordinary header's plate is. The caption under it lands at 730.
        var special = UIFactory.CreateRect("SpecialHeader", root, new Vector2(860, 260), new Vector2(0, 800));
        var splate = WurnWindow.Box("plate", special.Transform, new Vector2(440, 130), new Color(1f, 0.92f, 0.7f), new Vector2(0, 50));
        WurnWindow.Caption("caption", splate.Transform, WurnLang.Text("GameUI.Special"), 40, new Vector2(240, 110), ink, new Vector2(-80, 0));
        var specialID = WurnWindow.Caption("speciallevelID", splate.Transform, "1", 72, new Vector2(160, 120), CodeBuiltWindow.Orange, new Vector2(130, 0));
        var caption = WurnWindow.Caption("txtSpecialCaption", special.Transform, string.Empty, 44, new Vector2(860, 100), ink, new Vector2(0, -70));
        special.GameObject.SetActive(false);

        var gold = UIFactory.CreateRect("GoldBar", root, new Vector2(240, 80), new Vector2(-400, 690));
        UIFactory.CreateImage("coin", gold.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(IconShape.Coin, 64, StarYellow), new Vector2(-80, 0));
        var txtGold = WurnWindow.Caption("txtGold", gold.Transform, "0", 44, new Vector2(160, 80), new Color(0.75f, 0.5f, 0.05f), new Vector2(40, 0));

        var map = UIFactory.CreateRect("BgmapSlid", root, new Vector2(580, 120), new Vector2(70, 690));
        WurnWindow.Box("bg", map.Transform, new Vector2(580, 120), new Color(1, 1, 1, 0.75f), Vector2.Zero);
        var left = UIFactory.CreateImage("imgMapLeft", map.Transform, new Vector2(100, 86), Color.White, WurnWindow.Panel, new Vector2(-230, 0));
        var right = UIFactory.CreateImage("imgMapRight", map.Transform, new Vector2(100, 86), Color.White, WurnWindow.Panel, new Vector2(230, 0));
        // The grey line that the ten points sit on; they are its children, so their positions
        // count from its centre.
        var points = UIFactory.CreateImage("imgMapProPar", map.Transform, new Vector2(340, 10), PointGrey, null, Vector2.Zero);
        points.RaycastTarget = false;
        // Ten points 38 apart, centred on the line: point 0 is at -171, point 4 at -19, point 5 at
        // 19 and point 9 at 171. A different count needs a new start value to stay centred.
        for (var i = 0; i < 10; i++)
        {
            var point = UIFactory.CreateImage(WurnLang.Int(i), points.Transform, new Vector2(32, 32), Color.White, PlaceholderArt.Icon(IconShape.Circle, 64, PointGrey), new Vector2(-171 + (i * 38), 0));
            point.RaycastTarget = false;
        }
        var selectLv = WurnWindow.IconButton("btnSelectLv", root, new Vector2(150, 120), WurnLang.Text("GameUI.Levels"), Purple, new Vector2(440, 690));

        // The three widths are nested: the group is 680 wide, the dark backing 664 and the bar
        // itself 640, so the backing leaves a 12 unit rim at each end of the bar.
        var meter = UIFactory.CreateRect("DrawXing", root, new Vector2(BarWidth + 40, 110), new Vector2(0, 560));
        WurnWindow.Box("bg", meter.Transform, new Vector2(BarWidth + 24, 52), new Color(0.25f, 0.28f, 0.38f, 0.85f), Vector2.Zero);
        // The sprite is plain white so that the orange tint alone decides the bar's colour.
        var progress = UIFactory.CreateImage("imgProgress", meter.Transform, new Vector2(BarWidth, 36), CodeBuiltWindow.Orange, PlaceholderArt.Kept("wurn-bar", () => Sprite.FromTexture(PlaceholderArt.Solid(8, 8, Color.White))), Vector2.Zero);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        // The meter starts full; a lower amount shortens the bar horizontally.
        progress.FillAmount = 1f;
        var stars = new Image[3];
        // Each mark is the part of the bar still left when its star's limit is reached, that is
        // one minus the used part: 0.081 (1 - 0.919), 0.41 and 0.731. They rise, so star 1 stands
        // furthest left and star 3, which goes first, furthest right.
        float[] marks = [0.081f, 1f - 0.59f, 1f - 0.269f];
        for (var i = 0; i < 3; i++)
        {
            // Turns a mark into an offset from the meter's centre, with the bar running from -320
            // to 320: 0.081 gives about -268, 0.41 about -58 and 0.731 about 148. Since the offset
            // comes from BarWidth, the stars follow when the bar's length changes.
            stars[i] = UIFactory.CreateImage("imgXing" + (i + 1), meter.Transform, new Vector2(70, 70), null, PlaceholderArt.Icon(IconShape.Star, 64, StarYellow), new Vector2((-BarWidth / 2) + (marks[i] * BarWidth), 0));
        }

        // Empty at first, so nothing is drawn here until a text is set.
        var countDown = WurnWindow.Caption("txtCountDown", root, string.Empty, 90, new Vector2(300, 120), new Color(0.85f, 0.25f, 0.2f), new Vector2(0, 440));
        // The hint lets touches through: a stroke may start on it.
        var guideBox = WurnWindow.Box("GuideTxt", root, new Vector2(880, 150), new Color(1, 1, 1, 0.85f), new Vector2(0, 300));
        guideBox.RaycastTarget = false;
        var guide = guideBox.GameObject;
        WurnWindow.Caption("text", guide.Transform, WurnLang.Text("GameUI.Guide"), 40, new Vector2(860, 140), ink, Vector2.Zero).RaycastTarget = false;
        var finger = UIFactory.CreateImage("Finger", root, new Vector2(70, 70), new Color(1f, 0.55f, 0.35f, 0.9f), PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(-120, -120));
        // The finger lies over the drawing area, so like the hint it must not catch the stroke's
        // first touch.
        finger.RaycastTarget = false;

        var skip = WurnWindow.VideoButtonOf("videoBtn", root, new Vector2(280, 120), WurnLang.Text("GameUI.Skip"), VideoPink, new Vector2(370, -640), WurnVideoIds.SkipLevel);
        var tipVideo = WurnWindow.VideoButtonOf("btnTipVideo", root, new Vector2(280, 120), WurnLang.Text("GameUI.TipLine"), CodeBuiltWindow.Green, new Vector2(370, -780), WurnVideoIds.TipLine);

        // The skin-button group: the skin screens hook their button's handler here.
        var skinGroup = UIFactory.CreateRect("SkinGroup", root, new Vector2(200, 200), new Vector2(-400, -700));
        var skin = WurnWindow.IconButton("btn_skin", skinGroup.Transform, new Vector2(170, 170), null, new Color(0.35f, 0.6f, 0.9f), Vector2.Zero);
        var skinIcon = UIFactory.CreateImage("img_skin", skin.Transform, new Vector2(120, 80), new Color(0.95f, 0.76f, 0.19f), WurnWindow.Panel, new Vector2(0, 10));
        // The icon covers part of its button; without this it would take the touches meant for the
        // button.
        skinIcon.RaycastTarget = false;
        WurnWindow.Caption("text", skin.Transform, WurnLang.Text("GameUI.Skin"), 30, new Vector2(170, 50), Color.White, new Vector2(0, -55));
        // The Animation sits on the icon, not on the button, so the pulse leaves the button, its
        // caption and the red point at their own size.
        var skinAnim = skinIcon.GameObject.AddComponent<Animation>();
        skinAnim.PlayAutomatically = false;
        // The empty path makes the curve act on the icon itself. The clip is added under the name
        // it already carries, which is the name GameUI knows it by.
        skinAnim.AddClip(Pulse(SkinScaleClip(), string.Empty, 1.15f), GameUI.SkinScaleClip);
        var red = UIFactory.CreateImage("img_redPoint", skin.Transform, new Vector2(40, 40), new Color(0.92f, 0.2f, 0.2f), PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(70, 70));
        red.RaycastTarget = false;
        // A child of the group and not of the button, because the tip clip looks for it at
        // "SkinGroup/tip_bg". It starts hidden and the clip's Active curve turns it on.
        var tip = WurnWindow.Box("tip_bg", skinGroup.Transform, new Vector2(360, 100), Color.White, new Vector2(120, 150));
        tip.RaycastTarget = false;
        WurnWindow.Caption("text", tip.Transform, WurnLang.Text("GameUI.SkinTip"), 34, new Vector2(340, 90), ink, Vector2.Zero);
        tip.GameObject.SetActive(false);

        // Created after the other controls so that it lies over them. The zero size is only a
        // start value: Stretch fits it to the root.
        var mask = UIFactory.CreateImage("imgMask", root, Vector2.Zero, new Color(0, 0, 0, 0.35f));
        mask.RectTransform.Stretch();
        mask.GameObject.SetActive(false);

        // This second Animation is on the root, so the paths in its clip start at the root's
        // children.
        var anim = root.GameObject.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(TipShow(), GameUI.TipShowClip);

        // Comes last, when each control exists, so the screen never receives a half-built set.
        ui.Bind(normal.GameObject, special.GameObject);
        ui.SetControls(new Controls(
            setting, restart, levelID, skip, guide, skin, tip, skinAnim, red.GameObject, specialID, countDown, tipVideo, caption,
            mask, selectLv, left, right, points, map.GameObject, meter.GameObject, progress, stars[0], stars[1], stars[2], txtGold,
            finger.RectTransform, anim));
    }

    /// <summary>
    /// Holds only the name and the loop mode; Pulse adds the curve that moves something.
    /// </summary>
    private static AnimationClip SkinScaleClip() => new() { Name = GameUI.SkinScaleClip, WrapMode = ClipWrapMode.Loop };

    /// <summary>A scale pulse on the object at path (empty: the animated object itself).</summary>
    private static AnimationClip Pulse(AnimationClip clip, string path, float peak)
    {
        // Starts and ends at scale 1 with the peak halfway, so a looping clip repeats every 0.6
        // seconds without a jump. With a peak of 1.15 the object grows by 15 percent and returns.
        clip.Curves.Add(new ClipCurve
        {
            Path = path,
            Property = ClipProperty.Scale,
            Keys =
            [
                new ClipKey { Time = 0f, Value = [1, 1, 1] },
                new ClipKey { Time = 0.3f, Value = [peak, peak, 1] },
                new ClipKey { Time = 0.6f, Value = [1, 1, 1] },
            ],
        });
        // The same clip that was passed in, now with one more curve, so the call can be nested
        // inside AddClip.
        return clip;
    }

    /// <summary>The death tip: the bubble over the skin button shows, pulses twice and goes.</summary>
    private static AnimationClip TipShow()
    {
        var clip = new AnimationClip { Name = GameUI.TipShowClip, WrapMode = ClipWrapMode.Once };
        // Turns the bubble on at the start and off at 2.4 seconds, which is also the time of the
        // last scale key; keep the two ends together when changing the length.
        clip.Curves.Add(new ClipCurve
        {
            Path = "SkinGroup/tip_bg",
            Property = ClipProperty.Active,
            Keys = [new ClipKey { Time = 0f, Value = [1] }, new ClipKey { Time = 2.4f, Value = [0] }],
        });
        // Pops in from 0.2 to 1.1 and settles at 1 by 0.4 seconds, then swells slowly to 1.08 and
        // back while the tip can be read.
        clip.Curves.Add(new ClipCurve
        {
            Path = "SkinGroup/tip_bg",
            Property = ClipProperty.Scale,
            Keys =
            [
                new ClipKey { Time = 0f, Value = [0.2f, 0.2f, 1] },
                new ClipKey { Time = 0.25f, Value = [1.1f, 1.1f, 1] },
                new ClipKey { Time = 0.4f, Value = [1, 1, 1] },
                new ClipKey { Time = 1.2f, Value = [1.08f, 1.08f, 1] },
                new ClipKey { Time = 2.4f, Value = [1, 1, 1] },
            ],
        });
        return clip;
    }
}
