using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_kelpo.Fight;

/// <summary>
/// The shots of flying skills, kept in a pool so that a fight makes no new objects once warm (the effect module makes
/// a new instance per showing); purchase and merge bursts go through the effect module.
/// </summary>
public static class KelpoEffects
{
    // The pooled shots are objects of one world: each world keeps its own pool and ids.
    private static Pool Run => World.Current.State<Pool>();

    private static Stack<GameObject> Shots => Run.Shots;

    private sealed class Pool
    {
        public Stack<GameObject> Shots { get; } = new();

        public int NextId { get; set; }
    }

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
        instanceId = ++Run.NextId;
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

    /// <summary>A short burst (purchase 3101, merge 3102) at a world point, shown by the effect module.</summary>
    public static void PlayBurst(int effectId, Vector3 position) => EffectDefine.PlayEffect(effectId, position, null);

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
        foreach (var go in Shots)
        {
            if (go.IsAlive())
            {
                EngineObject.Destroy(go);
            }
        }
        Shots.Clear();
    }
}

/// <summary>Stops a sound the game started through <see cref="AudioDefine.PlayAudio"/>.</summary>
public static class KelpoAudio
{
    public static void Stop(int playId)
    {
        if (playId >= 0)
        {
            UIAudioManager.Instance.StopParallelAudioByGUID(playId);
        }
    }
}
