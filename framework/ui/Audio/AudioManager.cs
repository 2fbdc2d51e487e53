using Engine;

namespace GameFrame;

/// <summary>
/// The audio registry: the table "AudioConfig", the native paths of the one-shot sounds, the root object every sound
/// hangs under ("AudioRoot", kept across scene loads), the listener ("AudioListener"), the composite nodes by id, and
/// the music and sound volume settings, announced to every playing sound through "GlobalVolumeChange".
/// </summary>
public sealed class AudioManager
{
    public const string TableName = "AudioConfig";
    public const string VolumeChangeMessage = "GlobalVolumeChange";
    public const string RootName = "AudioRoot";
    public const string ListenerName = "AudioListener";

    private const string NativeFolder = "audio/once";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public AudioManager? instance;
    }

    private readonly Dictionary<int, AudioCompositeBase> m_NodeDict = [];

    // Node ids come from a stream of their own, so how many sounds play never shifts the draws that a game's
    // seeded logic takes from the shared generator.
    private readonly System.Random nodeIds = new(7919);
    private readonly Dictionary<int, string> m_AndroidAudioIds = [];
    private readonly HashSet<string> undecodablePaths = new(StringComparer.Ordinal);
    private AudioListener? m_AudioListener;
    private GameObject? m_AudioRoot;
    private Dictionary<int, AudioData>? m_AudioDataDict;
    private bool m_IsInit;
    private string m_PreloadPaths = string.Empty;
    private int m_ClipLoads;

    public static AudioManager Instance => Run.instance ??= new AudioManager();

    public bool IsInit => m_IsInit;

    public GameObject? AudioRoot => m_AudioRoot.IsAlive() ? m_AudioRoot : null;

    public AudioListener? Listener => m_AudioListener.IsAlive() ? m_AudioListener : null;

    public string PreloadPaths => m_PreloadPaths;

    public IReadOnlyDictionary<int, AudioCompositeBase> Nodes => m_NodeDict;

    /// <summary>Loads the audio table from the config bundle once; a missing bundle leaves it for a later call.</summary>
    public void InitAudioManager()
    {
        if (m_IsInit)
        {
            return;
        }
        if (ConfigRead.configRes is null)
        {
            CLog.Error("Audio:配置文件AB资源为null");
            return;
        }
        CLog.Log("Audio:设置音频数据");
        m_AudioDataDict = [];
        foreach (var row in ConfigRead.readConfigList<AudioData>(TableName) ?? [])
        {
            if (!m_AudioDataDict.TryAdd(row.id, row))
            {
                CLog.Error(string.Format("表[音效表]中有相同键({0})", row.id));
            }
        }
        m_IsInit = true;
        PreloadAudio();
        LoadClipsAhead([.. m_AudioDataDict.Values.Where(static r => r.VoiceType != VoiceType.Music && !string.IsNullOrEmpty(r.ResPath))
            .Select(static r => r.ResPath).Distinct(StringComparer.Ordinal)]);
    }

    /// <summary>The same from given rows; a repeated id ends the load at that row, without the preload.</summary>
    public void InitAudioManager(List<AudioData> rows)
    {
        if (m_IsInit)
        {
            return;
        }
        m_IsInit = true;
        m_AudioDataDict = [];
        foreach (var row in rows)
        {
            if (!m_AudioDataDict.TryAdd(row.id, row))
            {
                CLog.Error(string.Format("表[音效表]中有相同键({0})", row.id));
                return;
            }
        }
        PreloadAudio();
    }

    public AudioData? GetAudioData(int id) => m_AudioDataDict is not null && m_AudioDataDict.TryGetValue(id, out var row) ? row : null;

    public string GetAndroidAudioID(int id) => m_AndroidAudioIds.TryGetValue(id, out var path) ? path : string.Empty;

    /// <summary>A new node of the kind under the parent (the audio root for null), registered by a fresh id; null for another kind.</summary>
    public AudioCompositeBase? CreateNode(AudioCompositeType type, GameObject? parent)
    {
        if (!m_AudioRoot.IsAlive())
        {
            CLog.LogCode("m_AudioRoot是空 播放音频");
            CreateAudioRoot();
            MoveAudioListen(AudioMode.A2D);
        }
        var id = AudioSourceHelper.RandomId(1, 10000, m_NodeDict.Count == 0 ? null : [.. m_NodeDict.Keys], nodeIds);
        parent ??= m_AudioRoot;
        AudioCompositeBase? node = type switch
        {
            AudioCompositeType.Single => new AudioSingle(parent, id, "single_" + id),
            AudioCompositeType.Sequence => new AudioSequence(parent, id, "sequence_" + id),
            AudioCompositeType.Parallel => new AudioParallel(parent, id, "parallel_" + id),
            _ => null,
        };
        if (node is not null)
        {
            m_NodeDict[id] = node;
        }
        return node;
    }

    public void DestroyNode(int nodeId)
    {
        if (m_NodeDict.Remove(nodeId, out var node))
        {
            node.Stop(0);
        }
    }

    /// <summary>Stops every node and forgets the nodes and the table; the native paths and the objects stay.</summary>
    public void ClearNode()
    {
        foreach (var node in m_NodeDict.Values.ToArray())
        {
            node.Stop(0);
        }
        m_NodeDict.Clear();
        m_AudioDataDict?.Clear();
        m_AudioDataDict = null;
        m_IsInit = false;
    }

    /// <summary>Ends the native player, clears the nodes, destroys root and listener and drops the UI facade.</summary>
    public void Destroy()
    {
        m_ClipLoads++;
        NativeSoundEffects.End();
        ClearNode();
        if (m_AudioRoot.IsAlive())
        {
            GlobalEngineAPI.Destroy(m_AudioRoot);
        }
        m_AudioRoot = null;
        if (m_AudioListener.IsAlive())
        {
            GlobalEngineAPI.Destroy(m_AudioListener.GameObject);
        }
        m_AudioListener = null;
        UIAudioManager.Destroy();
    }

    /// <summary>Stores the setting of the voice type (nothing for another value) and announces the change in every case.</summary>
    public void SetMusicGameVolume(VoiceType type, float volume)
    {
        switch (type)
        {
            case VoiceType.Sound:
                GlobalData.SoundGameVolume = volume;
                break;
            case VoiceType.Music:
                GlobalData.MusicGameVolume = volume;
                break;
        }
        MsgDispatcher.SendMessage(VolumeChangeMessage, [type, volume]);
    }

    public void SetGameVolume(float volume)
    {
        SetMusicGameVolume(VoiceType.Music, volume);
        SetMusicGameVolume(VoiceType.Sound, volume);
    }

    /// <summary>The setting volume of a voice type, read at each call (1 for another value).</summary>
    public static float SettingVolume(VoiceType type) => type switch
    {
        VoiceType.Sound => GlobalData.SoundGameVolume,
        VoiceType.Music => GlobalData.MusicGameVolume,
        _ => 1f,
    };

    /// <summary>Makes sure a listener exists; in flat mode it moves under the UI camera when there is one.</summary>
    public void MoveAudioListen(AudioMode mode)
    {
        if (!m_AudioListener.IsAlive())
        {
            m_AudioListener = new GameObject(ListenerName).AddComponent<AudioListener>();
        }
        if (mode == AudioMode.A2D && UICameraTransform() is { } camera)
        {
            m_AudioListener.Transform.SetParent(camera, true);
        }
    }

    /// <summary>Logs a clip that cannot be decoded once per path; true when the clip is usable.</summary>
    internal bool IsPlayable(AudioClip? clip, string path)
    {
        if (clip is null)
        {
            return false;
        }
        if (!AudioDecoding.IsUndecodable(clip))
        {
            return true;
        }
        if (undecodablePaths.Add(path))
        {
            CLog.Error("Audio:音频文件无法解码，按缺失处理 [" + path + "]");
        }
        return false;
    }

    internal static void ResetForTests() => Run.instance = null;

    private static Transform? UICameraTransform() => UISurface.UICamera?.Transform;

    /// <summary>
    /// Loads the table's sound clips one after another while the game opens, each kept as a play would keep it, so
    /// that a sound's first play in a level neither waits frames for its load nor reads it mid-play. Music is left to
    /// its play: it starts with a screen, where a frame's wait is not heard, and its clip is large (a vymo entry read
    /// 9 MB more with it). Stops when the manager is destroyed; a clip that does not load is reported as a play would
    /// report it.
    /// </summary>
    private async void LoadClipsAhead(List<string> paths)
    {
        var loads = m_ClipLoads;
        foreach (var path in paths)
        {
            if (loads != m_ClipLoads || LoadHelper.CurrentModule is null)
            {
                return;
            }
            if (AudioSourceHelper.TryKeptClip(path, out _))
            {
                continue;
            }
            try
            {
                await AudioSourceHelper.LoadAudioClip(path);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                CLog.Error("Audio:音效预加载失败 [" + path + "]: " + ex.Message);
            }
        }
    }

    private void PreloadAudio()
    {
        CLog.LogCode("开始预加载音频");
        m_PreloadPaths = string.Empty;
        var folder = AppSetting.PlatformName + "/" + KeywordEncryption.GetValue(AppSetting.MineGameName) + "/";
        foreach (var row in m_AudioDataDict!.Values)
        {
            var path = row.ResPath ?? string.Empty;
            if (!path.Contains(NativeFolder, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            var slash = path.LastIndexOf('/');
            var native = folder + path[..(slash + 1)].ToLowerInvariant() + path[(slash + 1)..];
            m_PreloadPaths += native + ",";
            m_AndroidAudioIds[row.id] = native;
        }
        NativeSoundEffects.Preload(m_PreloadPaths);
        CreateAudioRoot();
        MoveAudioListen(AudioMode.A2D);
    }

    private void CreateAudioRoot()
    {
        if (m_AudioRoot.IsAlive())
        {
            return;
        }
        m_AudioRoot = new GameObject(RootName);
        GameObject.KeepAcrossScenes(m_AudioRoot);
    }
}
