namespace GameFrame;

/// <summary>The home screen's own text table, as the start buttons read it from the home canvas.</summary>
public interface IHomeTextTable
{
    bool Holds(string key);

    /// <summary>The key's text in the current language.</summary>
    string TextOf(string key);
}
