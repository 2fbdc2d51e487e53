using Engine;

namespace GameFrame;

/// <summary>
/// What games call to make sounds: ids played through one node of each kind (parallel for effects and music that may
/// overlap, sequence for ids heard one after another, single for one at a time), stopped by GUID or voice type.
/// </summary>
public sealed class UIAudioManager
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public UIAudioManager? instance;
    }

    private static UIAudioManager? instance
    {
        get => Run.instance;
        set => Run.instance = value;
    }

    private readonly Dictionary<AudioCompositeType, Func<int[]?, int[]?>> m_PlayFuncDict = [];
    private readonly int[] oneId = new int[1];
    private AudioCompositeBase? m_ParallelNode;
    private AudioCompositeBase? m_SequenceNode;
    private AudioCompositeBase? m_SingleNode;
    private bool m_IsInit;

    public static UIAudioManager Instance => instance ??= new UIAudioManager();

    public AudioCompositeBase? ParallelNode => m_ParallelNode;

    public AudioCompositeBase? SequenceNode => m_SequenceNode;

    public AudioCompositeBase? SingleNode => m_SingleNode;

    /// <summary>Plays the ids through the node of the kind; the GUIDs for a parallel play, else null.</summary>
    public int[]? Play(AudioCompositeType type, params int[]? ids)
    {
        if (!m_IsInit)
        {
            RegisterPlayFunc();
        }
        return m_PlayFuncDict.TryGetValue(type, out var play) ? play(ids) : null;
    }

    /// <summary>
    /// Plays one id through the node of the kind, as <see cref="Play"/> does, without its arrays (a sound per hit
    /// allocates nothing for them); the GUID for a parallel play, else -1.
    /// </summary>
    public int PlayOne(AudioCompositeType type, int id)
    {
        if (type != AudioCompositeType.Parallel)
        {
            // The sequence and single nodes read the ids during the call and keep nothing, so one array serves.
            oneId[0] = id;
            return Play(type, oneId) is { Length: > 0 } guids ? guids[0] : -1;
        }
        return NodeOf(ref m_ParallelNode, type)?.PlayOne(id) ?? -1;
    }

    public void StopParallelAudioByGUID(int guid) => m_ParallelNode?.StopByGUID(guid);

    /// <summary>Stops the parallel node's sounds of a voice type: 0 all, 1 music, 2 sound.</summary>
    public void StopParallelNode(int voiceType)
    {
        CLog.LogCode(string.Format("StopParallelNode==StopParallelNode[{0}]", voiceType));
        m_ParallelNode?.Stop(voiceType);
    }

    public void StopParallelNode(VoiceType voiceType) => StopParallelNode((int)voiceType);

    /// <summary>Ends the single node's sound and its node; the next single play makes a new node.</summary>
    public void StopSingleNode(bool stop)
    {
        if (stop && m_SingleNode is not null)
        {
            m_SingleNode.Stop(0);
            m_SingleNode = null;
        }
    }

    public void StopAll()
    {
        m_ParallelNode?.Stop(0);
        m_ParallelNode = null;
        m_SequenceNode?.Stop(0);
        m_SequenceNode = null;
        m_SingleNode?.Stop(0);
        m_SingleNode = null;
    }

    public void PauseAll(bool paused)
    {
        m_ParallelNode?.Pause(paused);
        m_SequenceNode?.Pause(paused);
        m_SingleNode?.Pause(paused);
    }

    public void PauseParallerNode(bool paused) => m_ParallelNode?.Pause(paused);

    public static void Destroy() => instance = null;

    private void RegisterPlayFunc()
    {
        m_PlayFuncDict.Clear();
        m_PlayFuncDict[AudioCompositeType.Parallel] = ids => PlayOn(ref m_ParallelNode, AudioCompositeType.Parallel, ids);
        m_PlayFuncDict[AudioCompositeType.Sequence] = ids => PlayOn(ref m_SequenceNode, AudioCompositeType.Sequence, ids);
        m_PlayFuncDict[AudioCompositeType.Single] = ids => PlayOn(ref m_SingleNode, AudioCompositeType.Single, ids);
        m_IsInit = true;
    }

    /// <summary>
    /// Plays through the node of the kind, made on first use and made again when its object is gone (a stopped
    /// single or sequence node, or a root destroyed by the audio manager), so that later plays are still heard.
    /// </summary>
    private static int[]? PlayOn(ref AudioCompositeBase? node, AudioCompositeType type, int[]? ids) => NodeOf(ref node, type)?.Play(ids);

    private static AudioCompositeBase? NodeOf(ref AudioCompositeBase? node, AudioCompositeType type)
    {
        if (node is null || node.Root is null)
        {
            node = AudioManager.Instance.CreateNode(type, null);
        }
        return node;
    }
}

/// <summary>Plays ids in parallel under a given object, for positional sounds that follow it.</summary>
public sealed class SceneAudioManager
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public SceneAudioManager? instance;
    }

    private static SceneAudioManager? instance
    {
        get => Run.instance;
        set => Run.instance = value;
    }

    private readonly Dictionary<AudioCompositeType, Action<GameObject?, int[]?>> m_PlayActionDict = [];
    private AudioCompositeBase? m_ParallelNode;
    private bool m_IsInit;

    public static SceneAudioManager Instance => instance ??= new SceneAudioManager();

    public AudioCompositeBase? ParallelNode => m_ParallelNode;

    public void Play(AudioCompositeType type, GameObject? target, params int[]? ids)
    {
        if (!m_IsInit)
        {
            m_PlayActionDict.Clear();
            m_PlayActionDict[AudioCompositeType.Parallel] = PlayParallel;
            AudioManager.Instance.MoveAudioListen(AudioMode.A3D);
            m_IsInit = true;
        }
        if (m_PlayActionDict.TryGetValue(type, out var play))
        {
            play(target, ids);
        }
    }

    public void StopAll()
    {
        m_ParallelNode?.Stop(0);
        m_ParallelNode = null;
    }

    public void PauseAll(bool paused) => m_ParallelNode?.Pause(paused);

    public void PauseParallerNode(bool paused) => m_ParallelNode?.Pause(paused);

    public void Destroy()
    {
        if (m_ParallelNode is not null)
        {
            AudioManager.Instance.DestroyNode(m_ParallelNode.GetNodeId());
        }
    }

    internal static void ResetForTests() => instance = null;

    private void PlayParallel(GameObject? target, int[]? ids)
    {
        if (m_ParallelNode is null || m_ParallelNode.Root is null)
        {
            m_ParallelNode = AudioManager.Instance.CreateNode(AudioCompositeType.Parallel, null);
        }
        if (ids is not null)
        {
            m_ParallelNode?.Play(target, ids);
        }
    }
}
