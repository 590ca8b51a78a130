using Frontier.Platform;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>The pool of audio sources: grows by eight whenever every source is busy, never shrinks.</summary>
public sealed class AudioSourcePooling : Component
{
    public const int BatchSize = 8;

    public static AudioSourcePooling? instance;

    /// <summary>Template of one source: an object carrying an <see cref="IAudioSource"/>.</summary>
    public GameObject? objectPrefab;

    [RuntimeOnly] public List<IAudioSource> objectPoolList = new();

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        CreatePool();
    }

    public void CreatePool()
    {
        if (objectPrefab == null) return;
        for (int i = 0; i < BatchSize; i++)
        {
            GameObject copy = GameObject.Instantiate(objectPrefab, Transform);
            IAudioSource? source = copy.GetComponent<IAudioSource>();
            if (source == null)
            {
                EngineLog.Error($"{objectPrefab.Name} carries no audio source; the sound pool stays as it is.");
                GameObject.Destroy(copy);
                return;
            }
            objectPoolList.Add(source);
        }
    }

    /// <summary>The first source that is neither playing nor looping; null only when the pool cannot grow.</summary>
    public IAudioSource? GetObjectFromPool()
    {
        IAudioSource? free = FirstFree();
        if (free != null) return free;
        int before = objectPoolList.Count;
        CreatePool();
        // A template whose copies loop would otherwise grow the pool forever.
        return objectPoolList.Count > before ? FirstFree() : null;
    }

    private IAudioSource? FirstFree()
    {
        for (int i = 0; i < objectPoolList.Count; i++)
        {
            IAudioSource s = objectPoolList[i];
            if (!s.IsPlaying && !s.Loop) return s;
        }
        return null;
    }

    /// <summary>Silences everything: clips cleared, then every source stopped and paused.</summary>
    public void StopAllSounds()
    {
        for (int i = 0; i < objectPoolList.Count; i++)
        {
            IAudioSource s = objectPoolList[i];
            s.Clip = null;
            s.Stop();
            s.Pause();
        }
    }
}
