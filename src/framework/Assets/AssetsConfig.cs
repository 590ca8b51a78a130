/*
 * Inherits its settings and node key from AssetsConfigNode, adding none.
 */
namespace Halvane.Assets;

public sealed class AssetsConfig : AssetsConfigNode
{
}
