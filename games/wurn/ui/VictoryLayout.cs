/*
 * Builds the victory screen's object tree in code and draws the picture of its multiplier wheel.
 * Build works from the backdrop to the panel, the gold counter and the coin template, then passes
 * the finished controls to VictoryUI.SetControls in one record. The wheel's labels come from Build
 * and its coloured segments from WheelSprite; both read VictoryUI.rateArray and StepDegrees, so a
 * change to either must keep text, colour and pointer angle in agreement.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The victory screen's controls: the ribbon anchor, the star animator, the gold counter the coins fly to, the
/// reward badge, the sixteen-segment wheel drawn in the order of the multipliers with its pointer and label, the
/// reward buttons, the replay part and the coin template "GoldIconItem".
/// </summary>
public static class VictoryLayout
{
    /// <summary>
    /// Side of the wheel in layout units. The label radius is derived from it, while the picture
    /// has its own pixel size and is stretched to fit.
    /// </summary>
    public const float WheelSize = 520f;

    /// <summary>
    /// Filled by position at the end of Build. Several neighbours share a type, so swapping two
    /// Text or two Button arguments would still compile and bind the wrong control.
    /// </summary>
    public sealed record Controls(
        Button Continue, GameObject Caidai, Text TxtMoney, UIVideoBtn BtnMoney, Text TxtMoneyValue, Text TxtGoldShow, RectTransform GoldIcon,
        RectTransform ImgMoney, Image GoldShow, GameObject GoldIconItem, Image Wheel, Button SpecialContinue, Text TxtGetX, Image Pointer,
        GameObject NoRepeat, GameObject Repeat, Button RepeatContinue, Animator Stars, Image[] StarImages);

    /// <summary>The colour of a multiplier's segments.</summary>
    public static Color SegmentColour(int rate) => rate switch
    {
        2 => new Color(0.45f, 0.7f, 0.95f),
        3 => new Color(0.4f, 0.78f, 0.5f),
        4 => new Color(0.98f, 0.62f, 0.2f),
        _ => new Color(0.92f, 0.35f, 0.45f),
    };

    /// <summary>
    /// Creation order matters among siblings: later ones are drawn over earlier ones, so the shade
    /// comes first and the gold counter after the panel.
    /// </summary>
    public static void Build(VictoryUI ui, Transform root)
    {
        var ink = CodeBuiltWindow.Ink;
        UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f)).RectTransform.Stretch();
        // An empty rect under root, not under the panel, so it does not move with the panel. The
        // panel's top edge is at -20 + 650 = 630, which puts this anchor 70 above it.
        var caidai = UIFactory.CreateRect("caidai", root, new Vector2(10, 10), new Vector2(0, 700)).GameObject;

        var panel = WurnWindow.Box("panel", root, new Vector2(920, 1300), CodeBuiltWindow.Cream, new Vector2(0, -20)).RectTransform;
        WurnWindow.Caption("txt_title", panel.Transform, WurnLang.Text("VictoryUI.Title"), 84, new Vector2(860, 130), new Color(0.9f, 0.55f, 0.1f), new Vector2(0, 560));

        var starsRoot = UIFactory.CreateRect("wurn_eff_ThreeStars", panel.Transform, new Vector2(520, 150), new Vector2(0, 420));
        var animator = starsRoot.GameObject.AddComponent<Animator>();
        // The controller declares one Int parameter; code that sets the number of stars has to use
        // exactly this name and type.
        animator.Controller = new AnimatorController
        {
            Name = "ThreeStars",
            Parameters = [new AnimatorParameter { Name = "XingNumber", Type = AnimatorParameterType.Int }],
        };
        var starImages = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and raised by 20. Index 0 to 2 runs from left to right at
            // x -160, 0 and 160, and the array keeps that order.
            var size = i == 1 ? 150 : 120;
            starImages[i] = UIFactory.CreateImage("star" + i, starsRoot.Transform, new Vector2(size, size), GameUILayout.StarYellow, PlaceholderArt.Icon(IconShape.Star, 64, Color.White), new Vector2((i - 1) * 160, i == 1 ? 20 : 0));
        }

        // The reward badge's parent moves it: y 420 for a normal level, 200 for a special one (counted from the panel's middle).
        var badgeParent = UIFactory.CreateRect("GoldShow", panel.Transform, new Vector2(300, 100), VictoryUI.BadgeNormal);
        // Hangs 150 below its parent, so parent heights of 420 and 200 put the badge at 270 and
        // 50.
        var badge = WurnWindow.Box("img_goldshow", badgeParent.Transform, new Vector2(300, 100), new Color(1f, 0.9f, 0.55f), new Vector2(0, -150));
        UIFactory.CreateImage("coin", badge.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(IconShape.Coin, 64, GameUILayout.StarYellow), new Vector2(-90, 0));
        var goldShow = WurnWindow.Caption("txt_goldshow", badge.Transform, "+0", 56, new Vector2(180, 90), new Color(0.7f, 0.42f, 0.05f), new Vector2(40, 0));

        // Holds the wheel and the video button, so both can be hidden at once. Its own offset of
        // -180 adds to theirs: the wheel's centre lies at -180 + 150 = -30 in the panel.
        var noRepeat = UIFactory.CreateRect("NoRepeatPart", panel.Transform, new Vector2(900, 900), new Vector2(0, -180)).GameObject;
        var wheelGroup = UIFactory.CreateRect("WheelGroup", noRepeat.Transform, new Vector2(WheelSize, WheelSize), new Vector2(0, 150));
        var wheel = UIFactory.CreateImage("imgZhuanPan", wheelGroup.Transform, new Vector2(WheelSize, WheelSize), Color.White, WheelSprite(), Vector2.Zero);
        wheel.RaycastTarget = false;
        // The index is also the segment number that WheelSprite works out, which runs from 0 to
        // 15, so rateArray needs sixteen entries for labels and colours to cover the wheel.
        for (var i = 0; i < VictoryUI.rateArray.Length; i++)
        {
            // Segment i sits i steps clockwise from the top, where the pointer starts.
            var angle = (90f - (i * VictoryUI.StepDegrees)) * (MathF.PI / 180f);
            // The radius is 520 * 0.37 = 192.4. Segment 0 has an angle of 90 degrees and lands at
            // (0, 192.4); with a step of 22.5 degrees, segment 4 has angle 0 and lands at (192.4,
            // 0), on the right.
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (WheelSize * 0.37f);
            WurnWindow.Caption("x" + i, wheel.Transform, "x" + WurnLang.Int(VictoryUI.rateArray[i]), 30, new Vector2(70, 40), Color.White, at).RaycastTarget = false;
        }
        // A transparent image as large as the wheel and centred on it. Turning it swings the
        // needle, a child set 110 above the centre, around the middle of the wheel.
        var pointer = UIFactory.CreateImage("imgZhiZheng", wheelGroup.Transform, new Vector2(WheelSize, WheelSize), new Color(1, 1, 1, 0), null, Vector2.Zero);
        pointer.RaycastTarget = false;
        UIFactory.CreateImage("needle", pointer.Transform, new Vector2(36, 150), ink, PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White), new Vector2(0, 110)).RaycastTarget = false;
        // Created after the pointer so that it covers the needle's foot: the needle starts 35 from
        // the centre and the hub reaches 45.
        UIFactory.CreateImage("hub", wheelGroup.Transform, new Vector2(90, 90), Color.White, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), Vector2.Zero).RaycastTarget = false;
        // The multiplier label belongs to the wheel: a special level, which has no wheel, shows neither.
        var getX = WurnWindow.Caption("txt_getx5", wheelGroup.Transform, string.Empty, 52, new Vector2(600, 80), CodeBuiltWindow.Orange, new Vector2(0, -310));
        // The wheel's two labels cycle through a few values: their layouts are kept, so a turning wheel lays nothing out.
        getX.KeptLayouts = 6;

        var videoGroup = UIFactory.CreateRect("VideoGroup", noRepeat.Transform, new Vector2(520, 150), new Vector2(0, -280));
        var money = WurnWindow.VideoButtonOf("btn_money", videoGroup.Transform, new Vector2(480, 140), null, GameUILayout.VideoPink, Vector2.Zero, WurnVideoIds.VictoryMoney);
        UIFactory.CreateImage("coin", money.Transform, new Vector2(60, 60), null, PlaceholderArt.Icon(IconShape.Coin, 64, GameUILayout.StarYellow), new Vector2(0, 0)).RaycastTarget = false;
        var txtMoney = WurnWindow.Caption("txt_money", money.Transform, "0", 56, new Vector2(180, 110), Color.White, new Vector2(120, 0));
        txtMoney.KeptLayouts = 6;
        // This button and the next hang from the panel, not from NoRepeatPart, so hiding that part
        // does not hide them.
        var cont = WurnWindow.IconButton("btn_Continue", panel.Transform, new Vector2(380, 100), WurnLang.Text("VictoryUI.Continue"), WurnWindow.Grey, new Vector2(0, -580));
        // Lies at -200, inside the height the wheel takes up (-290 to 230), so showing it together
        // with the wheel would make them overlap.
        var special = WurnWindow.IconButton("btn_specialContinue", panel.Transform, new Vector2(460, 130), WurnLang.Text("VictoryUI.Continue"), CodeBuiltWindow.Green, new Vector2(0, -200));

        var repeat = UIFactory.CreateRect("RepeatLevelPart", panel.Transform, new Vector2(900, 600), new Vector2(0, -60)).GameObject;
        WurnWindow.Caption("txt_repeat", repeat.Transform, WurnLang.Text("VictoryUI.RepeatTitle"), 56, new Vector2(860, 100), ink, new Vector2(0, 140));
        var repeatContinue = WurnWindow.IconButton("btn_RepeatContinue", repeat.Transform, new Vector2(460, 130), WurnLang.Text("VictoryUI.Continue"), CodeBuiltWindow.Green, new Vector2(0, -60));
        // Starts hidden while NoRepeatPart starts visible; the two occupy the same area of the
        // panel.
        repeat.SetActive(false);

        // The gold counter comes after the panel: the coins fly under it, so they pass over the panel.
        var moneyBar = UIFactory.CreateRect("MoneyBar", root, new Vector2(300, 90), new Vector2(-360, 850));
        WurnWindow.Box("bg", moneyBar.Transform, new Vector2(300, 90), new Color(0, 0, 0, 0.35f), Vector2.Zero);
        var imgMoney = UIFactory.CreateImage("img_money", moneyBar.Transform, new Vector2(70, 70), null, PlaceholderArt.Icon(IconShape.Coin, 64, GameUILayout.StarYellow), new Vector2(-105, 0));
        // An empty rect at the same spot as the drawn coin. The two are passed on separately, as
        // GoldIcon and ImgMoney, so moving or scaling the picture leaves this one where it is.
        var goldIcon = UIFactory.CreateRect("img_goldIcon", moneyBar.Transform, new Vector2(70, 70), new Vector2(-105, 0));
        var moneyValue = WurnWindow.Caption("txt_moneyValue", moneyBar.Transform, "0", 48, new Vector2(200, 80), Color.White, new Vector2(40, 0));

        var coin = UIFactory.CreateRect("GoldIconItem", root, new Vector2(70, 70), Vector2.Zero);
        UIFactory.CreateImage("img", coin.Transform, new Vector2(70, 70), null, PlaceholderArt.Icon(IconShape.Coin, 64, GameUILayout.StarYellow), Vector2.Zero).RaycastTarget = false;
        // The template is not to be seen itself, so a copy has to be activated after it is made.
        coin.GameObject.SetActive(false);

        // Comes last, when the controls exist; the order of arguments must follow the Controls
        // record.
        ui.SetControls(new Controls(
            cont, caidai, txtMoney, money, moneyValue, goldShow, goldIcon, imgMoney.RectTransform, badge, coin.GameObject, wheel, special, getX,
            pointer, noRepeat, repeat, repeatContinue, animator, starImages));
    }

    /// <summary>The wheel's picture: sixteen segments coloured by their multiplier, segment 0 at the top, clockwise.</summary>
    public static Sprite WheelSprite() => PlaceholderArt.Kept("wurn-wheel", () =>
    {
        const int size = 256;
        var texture = new Texture2D(size, size);
        // The centre is 127.5, between two pixels, which keeps the 256-pixel circle symmetric.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                // Turned round because row 0 is the top of the picture: a small y gives a positive
                // dy, meaning up.
                var dy = c - y;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // Pixels outside the circle, such as the corners, are made transparent so that the
                // square texture looks round.
                if (r > c)
                {
                    texture.SetPixel(x, y, new Color(0, 0, 0, 0));
                    continue;
                }
                // Clockwise from the top, in steps.
                var a = MathF.Atan2(dx, dy) * (180f / MathF.PI);
                // Half a step is added so that a segment is centred on its angle, under its label.
                // With a step of 22.5, an angle of -5 gives 366.25, wraps to 6.25 and falls in
                // segment 0; 12 wraps to 23.25 and falls in segment 1. Adding 360 keeps the
                // remainder from being negative, and the last % 16 keeps the index below 16.
                var segment = (int)(((a + 360f + (VictoryUI.StepDegrees / 2)) % 360f) / VictoryUI.StepDegrees) % 16;
                // The outermost 8 pixels form a white rim, whatever the segment.
                var colour = r > c - 8 ? Color.White : SegmentColour(VictoryUI.rateArray[segment]);
                texture.SetPixel(x, y, colour);
            }
        }
        // Called once, after the loops have set the pixels and before the sprite is made from the
        // texture.
        texture.Apply();
        return Sprite.FromTexture(texture);
    });
}
