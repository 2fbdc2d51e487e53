namespace GameFrame;

/// <summary>One touch of a multi-touch report: its position in the current touch list and its screen position.</summary>
public class MulTouchData
{
    public int id;
    public float x;
    public float y;
}
