using Engine;

namespace GameFrame;

/// <summary>Creates and destroys the audio sources the audio layer plays on, draws node ids, and loads sound clips by path.</summary>
public static class AudioSourceHelper
{
    public static int RandomId(int min, int max, List<int>? excluded) => Utils.RandomId(min, max, excluded);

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

    public static async Task<AudioClip?> LoadAudioClip(string path) => await LoadHelper.LoadSound(path);
}
