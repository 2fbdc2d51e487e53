namespace GameFrame;

/// <summary>One stored value: a text, an integer and a real slot under one key.</summary>
public class UserVariable
{
    public string? Key;
    public string? StrVar;
    public int IntVar;
    public float FloatVar;

    public static UserVariable BuildVariable(string key, float value) => new() { Key = key, FloatVar = value };

    public static UserVariable BuildVariable(string key, int value) => new() { Key = key, IntVar = value };

    public static UserVariable BuildVariable(string key, string value) => new() { Key = key, StrVar = value };

    public static UserVariable BuildVariable(string key, string? text, int integer, float real) =>
        new() { Key = key, StrVar = text, IntVar = integer, FloatVar = real };
}

/// <summary>The root record of "UserData.txt".</summary>
public class UserData
{
    public List<UserVariable>? UserDataList;
}
