namespace GameFrame;

/// <summary>An object the reference pool recycles; <see cref="Clear"/> drops its state before it goes idle.</summary>
public interface IReference
{
    void Clear();
}
