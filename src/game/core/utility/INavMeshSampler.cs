using System.Numerics;

namespace OrnelTools;

/// <summary>What the utilities need of the walkable surface: the nearest walkable point within a distance.</summary>
public interface INavMeshSampler
{
    bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit);
}
