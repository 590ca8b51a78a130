using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>Coin piles as asset templates: the pile with its grid origin and its floor label.</summary>
public static class CoinPrefabs
{
    /// <summary>A pile whose count is saved under <paramref name="stackAmountKey"/> and its places under <paramref name="goldValueKey"/>.</summary>
    public static GameObject CreateCoinPileTemplate(string name, string stackAmountKey, string goldValueKey)
    {
        GameObject root = GameObject.CreateTemplate(name);
        var pile = root.AddComponent<GoldStackBase>();
        pile.StackAmountKey = stackAmountKey;
        pile.GoldValueKey = goldValueKey;
        GameObject origin = GameObject.CreateTemplate("FirstStackPoint", root.Transform);
        origin.Transform.LocalPosition = new Vector3(-2.35f, 0.25f, 1.5f);
        pile.FirstStackPoint = origin.Transform;
        GameObject label = GameObject.CreateTemplate("StoreAreaLabel", root.Transform);
        var floor = label.AddComponent<PrimitiveRenderer>();
        floor.Shape = PrimitiveShape.Plane;
        floor.Size = new Vector3(8f, 1f, 5f);
        floor.SharedMaterial = new Material(Color.FromBytes(240, 200, 60, 160), "PileLabel");
        pile.StoreAreaLabelObj = label;
        return root;
    }
}
