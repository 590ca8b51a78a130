using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>A pool of flying counter icons (coins or ammunition): active on the way out, stored again on return.</summary>
public interface IIconPool
{
    GameObject Get();

    void Add(GameObject icon);
}
