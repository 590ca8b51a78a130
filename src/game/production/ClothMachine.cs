using System.Numerics;
using Dunmere;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// The cloth mill's machine: cotton in, cloth out. Each cycle sends a cloth roll along the table belt to the knife,
/// which cuts it; the roll then rolls off to the end point and the cloth is laid behind it.
/// </summary>
public sealed class ClothMachine : FactoryMachineBase
{
    public const int MachineIndex = 4;
    public const int FakePoolSize = 21;
    public const float KnifeCutDepth = 0.6f;
    public const float KnifeDownSeconds = 0.2f;
    public const float KnifeUpSeconds = 0.4f;
    public const float OutputBehindRoll = 2f;

    public Transform? ClothRollEndPoint;
    public GameObject? TableBeltObj;
    public GameObject? FakeClothPrefab;
    public Transform? ClothKnife;
    [RuntimeOnly] public float initialKnifePosY;
    [RuntimeOnly] public float knifeCutPosY;
    [RuntimeOnly] public SequenceHandle seq;
    [RuntimeOnly] public ObjectPool? objectPool;
    public Transform? FakeClothSpawnPoint;
    public Transform? FakeClothEndPoint;

    protected override void OnCreate()
    {
        if (TableBeltObj.IsAlive()) TableBeltObj!.SetActive(false);
        Index = MachineIndex;
        base.OnCreate();
    }

    protected override void OnStart()
    {
        if (FakeClothPrefab != null) objectPool = new ObjectPool(FakePoolSize, FakeClothPrefab, Transform);
        if (ClothKnife.IsAlive())
        {
            initialKnifePosY = ClothKnife!.LocalPosition.Y;
            knifeCutPosY = initialKnifePosY - KnifeCutDepth;
        }
        base.OnStart();
    }

    public override void Initialize()
    {
        if (TableBeltObj.IsAlive()) TableBeltObj!.SetActive(true);
        base.Initialize();
    }

    public override void SetFakeCollectable()
    {
        if (objectPool == null)
        {
            CreateOutput(OutputPoint);
            return;
        }
        GameObject roll = objectPool.GetFromThePool();
        roll.Transform.Position = FakeClothSpawnPoint.IsAlive() ? FakeClothSpawnPoint!.Position : Transform.Position;
        roll.Transform.EulerAngles = RemoteData.IS_CAMERA_CROSS ? new Vector3(0f, 90f, 0f) : Vector3.Zero;
        Vector3 end = FakeClothEndPoint.IsAlive() ? FakeClothEndPoint!.Position : Transform.Position;
        roll.GetComponent<FakeCloth>()?.Initialize(this, end, objectPool, timer * GetSpeedFactor);
    }

    /// <summary>Where the cloth is laid: 2 units behind the roll's end point.</summary>
    public Vector3 OutputPoint => ClothRollEndPoint.IsAlive()
        ? ClothRollEndPoint!.Position - OutputBehindRoll * ClothRollEndPoint.Forward
        : Transform.Position;

    /// <summary>The knife cuts the roll that reached it: down in 0.2 and up in 0.4 × the speed factor.</summary>
    public void RunClothKnife()
    {
        if (!ClothKnife.IsAlive()) return;
        seq.Kill();
        float factor = GetSpeedFactor;
        seq = Tweens.Sequence()
            .Append(Tweens.LocalMoveY(ClothKnife!, knifeCutPosY, KnifeDownSeconds * factor))
            .Append(Tweens.LocalMoveY(ClothKnife!, initialKnifePosY, KnifeUpSeconds * factor));
    }
}
