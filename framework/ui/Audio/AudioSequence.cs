using Engine;

namespace GameFrame;

/// <summary>Sounds one after another: the queue's head plays, each end moves the queue on; a loop row plays once here.</summary>
public sealed class AudioSequence(GameObject? parent, int nodeId, string name) : AudioCompositeBase(parent, nodeId, name)
{
    private Queue<AudioActionBase>? s_AudioQueue = new();
    private bool s_IsStopping;
    // The node's own notice handlers, made once: a delegate per play would allocate on every sound.
    private Action<int>? startCall;
    private Action<int>? endCall;
    private Action<AudioActionBase>? droppedCall;

    public int QueueLength => s_AudioQueue?.Count ?? 0;

    public override int[]? Play(int[]? ids)
    {
        if (ids is null || s_AudioQueue is null)
        {
            return null;
        }
        foreach (var id in ids)
        {
            PlayOneAudio(id);
        }
        return null;
    }

    public override int[]? Play(GameObject? parent, int[]? ids) => null;

    public override void Stop(int voiceType)
    {
        if (s_AudioQueue is not null)
        {
            s_IsStopping = true;
            while (s_AudioQueue.TryDequeue(out var action))
            {
                if (action.GetAudioSource().IsAlive())
                {
                    action.Stop();
                }
                else
                {
                    // Still loading or waiting: dropped without a notice, and released.
                    action.Dispose();
                }
            }
        }
        Destroy();
    }

    public override void Pause(bool paused)
    {
        foreach (var action in s_AudioQueue ?? [])
        {
            if (action.GetAudioSource().IsAlive())
            {
                action.Pause(paused);
            }
        }
    }

    public override void Destroy()
    {
        s_AudioQueue = null;
        s_IsStopping = false;
        DestroyRoot();
    }

    private void PlayOneAudio(int audioId)
    {
        var type = getAudioType(audioId);
        if (type == AudioActionType.Loop)
        {
            type = AudioActionType.Once;
        }
        var action = NewAudio(type, audioId, startCall ??= OnAudioStart, endCall ??= OnAudioEnd);
        action.Dropped = droppedCall ??= OnAudioDropped;
        var first = s_AudioQueue!.Count == 0;
        s_AudioQueue.Enqueue(action);
        if (first)
        {
            action.Play();
        }
    }

    private void OnAudioStart(int guid) => SendStart(guid);

    /// <summary>A head that never played gives no notice; the queue moves on without one.</summary>
    private void OnAudioDropped(AudioActionBase action)
    {
        if (s_IsStopping || s_AudioQueue is null || !s_AudioQueue.TryPeek(out var head) || head != action)
        {
            return;
        }
        s_AudioQueue.Dequeue();
        if (s_AudioQueue.TryPeek(out var next))
        {
            next.Play();
        }
    }

    private void OnAudioEnd(int guid)
    {
        if (!s_IsStopping)
        {
            s_AudioQueue?.TryDequeue(out _);
        }
        SendEnd(guid);
        if (!s_IsStopping && s_AudioQueue is not null && s_AudioQueue.TryPeek(out var next))
        {
            next.Play();
        }
    }
}
