using Frontier.Platform.Audio;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>The pool of audio sources: grows by eight whenever every source is busy, never shrinks.</summary>
public sealed class AudioSourcePooling : Component
{
    public const int BatchSize = 8;

    public static AudioSourcePooling? instance;

    /// <summary>The template source copied for the pool; a plain source when none is set.</summary>
    public AudioSource? objectPrefab;

    [RuntimeOnly] public List<AudioSource> objectPoolList = new();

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
        objectPrefab ??= GameObject.CreateTemplate("AudioSource").AddComponent<AudioSource>();
        for (int i = 0; i < BatchSize; i++) objectPoolList.Add(GameObject.Instantiate(objectPrefab, Transform));
    }

    /// <summary>The first source that is neither playing nor looping; null only when even a new batch has none free.</summary>
    public AudioSource? GetObjectFromPool()
    {
        AudioSource? free = FirstFree();
        if (free != null) return free;
        CreatePool();
        // A template whose copies loop would otherwise grow the pool forever.
        return FirstFree();
    }

    private AudioSource? FirstFree()
    {
        for (int i = 0; i < objectPoolList.Count; i++)
        {
            AudioSource s = objectPoolList[i];
            if (s.IsAlive() && !s.IsPlaying && !s.Loop) return s;
        }
        return null;
    }

    /// <summary>Silences everything: clips cleared, then every source stopped and paused.</summary>
    public void StopAllSounds()
    {
        for (int i = 0; i < objectPoolList.Count; i++)
        {
            AudioSource s = objectPoolList[i];
            if (!s.IsAlive()) continue;
            s.Clip = null;
            s.Stop();
            s.Pause();
        }
    }
}
