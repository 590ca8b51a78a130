using System.Numerics;
using Dunmere;
using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// A pooled fake product that carries one cycle's work along a machine (a log, an oat sack, a gold lump): it travels
/// from the machine's spawn point to its end point in 3 × the machine's speed factor, returns to its pool there and
/// has the machine lay the real output item at that point.
/// </summary>
public abstract class FakeConveyorItem : Component
{
    public const float TravelSecondsPerSpeedFactor = 3f;

    [RuntimeOnly] public Vector3 endPos;
    [RuntimeOnly] public ObjectPool? objectPool;

    protected abstract FactoryMachineBase? Machine { get; }

    protected void Launch(Vector3 end, ObjectPool pool)
    {
        endPos = end;
        objectPool = pool;
        Transform.LocalEulerAngles = RemoteData.IS_CAMERA_CROSS ? new Vector3(0f, 180f, 0f) : new Vector3(0f, 90f, 0f);
        float factor = Machine.IfAlive()?.GetSpeedFactor ?? 1f;
        Tweens.Move(Transform, end, TravelSecondsPerSpeedFactor * factor).OnComplete(static o => ((FakeConveyorItem)o).Arrive(), this);
    }

    protected virtual void Arrive()
    {
        Vector3 at = Transform.Position;
        FactoryMachineBase? machine = Machine.IfAlive();
        if (objectPool != null) objectPool.ResendToPool(GameObject);
        else GameObject.SetActive(false);
        machine?.CreateOutput(at);
    }
}
