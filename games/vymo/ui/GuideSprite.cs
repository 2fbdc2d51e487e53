/*
 * Draws the tutorial's pictures pixel by pixel in memory and hands them out as sprites by name. A
 * lookup through Get goes to Atlas, which keeps one atlas in the current world's state and runs
 * Build when there is none or the kept one was destroyed. Build gives each picture its own
 * Painter, whose shape methods end in Fill, and Texture then turns the finished pixels into a
 * named texture for the sprite. Shapes paint over what is already there, so the order of calls
 * within a picture decides what lies on top.
 */
using System.Numerics;
using Engine;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The tutorial's pictures, the atlas "GuideSprite": each a small flat scene of towers and lines drawn in code in the
/// camps' colours, found by the picture name of its guide row, and the pointing hand.
/// </summary>
public static class GuideSprite
{
    public const string AtlasName = "GuideSprite";
    /// <summary>
    /// Names the hand both where it is drawn and where the window asks for it, so the two cannot
    /// drift apart.
    /// </summary>
    public const string Hand = "guide_hand";
    /// <summary>
    /// The coordinates in Build are absolute pixels of this 320 by 200 canvas: another size would
    /// not rescale the scenes, and Fill clips what falls outside. The window shows them at 640 by
    /// 400, the same proportions.
    /// </summary>
    private const int Width = 320;
    private const int Height = 200;

    private static readonly Color Back = new(0.85f, 0.93f, 0.98f);
    private static readonly Color Mine = new(0.24f, 0.55f, 0.94f);
    private static readonly Color Neutral = new(0.7f, 0.7f, 0.72f);
    private static readonly Color Enemy = new(0.91f, 0.31f, 0.24f);
    private static readonly Color Ice = new(0.55f, 0.85f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Cut = new(0.2f, 0.2f, 0.25f);


    /// <summary>Built once per world; the pictures are shared, read only.</summary>
    public static SpriteAtlas Atlas
    {
        get
        {
            var made = World.Current.State<Made>();
            // A destroyed atlas counts as none: it is built again and stored in place of the old
            // one.
            return made.Atlas is { IsDestroyed: false } a ? a : made.Atlas = Build();
        }
    }

    private sealed class Made
    {
        public SpriteAtlas? Atlas { get; set; }
    }

    /// <summary>
    /// The first lookup in a world draws the whole atlas, not just the named picture. The result
    /// can be null, which the window answers by hiding its icon.
    /// </summary>
    public static Sprite? Get(string name) => Atlas.GetSprite(name);

    private static SpriteAtlas Build()
    {
        var made = new SpriteAtlas { Name = AtlasName };
        // The line goes first so that the tower discs cover its ends.
        made.Add(Picture("guide_linetie", p => { p.Line(70, 150, 250, 50, Mine, 8); p.Tower(70, 150, Mine); p.Tower(250, 50, Neutral); p.Arrow(250, 50, 70, 150, Mine); }));
        // The dark stroke comes last and crosses the blue line at the middle of both, (160, 100).
        made.Add(Picture("guide_linecut", p => { p.Line(70, 150, 250, 50, Mine, 8); p.Tower(70, 150, Mine); p.Tower(250, 50, Mine); p.Line(110, 40, 210, 160, Cut, 5); }));
        made.Add(Picture("guide_win", p => { p.Tower(60, 140, Mine); p.Tower(160, 60, Mine); p.Tower(260, 140, Mine); p.Star(160, 150, 34, Gold); }));
        made.Add(Picture("guide_shipshield", p => { p.Tower(80, 100, Mine); p.Square(200, 100, 30, Mine); p.Square(250, 100, 30, Mine); }));
        made.Add(Picture("guide_shipwing", p => { p.Tower(80, 100, Mine); p.Triangle(200, 100, 34, Mine); p.Triangle(255, 100, 34, Mine); }));
        // The grey tower stands on the line's middle, (160, 100), so it has to be drawn after the
        // line.
        made.Add(Picture("guide_camp", p => { p.Line(70, 150, 250, 50, Neutral, 6); p.Tower(70, 150, Mine); p.Tower(250, 50, Enemy); p.Tower(160, 100, Neutral); }));
        made.Add(Picture("guide_reinforce", p => { p.Line(70, 150, 250, 150, Mine, 8); p.Tower(70, 150, Mine); p.Tower(250, 150, Mine); p.Arrow(250, 150, 70, 150, Mine); p.Tower(160, 50, Enemy); }));
        made.Add(Picture("guide_maxgrade", p => { p.Tower(110, 110, Mine, 54); p.Star(110, 110, 22, Gold); p.Line(160, 110, 270, 110, Mine, 8); p.Arrow(270, 110, 160, 110, Mine); }));
        // Ice discs of radius 20 lie inside the towers' bright cores (34 * 0.8 = 27.2), so the
        // enemy colour still shows around them.
        made.Add(Picture("guide_ice", p => { p.Tower(90, 100, Enemy); p.Tower(230, 100, Enemy); p.Disc(90, 100, 20, Ice); p.Disc(230, 100, 20, Ice); p.Star(160, 60, 26, Ice); }));
        made.Add(Picture("guide_support", p => { p.Tower(90, 130, Mine); p.Tower(230, 130, Enemy); p.Disc(160, 50, 18, Gold); p.Line(160, 50, 230, 120, Gold, 5); p.Line(160, 50, 90, 120, Gold, 5); }));
        made.Add(Picture("guide_upgrade", p => { p.Tower(120, 110, Mine); p.Tower(220, 110, Mine); p.Triangle(170, 60, 30, Gold); }));
        made.Add(HandSprite());
        return made;
    }

    /// <summary>
    /// The name travels only on the texture, since neither FromTexture nor Add is given one.
    /// </summary>
    private static Sprite Picture(string name, Action<Painter> draw)
    {
        var painter = new Painter(Width, Height, Back);
        draw(painter);
        return Sprite.FromTexture(painter.Texture(name));
    }

    /// <summary>A pointing hand whose finger tip is the top middle of the picture (the pivot the window gives it).</summary>
    private static Sprite HandSprite()
    {
        var p = new Painter(96, 128, Color.Clear);
        var skin = new Color(1f, 0.86f, 0.72f);
        var edge = new Color(0.45f, 0.3f, 0.2f);
        // Outline first, then the skin over it a little smaller: finger, thumb, folded fingers, palm.
        p.Line(48, 14, 48, 70, edge, 26);
        p.Line(30, 78, 14, 58, edge, 24);
        p.Disc(62, 70, 15, edge);
        p.Disc(76, 76, 14, edge);
        p.Round(26, 66, 86, 122, 16, edge);
        // Each skin shape lies 3 pixels inside its outline, for example (26 - 20) / 2 for the
        // finger. Finishing one part before starting the next would let a later outline cut across
        // skin already painted.
        p.Line(48, 14, 48, 70, skin, 20);
        p.Line(30, 78, 14, 58, skin, 18);
        p.Disc(62, 70, 12, skin);
        p.Disc(76, 76, 11, skin);
        p.Round(29, 69, 83, 119, 13, skin);
        return Sprite.FromTexture(p.Texture(Hand));
    }

    /// <summary>A few flat shapes on a pixel grid, each pixel sampled four times for smooth edges; row 0 is the top.</summary>
    private sealed class Painter(int width, int height, Color back)
    {
        /// <summary>
        /// Stored row by row, so pixel (x, y) is at y * width + x; Texture copies the array in this
        /// same order.
        /// </summary>
        private readonly Color[] pixels = Enumerable.Repeat(back, width * height).ToArray();

        /// <summary>
        /// Two discs make a tower: a rim at three quarters of the colour's brightness and the full
        /// colour over the inner 80 percent. With radius 34 the rim is 6.8 pixels wide.
        /// </summary>
        public void Tower(float x, float y, Color color, float radius = 34)
        {
            Disc(x, y, radius, new Color(color.R * 0.75f, color.G * 0.75f, color.B * 0.75f));
            Disc(x, y, radius * 0.8f, color);
        }

        public void Disc(float cx, float cy, float radius, Color color) =>
            Fill(cx - radius, cy - radius, cx + radius, cy + radius, color, (x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) <= radius);

        /// <summary>
        /// No sample is refused, so each visited pixel takes the full colour and the edges stay
        /// hard.
        /// </summary>
        public void Rect(float x0, float y0, float x1, float y1, Color color) => Fill(x0, y0, x1, y1, color, static (_, _) => true);

        /// <summary>A rectangle with corners rounded by <paramref name="r"/>.</summary>
        public void Round(float x0, float y0, float x1, float y1, float r, Color color) =>
            Fill(x0, y0, x1, y1, color, (x, y) =>
            {
                // The point is pulled to the nearest one in the rectangle shrunk by r; being
                // within r of that gives straight sides and round corners. The radius may be at
                // most half of either side, or Clamp gets a minimum above its maximum and throws.
                var cx = Math.Clamp(x, x0 + r, x1 - r);
                var cy = Math.Clamp(y, y0 + r, y1 - r);
                return Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) <= r;
            });

        /// <summary>
        /// The size passed is the whole side, halved here: 30 at x 200 gives corners at 185 and
        /// 215.
        /// </summary>
        public void Square(float cx, float cy, float half, Color color) => Rect(cx - (half / 2), cy - (half / 2), cx + (half / 2), cy + (half / 2), color);

        /// <summary>
        /// Paints the points within half the thickness of the segment, which also rounds both ends;
        /// the box is widened by that half so the ends are not cut off.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, Color color, float thickness)
        {
            var a = new Vector2(x0, y0);
            var b = new Vector2(x1, y1);
            var r = thickness / 2;
            Fill(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, color, (x, y) => Distance(new Vector2(x, y), a, b) <= r);
        }

        public void Triangle(float cx, float cy, float size, Color color) =>
            Polygon(color, new Vector2(cx, cy - size), new Vector2(cx + size, cy + (size * 0.8f)), new Vector2(cx - size, cy + (size * 0.8f)));

        public void Star(float cx, float cy, float size, Color color)
        {
            var points = new Vector2[10];
            for (var i = 0; i < 10; i++)
            {
                // Ten corners 36 degrees apart, starting straight up because y grows downwards.
                // Even ones lie at the full size and odd ones at 0.45 of it, giving five points.
                var angle = (MathF.PI * i / 5) - (MathF.PI / 2);
                var r = i % 2 == 0 ? size : size * 0.45f;
                points[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
            }
            Polygon(color, points);
        }

        /// <summary>An arrow head at (x, y) pointing away from (fromX, fromY), just outside a tower there.</summary>
        public void Arrow(float x, float y, float fromX, float fromY, Color color)
        {
            // The two points must differ, as normalizing a zero vector gives NaN.
            var dir = Vector2.Normalize(new Vector2(x - fromX, y - fromY));
            // The tip stops 38 pixels before the centre, 4 clear of a default tower of radius 34.
            // For a target (250, 150) seen from (70, 150) it is (212, 150), with the back corners
            // at (184, 166) and (184, 134).
            var tip = new Vector2(x, y) - (dir * 38);
            var side = new Vector2(-dir.Y, dir.X);
            Polygon(color, tip, tip - (dir * 28) + (side * 16), tip - (dir * 28) - (side * 16));
        }

        private void Polygon(Color color, params Vector2[] points)
        {
            var min = new Vector2(points.Min(static p => p.X), points.Min(static p => p.Y));
            var max = new Vector2(points.Max(static p => p.X), points.Max(static p => p.Y));
            Fill(min.X, min.Y, max.X, max.Y, color, (x, y) => Inside(new Vector2(x, y), points));
        }

        private void Fill(float x0, float y0, float x1, float y1, Color color, Func<float, float, bool> inside)
        {
            // The box is clipped to the picture, so shapes may reach over its border; the extra
            // pixel at the far side covers the fraction lost in the cast.
            for (var y = Math.Max(0, (int)y0); y <= Math.Min(height - 1, (int)y1 + 1); y++)
            {
                for (var x = Math.Max(0, (int)x0); x <= Math.Min(width - 1, (int)x1 + 1); x++)
                {
                    var hits = 0;
                    for (var s = 0; s < 4; s++)
                    {
                        // The four samples sit at 0.25 and 0.75 of the pixel in each direction.
                        if (inside(x + 0.25f + (0.5f * (s % 2)), y + 0.25f + (0.5f * (s / 2))))
                        {
                            hits++;
                        }
                    }
                    if (hits > 0)
                    {
                        var i = (y * width) + x;
                        // The share of hits is the blend weight: two of four mix the old colour
                        // and the new one half and half.
                        pixels[i] = Color.Lerp(pixels[i], color, hits / 4f);
                    }
                }
            }
        }

        private static float Distance(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            // Projects p onto the segment and holds the result between its ends. A segment of zero
            // length would divide by zero, so it counts as the single point a.
            var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + (ab * t));
        }

        /// <summary>
        /// Even-odd test: a ray from p towards larger x flips the answer at each edge it crosses,
        /// which also works for the star's inward corners. Starting j at the last corner includes
        /// the closing edge.
        /// </summary>
        private static bool Inside(Vector2 p, Vector2[] polygon)
        {
            var inside = false;
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            {
                // The first half passes only edges with ends on different sides of p.Y, so the
                // division below never meets a zero height.
                if ((polygon[i].Y > p.Y) != (polygon[j].Y > p.Y)
                    && p.X < ((polygon[j].X - polygon[i].X) * (p.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y)) + polygon[i].X)
                {
                    inside = true ^ inside;
                }
            }
            return inside;
        }

        public Texture2D Texture(string name)
        {
            var rgba = new byte[width * height * 4];
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i];
                // Clamped before the cast, which then drops the fraction: 0.5 gives 127.
                rgba[(i * 4) + 0] = (byte)Math.Clamp(c.R * 255f, 0, 255);
                rgba[(i * 4) + 1] = (byte)Math.Clamp(c.G * 255f, 0, 255);
                rgba[(i * 4) + 2] = (byte)Math.Clamp(c.B * 255f, 0, 255);
                rgba[(i * 4) + 3] = (byte)Math.Clamp(c.A * 255f, 0, 255);
            }
            return new Texture2D(width, height, rgba) { Name = name };
        }
    }
}
