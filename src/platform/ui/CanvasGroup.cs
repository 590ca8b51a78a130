using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>Alpha, interactability and raycast blocking over a whole subtree; nested groups multiply and combine.</summary>
public sealed class CanvasGroup : Component
{
    [EditorValue] private float alpha = 1f;
    [EditorValue] private bool interactable = true;
    [EditorValue] private bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below it ignore the pointer (it is still hit and still blocks).</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>False lets the pointer pass through every graphic below it.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>Product of the enabled groups' alpha from <paramref name="obj"/> up to its root.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        float a = 1f;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup { IsActiveAndEnabled: true } g) a *= g.alpha;
        }
        return a;
    }

    /// <summary>Whether every enabled group from <paramref name="obj"/> up allows interaction.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup { IsActiveAndEnabled: true, interactable: false }) return false;
        }
        return true;
    }
}
