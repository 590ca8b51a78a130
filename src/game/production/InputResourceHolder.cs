using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.UI;

namespace Frontier.Game.Production;

/// <summary>
/// One input pile of a machine: a grid of cells for one kind. Its count is saved per machine, kind and map counter,
/// so a new map starts with empty inputs.
/// </summary>
public sealed class InputResourceHolder
{
    public const string InputAmountKeyPrefix = "inputAmountKey";

    /// <summary>The map counter, copied in when the machine is created.</summary>
    public int level;

    /// <summary>The machine's number, copied in when the machine is created.</summary>
    public int Index;

    public CollectableObjectType InputType;

    /// <summary>The grid's origin and axes.</summary>
    public Transform? FirstInputPoint;

    [RuntimeOnly] public List<CollectableInputGrid> InputGridList = new();

    /// <summary>The bubble's "{0}/{1}" text.</summary>
    public Text? InputText;

    private string? key;
    private (int Index, CollectableObjectType Type, int Level) keyFor;

    /// <summary>The number of items in the pile (reserved cells included), saved.</summary>
    public int InputAmount
    {
        get => Prefs.GetInt(GetPrefKey());
        set => Prefs.SetInt(GetPrefKey(), value);
    }

    /// <summary>"inputAmountKey" + machine number + kind name + map counter, e.g. inputAmountKey0Log3.</summary>
    public string GetPrefKey()
    {
        var now = (Index, InputType, level);
        if (key == null || keyFor != now)
        {
            keyFor = now;
            key = InputAmountKeyPrefix + Index.ToString(CultureInfo.InvariantCulture) + InputType
                + level.ToString(CultureInfo.InvariantCulture);
        }
        return key;
    }

    /// <summary>Cells holding an item (or promised to one in flight).</summary>
    public int FilledCellCount()
    {
        int n = 0;
        for (int i = 0; i < InputGridList.Count; i++)
            if (InputGridList[i].StoredCollectable != null) n++;
        return n;
    }
}
