/*
 * Drives two battle tools and the coin flight that pays gold on the screens. Starting one sets up
 * its state, and the Updata methods then carry it on frame by frame. The ice tool marks towers and
 * thaws them when its clock runs out. The barrage notes the active towers, sends pooled Bullet
 * objects at them, and hears of their arrival through the landing callback, which applies the hit
 * and hides the shot for reuse. OnInit sets that callback, so it has to run before a barrage.
 * Coins advance on the real elapsed time, the ice clock and the firing timer on the other.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;

namespace Proj_vymo.Skill
{
    /// <summary>The ice tool: every enemy tower freezes for 6 s and the enemies' soldiers leave all lines.</summary>
    public sealed class SkillControl : ControlBase<SkillControl>
    {
        public const float IceSeconds = 6f;

        public bool isInIce;
        /// <summary>
        /// Seconds of the current freeze counted so far.
        /// </summary>
        public float time_ice;

        public override void OnInit() => isInIce = false;

        public override void OnDispose() => instance = null;

        /// <summary>
        /// Freezes the towers at once and leaves the thaw to Updata. Using it again during a freeze
        /// sets the clock back to zero, so the towers stay frozen for the full time from the last
        /// use.
        /// </summary>
        public void UseIceSkill()
        {
            time_ice = 0;
            isInIce = true;
            var player = LevelControl.I.PlayerCampID;
            foreach (var star in LevelControl.I.StarEntityList)
            {
                if (star.IsActive && star.StarObj is not null && star.CampID != 0 && star.CampID != player)
                {
                    star.PlayIceEffect();
                    star.baseState = BaseState.Ice;
                }
            }
            Fx.Sound(AudioDefine.iceAttack);
            WayLineControl.I.RemoveAllEnemySoldier();
        }

        public override void Updata(float elapsed, float realElapsed)
        {
            // The clock stands still unless the level is running: a pause of 10 s, taken 2 s into
            // the freeze, still leaves 4 s of ice.
            if (!isInIce || LevelControl.I.PlaySate != Constant.PlayStateEnum.Running)
            {
                return;
            }
            time_ice += elapsed;
            if (time_ice <= IceSeconds)
            {
                return;
            }
            isInIce = false;
            time_ice = 0;
            foreach (var star in LevelControl.I.StarEntityList)
            {
                // A tower whose state changed during the freeze keeps its new state. The sound
                // plays once for each thawed tower.
                if (star.IsActive && star.baseState == BaseState.Ice)
                {
                    Fx.Sound(AudioDefine.iceAttack2);
                    star.baseState = BaseState.Normal;
                    star.PlayIceEffect2();
                }
            }
        }
    }
}

namespace Proj_vymo.Player
{
    /// <summary>Flies an object along a quadratic curve in a fixed time and reports its arrival every frame until hidden.</summary>
    public sealed class Bullet : Component
    {
        public float curTime;
        public float lookTime;
        public Vector3 startPos;
        public Vector3 midPos;
        public Vector3 endPos;
        public Action<Bullet>? callBack;
        public float time = 1f;
        public Vector3 rotateV3;
        public float midHeight;
        public int rotateSpeed;

        /// <summary>
        /// Resets the whole flight, so a pooled bullet can be launched again. The height chooses
        /// the curve: non-zero lifts the middle control point, zero bends the path to one side.
        /// </summary>
        public void Init(Vector3 start, Vector3 end, float height, float seconds, Action<Bullet>? callback, int spin, bool isLookAtEnd)
        {
            curTime = 0;
            lookTime = 0;
            startPos = start;
            endPos = end;
            midHeight = height;
            // OnUpdate divides by this, so a zero or negative duration becomes a tiny positive one
            // and the flight ends almost at once.
            time = seconds <= 0 ? 0.0001f : seconds;
            callBack = callback;
            rotateSpeed = spin;
            var d = end - start;
            // For a level flight this axis is at right angles to the path, so the object tumbles
            // along it: d = (1, 0, 0) gives (0, 0, 1).
            rotateV3 = new Vector3(-d.Z, d.Y, d.X);
            var mid = (start + end) / 2;
            if (height != 0)
            {
                midPos = mid + new Vector3(0, height, 0);
                if (isLookAtEnd && d.LengthSquared() > 1e-8f)
                {
                    Transform.LookAt(end);
                }
            }
            else
            {
                var back = start - end;
                // Gives a horizontal vector square to the flight, but zero when both ends have the
                // same height, because back is then crossed with itself. The vertical axis
                // replaces it in that case: back = (1, 0, 0) gives (0, 0, 1).
                var side = Vector3.Cross(back, new Vector3(back.X, 0, back.Z));
                if (side.LengthSquared() < 1e-8f)
                {
                    side = Vector3.Cross(back, Vector3.UnitY);
                }
                var sign = ConfigMgr.Random.Next(1, 101) % 2 == 1 ? 1f : -1f;
                // A vertical flight gets no sideways direction from either product. Normalizing a
                // zero vector would give NaN, so the control point then stays on the straight
                // line.
                midPos = mid + (side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * 0.5f * sign : Vector3.Zero);
            }
            Transform.Position = start;
        }

        protected override void OnUpdate()
        {
            var dt = Time.DeltaTime;
            curTime += dt;
            Transform.Position = MathTool.GetBezierPoint(startPos, midPos, endPos, curTime / time);
            if (midHeight != 0)
            {
                Transform.Rotate(rotateV3 * dt * rotateSpeed);
            }
            if (Vector3.DistanceSquared(Transform.Position, endPos) < 1e-10f)
            {
                callBack?.Invoke(this);
            }
        }
    }

    /// <summary>The support barrage (30 shots that add 2 to the player's towers hit and take 2 from others) and the coin flight.</summary>
    public sealed class EffectControl : ControlBase<EffectControl>
    {
        public const int allCount_support = 30;
        /// <summary>
        /// With 30 shots 0.1 s apart and a flight of 1 s, a barrage lasts about 3.9 s.
        /// </summary>
        public const float ShotInterval = 0.1f;
        public static readonly Vector3 SupportStart = new(0.71f, 0.5f, 4.2f);

        public bool isSupporting;
        public bool mIsFlying;

        /// <summary>Shots of the last barrage that landed while it ran.</summary>
        public int LandedShots => landed;
        private int fired;
        private int landed;
        private float nextShot;
        private readonly List<StarEntity> targets = [];
        /// <summary>
        /// The pool of shots: a hidden one is free, a visible one is in flight.
        /// </summary>
        private readonly List<Bullet> shots = [];
        private Action<Bullet>? landing;
        private readonly Dictionary<Bullet, StarEntity> shotTargets = [];

        public override void OnInit()
        {
            // One delegate serves all shots; without it a shot would arrive and neither count nor
            // hide.
            landing = Landed;
        }

        public override void OnDispose()
        {
            foreach (var shot in shots)
            {
                if (shot.GameObject.IsAlive())
                {
                    EngineObject.Destroy(shot.GameObject);
                }
            }
            shots.Clear();
            instance = null;
        }

        /// <summary>
        /// Ends the barrage at once: firing stops, and shots in the air are hidden, so they return
        /// to the pool without hitting anything. A coin flight goes on.
        /// </summary>
        public void StopAllEffect()
        {
            isSupporting = false;
            foreach (var shot in shots)
            {
                shot.GameObject.SetActive(false);
            }
        }

        /// <summary>Starts a barrage at every active tower; nothing while one runs.</summary>
        public void UseSupportTool()
        {
            if (isSupporting)
            {
                return;
            }
            targets.Clear();
            foreach (var star in LevelControl.I.StarEntityList)
            {
                if (star.IsActive)
                {
                    targets.Add(star);
                }
            }
            // Without a target the barrage must not start, because Updata draws a random index
            // from this list.
            if (targets.Count == 0)
            {
                return;
            }
            isSupporting = true;
            fired = 0;
            landed = 0;
            nextShot = 0;
        }

        public override void Updata(float elapsed, float realElapsed)
        {
            StepCoins(realElapsed);
            if (!isSupporting || fired >= allCount_support)
            {
                return;
            }
            nextShot -= elapsed;
            if (nextShot > 0)
            {
                return;
            }
            // Adding the interval, instead of setting it, keeps the overshoot, so late shots are
            // made up one per call: from 0, a frame of 0.25 s leads to -0.25 and then -0.15, and
            // the next call fires again.
            nextShot += ShotInterval;
            var target = targets[ConfigMgr.Random.Next(targets.Count)];
            var shot = TakeShot();
            shotTargets[shot] = target;
            Fx.Sound(AudioDefine.game_support_shoot);
            shot.Init(SupportStart, target.StartPos + new Vector3(0, 0.2f, 0), 0, 1f, landing, 50, false);
            fired++;
        }

        private Bullet TakeShot()
        {
            foreach (var shot in shots)
            {
                if (!shot.GameObject.ActiveSelf)
                {
                    shot.GameObject.SetActive(true);
                    return shot;
                }
            }
            var go = VymoModels.Part(PrimitiveType.Sphere, "vymo_effect_weiyan", null, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.05f), new Color(0.75f, 0.55f, 1f));
            var made = go.AddComponent<Bullet>();
            shots.Add(made);
            return made;
        }

        private void Landed(Bullet shot)
        {
            // Hidden first, even after a stop, so that the shot goes back to the pool and does not
            // report again.
            shot.GameObject.SetActive(false);
            if (!isSupporting)
            {
                return;
            }
            // A shot counts even if its tower is no longer active; otherwise the count would stop
            // short of 30 and the barrage would not end.
            landed++;
            if (shotTargets.TryGetValue(shot, out var target) && target.IsActive)
            {
                target.GetSupportSoldier();
            }
            if (landed >= allCount_support)
            {
                isSupporting = false;
            }
        }

        private sealed class Coin
        {
            public RectTransform? Rect;
            public Vector2 From;
            public Vector2 Mid;
            public float Age;
            public bool Done;
        }

        private readonly List<Coin> coins = [];
        private int flightReward;
        private int flightGranted;
        private int flightLanded;
        private int flightShown;
        private bool flightAdds;
        private Text? flightText;
        private RectTransform? flightTarget;
        private Action? flightDone;

        /// <summary>
        /// Flies coins from a start point to the gold counter and grants the reward in parts as they land; a second
        /// flight while one runs is ignored (its callback never runs), so a screen cannot pay twice.
        /// </summary>
        public bool FlyMoney(int rewardNum, RectTransform parentRoot, Vector2 startPosition, RectTransform flyTarget, Text? goldText, int goldNum, bool addMoney, Action? callback)
        {
            if (mIsFlying)
            {
                return false;
            }
            mIsFlying = true;
            flightReward = rewardNum;
            flightGranted = 0;
            flightLanded = 0;
            flightShown = goldNum;
            flightAdds = addMoney;
            flightText = goldText;
            flightTarget = flyTarget;
            flightDone = callback;
            foreach (var c in coins)
            {
                if (c.Rect is not null && c.Rect.GameObject.IsAlive())
                {
                    EngineObject.Destroy(c.Rect.GameObject);
                }
            }
            coins.Clear();
            var n = GetGoldNumByAdd(rewardNum);
            for (var i = 0; i < n; i++)
            {
                var image = UIFactory.CreateImage("golditem", parentRoot, new Vector2(56, 56), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), startPosition);
                // Degrees turned roughly into radians (360 becomes 6.12). With a radius of 60 to
                // 120 the coins scatter in a ring around the start.
                var angle = ConfigMgr.Random.Next(0, 361) * 0.017f;
                var radius = ConfigMgr.Random.Next(10, 21) / 10f * 60f;
                // Coins set off 0.025 s apart, waiting while their age is negative: the tenth
                // starts at -0.225 and lands after about 1.125 s.
                coins.Add(new Coin { Rect = image.RectTransform, From = startPosition, Mid = startPosition + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))), Age = -0.025f * i });
            }
            return true;
        }

        /// <summary>The coin flight, on the frame time the screens use.</summary>
        private void StepCoins(float dt)
        {
            if (!mIsFlying)
            {
                return;
            }
            var n = coins.Count;
            for (var i = 0; i < n; i++)
            {
                var c = coins[i];
                if (c.Done)
                {
                    continue;
                }
                c.Age += dt;
                // A coin destroyed early, say with its screen, lands at once, so the reward is
                // still paid in full and the callback still runs.
                if (c.Rect is null || !c.Rect.GameObject.IsAlive())
                {
                    Land(c, i, n);
                    continue;
                }
                c.Rect.GameObject.SetActive(c.Age >= 0);
                // If the counter is gone, the coin flies back to its start.
                var target = flightTarget is not null && flightTarget.GameObject.IsAlive() ? flightTarget.AnchoredPosition : c.From;
                if (c.Age < 0.4f)
                {
                    var t = Math.Max(0f, c.Age) / 0.4f;
                    // Circular easing, quick at first and slowing into the scatter point: at half
                    // the time the coin has covered 87 % of the way.
                    c.Rect.AnchoredPosition = Vector2.Lerp(c.From, c.Mid, MathF.Sqrt(1 - ((t - 1) * (t - 1))));
                }
                else if (c.Age < 0.9f)
                {
                    var t = (c.Age - 0.4f) / 0.5f;
                    // The reverse easing, slow at first and quickening toward the counter: 13 % of
                    // the way at half the time.
                    c.Rect.AnchoredPosition = Vector2.Lerp(c.Mid, target, 1 - MathF.Sqrt(1 - (t * t)));
                }
                else
                {
                    Land(c, i, n);
                }
            }
        }

        private void Land(Coin c, int index, int count)
        {
            c.Done = true;
            if (c.Rect is not null && c.Rect.GameObject.IsAlive())
            {
                EngineObject.Destroy(c.Rect.GameObject);
            }
            // The landing order, not the list position, decides who gets the remainder, so the
            // parts add up to the reward: 47 over 5 coins pays 9, 9, 9, 9 and 11.
            var share = CoinShare(flightReward, count, flightLanded, flightGranted);
            flightLanded++;
            flightGranted += share;
            if (flightAdds)
            {
                PlayerControl.I.ChangeToolCount(ToolType.Gold, share);
            }
            else
            {
                flightShown += share;
                if (flightText is not null)
                {
                    flightText.SetNumber(flightShown);
                }
            }
            if (flightLanded >= count)
            {
                // The flight is ended and the callback field emptied before the call, so the
                // callback may start another flight at once.
                mIsFlying = false;
                coins.Clear();
                var done = flightDone;
                flightDone = null;
                done?.Invoke();
            }
        }

        /// <summary>Coins shown for a reward.</summary>
        public static int GetGoldNumByAdd(int gold) => gold < 100 ? 5 : gold < 150 ? 6 : gold < 200 ? 7 : gold < 250 ? 8 : gold < 300 ? 9 : 10;

        /// <summary>Each coin's share of a reward: the whole division, the last coin what remains.</summary>
        public static int CoinShare(int reward, int coins, int index, int grantedSoFar) => index == coins - 1 ? reward - grantedSoFar : reward / coins;
    }
}
