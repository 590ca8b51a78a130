using Dunmere;
using Frontier.Platform;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Creates the current map from the list of map templates when the game scene is created.</summary>
public sealed class LevelManager : Component
{
    public List<GameObject> Levels = new();

    /// <summary>The list actually used: the remote flag that chooses between the two always reads true.</summary>
    public List<GameObject> CrossLevels = new();

    public static LevelManager? Instance;

    [RuntimeOnly] public Level? CurrentLevel;

    public LevelTestMode TestMode = new();

    /// <summary>The template list the map is taken from.</summary>
    public List<GameObject> ChosenLevels => RemoteData.IS_CAMERA_CROSS ? CrossLevels : Levels;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        CreateLevel();
    }

    private void CreateLevel()
    {
        if (TestMode.DontLoadLevel) return;
        List<GameObject> templates = ChosenLevels;
        int index;
        if (TestMode.IsTest)
        {
            index = TestMode.LevelIndex == 0 ? 1 : TestMode.LevelIndex;
            DataManager.MapLevel = index;
        }
        else
        {
            if (templates.Count == 0)
            {
                // Would divide by zero; start the scene without a map and say why.
                EngineLog.Error("LevelManager has no map templates; the scene starts without a map.");
                return;
            }
            index = TemplateIndex(DataManager.CurrentLevel, templates.Count);
        }
        if (index < 0 || index >= templates.Count || templates[index] == null)
        {
            EngineLog.Error($"LevelManager has no map template at index {index}; the scene starts without a map.");
            return;
        }
        GameObject map = GameObject.Instantiate(templates[index]);
        CurrentLevel = map.GetComponent<Level>();
    }

    /// <summary>The saved counter modulo the count, kept non-negative so a damaged counter still picks a map.</summary>
    public static int TemplateIndex(int currentLevel, int templateCount) => ((currentLevel % templateCount) + templateCount) % templateCount;
}
