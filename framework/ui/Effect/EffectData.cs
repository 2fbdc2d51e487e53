namespace GameFrame;

/// <summary>What an effect is: its class, template folder and default parent.</summary>
public enum EffectType
{
    Normal = 0,
    Fly = 1,
    Line = 2,
    Scene = 3,
}

/// <summary>One row of the table "EffectConfig".</summary>
[ConfigTable(EffectModule.TableName)]
public class EffectData : BaseConfig
{
    public int id;

    /// <summary>An <see cref="EffectType"/> value; any other value is shown as a scene effect from the effect folder itself.</summary>
    public int type;

    /// <summary>The template's name inside its kind's folder.</summary>
    public string res = string.Empty;

    /// <summary>Seconds after which the effect ends by itself; 0 or less: it runs until it is closed.</summary>
    public double duration;

    public override object UniqueID => id;
}
