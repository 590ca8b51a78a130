using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>
/// A counter's own icon pool over an inactive icon object of its tree, used while no game pool is linked, so icons
/// still fly without one. Stored icons wait inactive under the template's parent.
/// </summary>
public sealed class IconPool : IIconPool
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
