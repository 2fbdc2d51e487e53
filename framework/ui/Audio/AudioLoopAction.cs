/*
 * Starts its source with the loop flag on and has no end check of its own, unlike AudioOnceAction,
 * so ending it falls to OnStop.
 */
using Engine;

namespace GameFrame;

/// <summary>Loops a sound until it is stopped.</summary>
public sealed class AudioLoopAction(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
    : AudioActionBase(root, audioId, startCall, endCall)
{
    protected override string Prefix => "loop_";

    protected override AudioSource? OnPlay(AudioData row, AudioClip? clip)
    {
        var source = MakeSource(row, clip);
        if (source is not null)
        {
            Start(source, row, row.Factor * GetSettingVolume(), true);
        }
        return source;
    }

    public override void OnStop()
    {
        // A second stop returns here, so OnEndCall is not repeated for a disposed action.
        if (IsDisposed)
        {
            return;
        }
        if (HasSource)
        {
            s_audioSource!.Stop();
        }
        // Reached without a source too; only the source's Stop depends on having one.
        OnEndCall();
        Dispose();
    }
}
