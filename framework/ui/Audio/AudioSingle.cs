using Engine;

namespace GameFrame;

/// <summary>One sound at a time: a newer sound waits for the current one to end (a fade sound fades out first).</summary>
public sealed class AudioSingle(GameObject? parent, int nodeId, string name) : AudioCompositeBase(parent, nodeId, name)
{
    private AudioActionBase? s_CurAudio;
    private AudioActionBase? s_NextAudio;
    // The node's own notice handlers, made once: a delegate per play would allocate on every sound.
    private Action<int>? startCall;
    private Action<int>? endCall;
    private Action<AudioActionBase>? droppedCall;
    // Once sounds that ended, with their source objects, for the next plays (a sound per hit makes no new object).
    private readonly Stack<AudioActionBase> spareOnce = new();
    private Action<AudioActionBase>? releaseOnce;

    public AudioActionBase? Current => s_CurAudio;

    public override int[]? Play(int[]? ids)
    {
        var audioId = ids is { Length: > 0 } ? ids[0] : 0;
        var action = TakeAudio(audioId);
        if (s_CurAudio is not null)
        {
            // A sound that was still waiting is replaced and never plays.
            s_NextAudio?.Dispose();
            s_NextAudio = action;
            s_CurAudio.Stop();
        }
        else
        {
            s_CurAudio = action;
            action.Play();
        }
        return null;
    }

    public override int[]? Play(GameObject? parent, int[]? ids) => null;

    private AudioActionBase TakeAudio(int audioId)
    {
        var type = getAudioType(audioId);
        if (type is not (AudioActionType.Loop or AudioActionType.Fade or AudioActionType.LoopFade) && spareOnce.TryPop(out var kept))
        {
            kept.Rearm(s_AudioRoot, audioId);
            return kept;
        }
        var action = NewAudio(type, audioId, startCall ??= OnAudioStart, endCall ??= OnAudioEnd);
        action.Dropped = droppedCall ??= OnAudioDropped;
        if (action is AudioOnceAction)
        {
            action.KeepsSource = true;
            action.Released = releaseOnce ??= spareOnce.Push;
        }
        return action;
    }

    public override void Stop(int voiceType)
    {
        s_NextAudio?.Dispose();
        s_NextAudio = null;
        s_CurAudio?.Stop();
        Destroy();
    }

    public override void Pause(bool paused) => s_CurAudio?.Pause(paused);

    public override void Destroy()
    {
        s_CurAudio = null;
        spareOnce.Clear();
        DestroyRoot();
    }

    private void OnAudioStart(int guid) => SendStart(guid);

    private void OnAudioEnd(int guid)
    {
        s_CurAudio = null;
        SendEnd(guid);
        PlayNext();
    }

    /// <summary>The current sound never played: no notice to give, but the waiting one may start.</summary>
    private void OnAudioDropped(AudioActionBase action)
    {
        if (action == s_CurAudio)
        {
            s_CurAudio = null;
            PlayNext();
        }
    }

    private void PlayNext()
    {
        if (s_NextAudio is not null)
        {
            s_CurAudio = s_NextAudio;
            s_NextAudio = null;
            s_CurAudio.Play();
        }
    }
}
