using Engine;

namespace GameFrame;

/// <summary>
/// A node: the sounds one caller plays in one way, made as actions under the node's own object below the audio root.
/// Every node sends "AudioPlayStart" when one of its sounds has started and "AudioPlayEnd" when it has ended.
/// </summary>
public abstract class AudioCompositeBase
{
    public const string PlayStartMessage = "AudioPlayStart";
    public const string PlayEndMessage = "AudioPlayEnd";

    protected readonly int s_NodeId;
    protected GameObject? s_AudioRoot;
    private readonly GameObject nodeObject;

    protected AudioCompositeBase(GameObject? parent, int nodeId, string name)
    {
        s_NodeId = nodeId;
        nodeObject = Utils.NewSceneObject(parent, name);
        s_AudioRoot = nodeObject;
    }

    public int GetNodeId() => s_NodeId;

    /// <summary>The node's own object; null once it is destroyed.</summary>
    public GameObject? Root => nodeObject.IsAlive() ? nodeObject : null;

    public virtual void StopByGUID(int guid)
    {
    }

    public abstract int[]? Play(int[]? ids);

    public abstract int[]? Play(GameObject? parent, int[]? ids);

    /// <summary>Plays one id; its GUID where the node gives GUIDs, else -1. A node that can plays it without arrays.</summary>
    public virtual int PlayOne(int id) => Play([id]) is { Length: > 0 } guids ? guids[0] : -1;

    /// <summary>Stops the node's sounds of a voice type (0: all of them).</summary>
    public abstract void Stop(int voiceType);

    public abstract void Pause(bool paused);

    public abstract void Destroy();

    /// <summary>The row's play kind, or <see cref="AudioActionType.Once"/> for an id without a row.</summary>
    protected static AudioActionType getAudioType(int audioId) =>
        AudioManager.Instance.GetAudioData(audioId) is { } row ? (AudioActionType)row.Ptype : AudioActionType.Once;

    /// <summary>A new, not yet playing action of the kind; a kind outside 1 to 4 plays as once, so that every play is answered.</summary>
    protected AudioActionBase NewAudio(AudioActionType type, int audioId, Action<int>? startCall, Action<int>? endCall) => type switch
    {
        AudioActionType.Loop => new AudioLoopAction(s_AudioRoot, audioId, startCall, endCall),
        AudioActionType.Fade => new AudioFadeAction(s_AudioRoot, audioId, startCall, endCall),
        AudioActionType.LoopFade => new AudioLoopFadeAction(s_AudioRoot, audioId, startCall, endCall),
        _ => new AudioOnceAction(s_AudioRoot, audioId, startCall, endCall),
    };

    // The argument array is made only when someone listens: most plays are heard by no one.
    protected static void SendStart(int guid)
    {
        if (MsgDispatcher.HasEventListener(PlayStartMessage))
        {
            MsgDispatcher.SendMessage(PlayStartMessage, [guid]);
        }
    }

    protected static void SendEnd(int guid)
    {
        if (MsgDispatcher.HasEventListener(PlayEndMessage))
        {
            MsgDispatcher.SendMessage(PlayEndMessage, [guid]);
        }
    }

    /// <summary>Destroys the node's own object with every sound under it (never an object a caller lent the node).</summary>
    protected void DestroyRoot()
    {
        if (nodeObject.IsAlive())
        {
            GlobalEngineAPI.Destroy(nodeObject);
        }
    }
}
