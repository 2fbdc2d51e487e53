namespace GameFrame;

/// <summary>Base of every config table row; each row class answers its own key.</summary>
public abstract class BaseConfig
{
    public virtual object UniqueID => throw new NotImplementedException();

    /// <summary>A cell holding a list of integers.</summary>
    public class ListArrayInt
    {
        public int[]? datas;
    }

    /// <summary>A cell holding a list of texts.</summary>
    public class ListArrayString
    {
        public string[]? datas;
    }
}
