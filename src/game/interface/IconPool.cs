using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>
/// A counter's pool of flying icons, copies of an inactive icon of its own tree. The game's item pools keep asset
/// templates, which cannot be screen widgets, so the counters keep their own. Stored icons wait under the template's
/// parent.
/// </summary>
public sealed class IconPool
{
    private readonly ObjectPool pool;

    public IconPool(GameObject template) => pool = new ObjectPool(0, template, template.Transform.Parent);

    public GameObject Get()
    {
        GameObject icon = pool.GetFromThePool();
        icon.Transform.LocalScale = System.Numerics.Vector3.One;
        return icon;
    }

    public void Add(GameObject icon)
    {
        if (icon.IsAlive()) pool.ResendToPool(icon);
    }
}
