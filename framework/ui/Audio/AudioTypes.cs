namespace GameFrame;

/// <summary>Which volume setting a sound follows.</summary>
public enum VoiceType
{
    Music = 1,
    Sound = 2,
}

/// <summary>Flat or positional sound.</summary>
public enum AudioMode
{
    A2D = 1,
    A3D = 2,
}

/// <summary>How one sound plays: once, looping, once with fades, looping with fades at each wrap.</summary>
public enum AudioActionType
{
    Once = 1,
    Loop = 2,
    Fade = 3,
    LoopFade = 4,
}

/// <summary>How a node plays the sounds given to it: together, one after another, or one at a time.</summary>
public enum AudioCompositeType
{
    Parallel = 1,
    Sequence = 2,
    Single = 3,
}

/// <summary>One row of the table "AudioConfig": a sound id and how it plays.</summary>
[ConfigTable(AudioManager.TableName)]
public class AudioData : BaseConfig
{
    public int id;

    public VoiceType VoiceType = VoiceType.Sound;

    /// <summary>1 flat; 2 positional without Doppler; any other value fully positional.</summary>
    public int Atype;

    /// <summary>An <see cref="AudioActionType"/> value.</summary>
    public int Ptype;

    /// <summary>Seconds into the clip at which it starts.</summary>
    public int StartTime;

    /// <summary>Seconds into the clip at which a once or fade sound ends; 0 or less: with the clip.</summary>
    public int EndTime;

    /// <summary>The sound's own volume factor; 0 or less counts as 1.</summary>
    public float Vol;

    public string ResPath = string.Empty;

    public override object UniqueID => id;

    /// <summary>The volume factor in force.</summary>
    public float Factor => Vol <= 0f ? 1f : Vol;
}
