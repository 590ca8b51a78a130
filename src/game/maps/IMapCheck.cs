namespace Frontier.Game.Maps;

/// <summary>One rule of a built map, written as a small pass that reports each breach with the file, id and field.</summary>
public interface IMapCheck
{
    void Check(MapBuild map, ContentReport report);
}
