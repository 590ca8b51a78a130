using System.Collections;
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// The cloth mill's roll: it rides the table belt to the knife, is cut, rolls up, and at its roll animation's event
/// moves to the roll end point, where the cloth is laid 2 units behind it.
/// </summary>
public sealed class FakeCloth : Component
{
    public const string RollTrigger = "Roll";
    public const float MoveShare = 0.75f;
    public const float RollDelayPerSpeedFactor = 0.25f;
    public const float RollOffPerSpeedFactor = 0.5f;

    [RuntimeOnly] public float animSpeed = 1f;
    [RuntimeOnly] public Vector3 endPos;
    [RuntimeOnly] public ObjectPool? objectPool;
    [RuntimeOnly] public ClothMachine? clothMachine;
    [RuntimeOnly] public Animator? rollAnim;

    [RuntimeOnly] private bool rolling;

    private float SpeedFactor => clothMachine.IfAlive()?.GetSpeedFactor ?? 1f;

    protected override void OnCreate()
    {
        rollAnim = GetComponent<Animator>();
        animSpeed = rollAnim?.Speed ?? 1f;
    }

    public void Initialize(ClothMachine machine, Vector3 endPos, ObjectPool pool, float moveDuration)
    {
        clothMachine = machine;
        this.endPos = endPos;
        objectPool = pool;
        rolling = false;
        Tweens.Move(Transform, endPos, moveDuration * MoveShare).OnComplete(static o => ((FakeCloth)o).ReachKnife(), this);
    }

    private void ReachKnife()
    {
        clothMachine.IfAlive()?.RunClothKnife();
        StartRoutine(RollLater(SpeedFactor * RollDelayPerSpeedFactor));
    }

    private IEnumerator RollLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SetRollAnim();
    }

    public void SetRollAnim()
    {
        rolling = true;
        if (!rollAnim.IsAlive())
        {
            // Without an animation nothing would raise the roll-off: roll off at once.
            SpawnCottonAnimEvent();
            return;
        }
        rollAnim!.Speed = animSpeed / SpeedFactor;
        rollAnim.SetTrigger(RollTrigger);
    }

    /// <summary>The roll animation's event: the roll moves off to the end point and lays the cloth there.</summary>
    public void SpawnCottonAnimEvent()
    {
        if (!rolling) return;
        rolling = false;
        ClothMachine? machine = clothMachine.IfAlive();
        Vector3 end = machine?.ClothRollEndPoint.IfAlive()?.Position ?? Transform.Position;
        Tweens.Move(Transform, end, SpeedFactor * RollOffPerSpeedFactor).OnComplete(static o => ((FakeCloth)o).RollOff(), this);
    }

    private void RollOff()
    {
        ClothMachine? machine = clothMachine.IfAlive();
        if (objectPool != null) objectPool.ResendToPool(GameObject);
        else GameObject.SetActive(false);
        machine?.CreateOutput(machine.OutputPoint);
    }
}
