using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_kelpo.Fight;

/// <summary>
/// The game's scene effects (shots, purchase and merge bursts), kept in pools so that a fight makes no new objects
/// once warm. Stands in for the effect module until it is in the collection.
/// </summary>
public static class KelpoEffects
{
    private static readonly Stack<GameObject> Shots = new();
    private static readonly Stack<GameObject> Bursts = new();
    private static int nextId;

    /// <summary>Effect ids of the shots that exist; any other id has no projectile (the hit then lands at once).</summary>
    public static bool IsShot(int effectId) => effectId is >= 3201 and <= 3299;

    public static GameObject? TakeShot(int effectId, out int instanceId)
    {
        instanceId = -1;
        if (!IsShot(effectId))
        {
            return null;
        }
        var shot = Pop(Shots);
        if (shot is null)
        {
            shot = Primitives.Create(PrimitiveType.Sphere, "shot" + effectId, KelpoModels.Colour(effectId == 3202 ? new Color(1f, 0.85f, 0.3f) : new Color(0.55f, 0.95f, 1f), "Unlit/Color"));
            if (shot.GetComponent<Collider>() is { } collider)
            {
                EngineObject.Destroy(collider);
            }
            shot.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.3f);
            GameObject.KeepAcrossScenes(shot);
        }
        instanceId = ++nextId;
        return shot;
    }

    public static void CloseShot(GameObject? shot, int instanceId)
    {
        if (shot.IsAlive())
        {
            shot.SetActive(false);
            Shots.Push(shot);
        }
    }

    /// <summary>A short burst (purchase 3101, merge 3102) at a world point.</summary>
    public static void PlayBurst(int effectId, Vector3 position)
    {
        var burst = Pop(Bursts);
        if (burst is null)
        {
            burst = Primitives.Create(PrimitiveType.Sphere, "burst", KelpoModels.Colour(new Color(1f, 1f, 0.8f, 0.55f), "Unlit/Color"));
            if (burst.GetComponent<Collider>() is { } collider)
            {
                EngineObject.Destroy(collider);
            }
            burst.AddComponent<BurstFade>();
            GameObject.KeepAcrossScenes(burst);
        }
        burst.Transform.Position = position + new Vector3(0, 0.4f, 0);
        burst.GetComponent<BurstFade>()!.Restart(effectId == 3102 ? 1.6f : 1.0f);
        burst.SetActive(true);
    }

    internal static void ReturnBurst(GameObject burst)
    {
        burst.SetActive(false);
        Bursts.Push(burst);
    }

    private static GameObject? Pop(Stack<GameObject> pool)
    {
        while (pool.Count > 0)
        {
            var go = pool.Pop();
            if (go.IsAlive())
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>Destroys the pooled objects (the game is left).</summary>
    public static void Clear()
    {
        foreach (var go in Shots.Concat(Bursts))
        {
            if (go.IsAlive())
            {
                EngineObject.Destroy(go);
            }
        }
        Shots.Clear();
        Bursts.Clear();
    }
}

/// <summary>Grows a burst and hands it back to the pool.</summary>
public sealed class BurstFade : Component
{
    private float time;
    private float size = 1f;

    public void Restart(float scale)
    {
        time = 0f;
        size = scale;
        Transform.LocalScale = Vector3.One * 0.1f;
    }

    protected override void OnUpdate()
    {
        time += Time.DeltaTime;
        Transform.LocalScale = Vector3.One * (0.1f + (size * Math.Min(time / 0.35f, 1f)));
        if (time >= 0.4f)
        {
            KelpoEffects.ReturnBurst(GameObject);
        }
    }
}

/// <summary>The game's sounds by audio id, played as parallel sounds of the UI audio manager.</summary>
public static class KelpoAudio
{
    /// <summary>Plays one sound; the id that stops it again, or -1.</summary>
    public static int PlayParallel(int audioId)
    {
        if (audioId <= 0)
        {
            return -1;
        }
        var ids = UIAudioManager.Instance.Play(AudioCompositeType.Parallel, audioId);
        return ids is { Length: > 0 } ? ids[0] : -1;
    }

    public static void Stop(int playId)
    {
        if (playId >= 0)
        {
            UIAudioManager.Instance.StopParallelAudioByGUID(playId);
        }
    }
}
