using Engine;

namespace GameFrame;

/// <summary>Sounds at the same time, each known by its GUID from its start on, so that one or all of a voice type can be stopped.</summary>
public sealed class AudioParallel(GameObject? parent, int nodeId, string name) : AudioCompositeBase(parent, nodeId, name)
{
    private readonly Dictionary<int, AudioActionBase> s_AudioDict = [];
    private readonly Stack<AudioActionBase> spareOnce = new();
    private Action<int>? endCall;
    private Action<AudioActionBase>? releaseOnce;

    public IReadOnlyDictionary<int, AudioActionBase> Playing => s_AudioDict;

    public override int[]? Play(int[]? ids)
    {
        if (ids is not { Length: > 0 })
        {
            return null;
        }
        var guids = new int[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            guids[i] = PlayOneAudio(ids[i]);
        }
        return guids;
    }

    public override int PlayOne(int id) => PlayOneAudio(id);

    /// <summary>From now on the node's sounds are made under the given object, so positional sounds follow it.</summary>
    public override int[]? Play(GameObject? parent, int[]? ids)
    {
        if (parent is null)
        {
            return null;
        }
        s_AudioRoot = parent;
        return Play(ids);
    }

    public override void StopByGUID(int guid)
    {
        if (s_AudioDict.TryGetValue(guid, out var action))
        {
            action.OnStop();
        }
    }

    public override void Stop(int voiceType)
    {
        if (s_AudioDict.Count == 0)
        {
            return;
        }
        lock (s_AudioDict)
        {
            // Stopping a sound ends it at once and its end notice leaves the table, so the walk goes over a copy.
            foreach (var guid in s_AudioDict.Keys.ToArray())
            {
                if (s_AudioDict.TryGetValue(guid, out var action) && (voiceType == 0 || (int)action.S_VoiceType() == voiceType))
                {
                    action.OnStop();
                    s_AudioDict.Remove(guid);
                }
            }
        }
    }

    public override void Pause(bool paused)
    {
        foreach (var action in s_AudioDict.Values)
        {
            action.Pause(paused);
        }
    }

    public override void Destroy()
    {
        s_AudioDict.Clear();
        spareOnce.Clear();
        DestroyRoot();
    }

    private int PlayOneAudio(int audioId)
    {
        var type = getAudioType(audioId);
        if (type is not (AudioActionType.Loop or AudioActionType.Fade or AudioActionType.LoopFade) && spareOnce.TryPop(out var kept))
        {
            kept.Rearm(s_AudioRoot, audioId);
            kept.Play();
            return kept.GetAudioGuid();
        }
        return PlayNewAudio(type, audioId);
    }

    // Apart from the pooled path, so that a play of a kept action does not make the new action's closure.
    private int PlayNewAudio(AudioActionType type, int audioId)
    {
        AudioActionBase? action = null;
        action = NewAudio(type, audioId, guid => OnAudioStart(guid, action!), endCall ??= OnAudioEnd);
        if (action is AudioOnceAction)
        {
            // Once sounds come back to the node when they end, with their source objects, for the next play.
            action.KeepsSource = true;
            action.Released = releaseOnce ??= spareOnce.Push;
        }
        action.Play();
        return action.GetAudioGuid();
    }

    private void OnAudioStart(int guid, AudioActionBase action)
    {
        s_AudioDict[guid] = action;
        SendStart(guid);
    }

    private void OnAudioEnd(int guid)
    {
        s_AudioDict.Remove(guid);
        SendEnd(guid);
    }
}
