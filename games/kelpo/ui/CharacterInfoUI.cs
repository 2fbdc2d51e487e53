/*
 * Draws what floats over the battlefield: the loading cover, the gold numbers and the star badge.
 * One update handle, Step, ages the numbers and the cover, while the badge moves just when
 * ShowStar or ClearCharacterStar is called. A number goes from the idle stack to the live list in
 * ShowHurt and back again when Step finds its time is up. FightLoadOver starts the cover's fade by
 * setting maskFade to zero. Build registers the update handle and two message listeners, and
 * OnDispose removes them.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>
/// The overlay above the field: the loading cover that fades when the armies stand, the floating "$" numbers of
/// hit gold (reused, so a fight makes no new ones once warm) and the star badge of a dragged fighter.
/// </summary>
public sealed class CharacterInfoUI() : KelpoWindow(EUINode.UIMain, EUIAnim.None, EUIAnim.None)
{
    private sealed class HurtNumber
    {
        public Text Text = null!;
        /// <summary>
        /// Seconds since the number was shown. ShowHurt resets it to 0 on every use; the -1 is just
        /// the value before the first one.
        /// </summary>
        public float Age = -1f;
        /// <summary>
        /// Scattered starting point; the rise is computed from here each frame rather than added
        /// up, so frame rate does not change the path.
        /// </summary>
        public Vector2 Start;
    }

    /// <summary>
    /// Age at which a number is retired. Step has the phase borders 0.1, 0.2, 0.3 and 0.8 as
    /// literals, so changing the scale or show constants moves the end of life but not those
    /// borders.
    /// </summary>
    private const float Life = FightConst.Hurt_Scale_Time * 3 + FightConst.Hurt_Show_Time + FightConst.Hurt_Move_Time;
    // Room for the numbers a fight shows at once, so that the first fight grows neither list.
    private readonly List<HurtNumber> numbers = new(32);
    /// <summary>
    /// Hidden numbers ready for reuse. A number is in this stack or in the live list, not in both.
    /// </summary>
    private readonly Stack<HurtNumber> idle = new(32);
    private UpdateManager.UpdateHandle step = null!;
    private MsgDispatcher.EventHandler clearStars = null!;
    private Text star = null!;
    /// <summary>
    /// Seconds into the cover's fade, or negative while no fade is running.
    /// </summary>
    private float maskFade = -1f;

    public static CharacterInfoUI? Current => UIModule.Current<CharacterInfoUI>();

    public Image imgMask { get; private set; } = null!;
    public RectTransform objHurtPat { get; private set; } = null!;
    public RectTransform objStar { get; private set; } = null!;

    public static CharacterInfoUI Open() => Windows.Show<CharacterInfoUI>()!;

    protected override void Build(Transform root)
    {
        objHurtPat = UIFactory.CreateStretched("objHurtPat", root);
        objStar = UIFactory.CreateStretched("objStar", root);
        // Parked far off the screen instead of being deactivated; ShowStar moves it in and
        // ClearCharacterStar moves it back out.
        var badge = Box("objCharacterStar", objStar.Transform, new Vector2(120, 60), new Color(1f, 0.8f, 0.2f), new Vector2(-5000, -5000));
        star = Label("text", badge.Transform, "", 40, new Vector2(120, 60), Ink, Vector2.Zero);
        imgMask = UIFactory.CreateImage("imgMask", root, Vector2.Zero, new Color(0.12f, 0.16f, 0.22f, 1f));
        imgMask.RectTransform.Stretch();
        // The cover spans the whole screen, so it must let touches through to what lies below it.
        imgMask.RaycastTarget = false;
        // The delegates are kept in fields so that OnDispose can hand back the same ones. A null
        // step also tells OnDispose that Build has not run.
        step = Step;
        UpdateManager.AddHandle(step);
        clearStars = ClearCharacterStar;
        MsgDispatcher.AddEventListener(GlobalEventType.Input_MouseUp, clearStars);
        MsgDispatcher.AddEventListener(GlobalEventType.Fight_Start, clearStars);
    }

    public int ShownNumbers => numbers.Count;

    public void FightLoadOver() => maskFade = 0f;

    private const string HurtPrefix = "$";

    /// <summary>"$" and the short form (a hit number sets the same characters in place).</summary>
    public static string GetHurtString(long amount) => HurtPrefix + GameDefine.LongToString(amount);

    public void ShowHurt(Vector3 worldPos, long amount)
    {
        // A hit can be reported when the overlay is closed or not built yet; its number is then
        // dropped.
        if (IsClosed || Root is null)
        {
            return;
        }
        var local = GameDefine.WorldPosToUI(worldPos);
        var random = LevelControl.I.Random;
        // Scatters the numbers by up to about 25 units sideways and 15 upwards, so that hits on
        // one spot do not cover each other exactly.
        local += new Vector2(random.Next(-25, 26), random.Next(0, 16));
        var number = idle.Count > 0 ? idle.Pop() : NewNumber();
        number.Text.SetNumber(amount, GameDefine.ShortUnits, HurtPrefix);
        number.Start = local;
        number.Age = 0f;
        number.Text.RectTransform.AnchoredPosition = local;
        // Starts at nothing, so that the number is not seen at full size before Step first sets
        // its scale.
        number.Text.Transform.LocalScale = Vector3.Zero;
        // A reused number ended its last run whitish and fully transparent, so the colour and its
        // alpha must be set again.
        number.Text.Color = new Color(1f, 0.9f, 0.3f);
        number.Text.GameObject.SetActive(true);
        numbers.Add(number);
    }

    private HurtNumber NewNumber()
    {
        var text = Label("objHUrt", objHurtPat.Transform, "", 44, new Vector2(240, 60), Color.White, Vector2.Zero);
        text.RaycastTarget = false;
        return new HurtNumber { Text = text };
    }

    /// <summary>Pop to 1.3, hold, settle, hold 0.5 s, then rise 40 while fading; 0.98 s in all.</summary>
    private void Step()
    {
        var dt = Time.DeltaTime;
        // Runs backwards because finished numbers are removed inside the loop; removing entry i
        // shifts just the entries already handled.
        for (var i = numbers.Count - 1; i >= 0; i--)
        {
            var n = numbers[i];
            n.Age += dt;
            var t = n.Age;
            float s;
            // Scale by age, taking a peak of 1.3: at 0.05 s it is 0.65, from 0.1 to 0.2 s it holds
            // 1.3, at 0.25 s it is 1.15, and from 0.3 s on it is 1.
            if (t < 0.1f)
            {
                s = FightConst.Hurt_Scale * (t / 0.1f);
            }
            else if (t < 0.2f)
            {
                s = FightConst.Hurt_Scale;
            }
            else if (t < 0.3f)
            {
                s = FightConst.Hurt_Scale - ((FightConst.Hurt_Scale - 1f) * ((t - 0.2f) / 0.1f));
            }
            else
            {
                s = 1f;
            }
            // The 0.05 s past the settling point leave time to write the final scale of 1; later
            // frames skip the write.
            if (t < 0.35f)
            {
                n.Text.Transform.LocalScale = new Vector3(s, s, 1);
            }
            // Share of the rise done, from 0 to 1. With a move time of 0.18 s, an age of 0.89 s
            // gives 0.5: half the rise, half transparent, and a colour halfway from yellow to
            // white.
            var move = Math.Clamp((t - 0.8f) / FightConst.Hurt_Move_Time, 0f, 1f);
            if (move > 0f)
            {
                // Only the last 0.18 s rise and fade; before that the number keeps its look.
                n.Text.RectTransform.AnchoredPosition = n.Start + (FightConst.Hurt_Anima_Pos * move);
                n.Text.Color = new Color(1f, 0.9f + (0.1f * move), 0.3f + (0.7f * move), 1f - move);
            }
            if (t >= Life)
            {
                n.Text.GameObject.SetActive(false);
                numbers.RemoveAt(i);
                idle.Push(n);
            }
        }
        if (maskFade >= 0f)
        {
            maskFade += dt;
            // The cover fades in half a second; after 0.25 s its alpha is 0.5. The red, green and
            // blue values repeat those from Build, so that just the transparency changes.
            var a = 1f - Math.Clamp(maskFade / 0.5f, 0f, 1f);
            imgMask.Color = new Color(0.12f, 0.16f, 0.22f, a);
            if (a <= 0f)
            {
                // Once invisible the cover is switched off, and the negative maskFade keeps this
                // block from running again.
                imgMask.GameObject.SetActive(false);
                maskFade = -1f;
            }
        }
    }

    /// <summary>The star badge above a dragged fighter.</summary>
    public void ShowStar(CharacterBase fighter)
    {
        if (Root is null)
        {
            return;
        }
        // The field holds the text, while its parent is the badge that gets moved. The point is
        // taken 0.3 above the fighter's ShowPoint in world space before conversion to screen
        // units.
        star.Content = "★" + fighter.CharacterConfig.stars;
        ((RectTransform)star.Transform.Parent!).AnchoredPosition = GameDefine.WorldPosToUI(fighter.ShowPoint + new Vector3(0, 0.3f, 0));
    }

    /// <summary>
    /// Listens to both the release of the pointer and the start of a fight, so the badge goes away
    /// however a drag ends. The arguments are not used.
    /// </summary>
    public void ClearCharacterStar(object?[]? args)
    {
        // The null check covers a call before Build has made the badge.
        if (star?.Transform.Parent is RectTransform badge)
        {
            badge.AnchoredPosition = new Vector2(-5000, -5000);
        }
    }

    protected override void OnDispose()
    {
        // Without Build nothing was registered, so there is nothing to take back.
        if (step is null)
        {
            return;
        }
        UpdateManager.RemoveHandle(step);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Input_MouseUp, clearStars);
        MsgDispatcher.RemoveEventListener(GlobalEventType.Fight_Start, clearStars);
    }
}
