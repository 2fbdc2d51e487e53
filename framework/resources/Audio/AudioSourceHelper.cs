using Engine;

namespace GameFrame;

/// <summary>Creates and destroys the audio sources the audio layer plays on, draws node ids, and loads sound clips by path.</summary>
public static class AudioSourceHelper
{
    public static int RandomId(int min, int max, List<int>? excluded, System.Random? random = null) => Utils.RandomId(min, max, excluded, random);

    public static AudioSource? CreateAudioSource(GameObject? parent, string name)
    {
        if (parent is null)
        {
            return null;
        }
        return Utils.NewSceneObject(parent, name).AddComponent<AudioSource>();
    }

    public static void DestroyAudioSource(AudioSource? source)
    {
        if (source is not null)
        {
            GlobalEngineAPI.Destroy(source.GameObject);
        }
    }

    public static async Task<AudioClip?> LoadAudioClip(string path)
    {
        var clip = await LoadHelper.LoadSound(path);
        if (clip is not null && LoadHelper.CurrentModule is { } module)
        {
            lock (KeptClips)
            {
                KeptClips[path] = new KeptClip(module, module.CacheVersion, clip);
            }
        }
        return clip;
    }

    /// <summary>
    /// The clip an earlier <see cref="LoadAudioClip"/> of the path gave, while the resource module that gave it still
    /// holds it (the same module, not shut down since, the clip not destroyed): what loading it again would give,
    /// without the lookup's texts and task, so that a sound played again allocates nothing to find its clip.
    /// </summary>
    public static bool TryKeptClip(string path, out AudioClip clip)
    {
        lock (KeptClips)
        {
            if (KeptClips.TryGetValue(path, out var kept))
            {
                if (kept.Clip.IsAlive() && ReferenceEquals(kept.Module, LoadHelper.CurrentModule) && kept.Version == kept.Module.CacheVersion)
                {
                    clip = kept.Clip;
                    return true;
                }
                // Stale: let go of the clip and the module it came from.
                KeptClips.Remove(path);
            }
        }
        clip = null!;
        return false;
    }

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<string, KeptClip> KeptClips = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, KeptClip> KeptClips => Run.KeptClips;

    private readonly record struct KeptClip(AssetbundleModule Module, int Version, AudioClip Clip);
}
