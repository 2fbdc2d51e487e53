namespace Engine;

/// <summary>A component whose colour a keyframed clip can drive (a renderer's material colour, a UI graphic's tint).</summary>
public interface IClipColorTarget
{
    Color ClipColor { get; set; }
}
