namespace GameFrame;

/// <summary>Base of records that take part in weighted picks (<see cref="RandomHelper.GetRandomWeight{T}"/>).</summary>
public class RandomObject
{
    public int Weight { get; set; }
}
