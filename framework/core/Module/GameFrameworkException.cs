namespace GameFrame;

/// <summary>Raised for programming errors in framework objects (a short English message says which).</summary>
public class GameFrameworkException : Exception
{
    public GameFrameworkException()
    {
    }

    public GameFrameworkException(string message)
        : base(message)
    {
    }

    public GameFrameworkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
