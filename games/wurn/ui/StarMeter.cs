namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The level screen's star meter: how much of a level's length budget a line of length L leaves, on a bar whose
/// star marks sit at 0.269, 0.59 and 0.919 of its length, and the stars the line still earns. A length equal to a
/// threshold keeps the better band.
/// </summary>
public static class StarMeter
{
    private const float Three = 0.269f;
    private const float Two = 0.59f;
    private const float One = 0.919f;

    /// <summary>The bar's fill (1 full) and the stars; thresholds that do not rise leave the meter full at 3 stars.</summary>
    public static (float Fill, int Stars) Measure(double length, double three, double two, double one, double max)
    {
        if (!IsValid(three, two, one, max))
        {
            return (1f, 3);
        }
        float used;
        int stars;
        if (length > one)
        {
            stars = 1;
            used = One + (0.081f * (float)((length - one) / (max - one)));
        }
        else if (length > two)
        {
            stars = 1;
            used = Two + (0.329f * (float)((length - two) / (one - two)));
        }
        else if (length > three)
        {
            stars = 2;
            used = Three + (0.321f * (float)((length - three) / (two - three)));
        }
        else
        {
            stars = 3;
            used = Three * (float)(length / three);
        }
        return (Math.Clamp(1f - used, 0f, 1f), stars);
    }

    public static (float Fill, int Stars) Measure(double length, LevelConfig row) =>
        Measure(length, row.LineLength_3, row.LineLength_2, row.LineLength_1, row.MaxLineLength);

    /// <summary>The bands need 0 &lt; three &lt; two &lt; one &lt; max (all finite).</summary>
    public static bool IsValid(double three, double two, double one, double max) =>
        double.IsFinite(max) && three > 0 && three < two && two < one && one < max;
}
