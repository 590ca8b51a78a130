using Frontier.Platform;
using Frontier.Platform.Scene;

namespace OrnelTools;

/// <summary>
/// A single-instance component that survives scene loads. Reading <see cref="Instance"/> finds one in the scene when
/// none is registered; a second one removes itself with an error.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? instance;
    private bool initialized;

    public static T? Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                instance = GameObject.FindObjectOfType<T>();
                instance?.InitOnce();
            }
            return instance;
        }
    }

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            EngineLog.Error("Another instance of " + typeof(T).Name + " is already exist! Destroying self...");
            GameObject.Destroy(this);
            return;
        }
        instance = (T)this;
        if (GameObject.Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        InitOnce();
    }

    protected override void OnQuit() => instance = null;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        // Destroyed, it may be found and initialised again.
        initialized = false;
    }

    private void InitOnce()
    {
        if (initialized) return;
        initialized = true;
        Init();
    }

    public virtual void Init()
    {
    }
}
