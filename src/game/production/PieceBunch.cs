using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// One piece group of a harvest node. A hit sends its pieces flying off and fading away where they land; the node's
/// regrowth puts every piece back where it was recorded when the group first became active.
/// </summary>
public sealed class PieceBunch : Component
{
    /// <summary>Seconds a piece takes for its spin.</summary>
    public const float SpinDuration = 2.25f;

    /// <summary>Pieces land within this distance of the group.</summary>
    public const float ScatterRadius = 6f;

    public const float FadeDuration = 0.25f;

    [RuntimeOnly] public float rotateSpeed;
    [RuntimeOnly] public float intervalDelay;
    [RuntimeOnly] public float jumpDuration;
    [RuntimeOnly] public float jumpForce;
    [RuntimeOnly] public CuttableBase? cuttableBase;

    /// <summary>The pieces of the group.</summary>
    public List<Transform> PieceList = new();

    [RuntimeOnly] public List<Vector3> InitialScaleList = new();
    [RuntimeOnly] public List<Vector3> InitialPosList = new();
    [RuntimeOnly] public List<Vector3> InitialRotationList = new();
    [RuntimeOnly] public Vector3 InitialParentPos;
    [RuntimeOnly] public SequenceHandle seq;

    [RuntimeOnly] private bool recorded;

    protected override void OnStart()
    {
        cuttableBase = GetComponentInParent<CuttableBase>(includeInactive: true);
        if (cuttableBase != null)
        {
            rotateSpeed = cuttableBase.pieceRotateSpeed;
            intervalDelay = cuttableBase.pieceIntervalDelay;
            jumpDuration = cuttableBase.pieceJumpDuration;
            jumpForce = cuttableBase.pieceJumpForce;
        }
        Record();
    }

    private void Record()
    {
        if (recorded) return;
        recorded = true;
        InitialScaleList.Clear();
        InitialPosList.Clear();
        InitialRotationList.Clear();
        foreach (Transform piece in PieceList)
        {
            InitialScaleList.Add(piece.LocalScale);
            InitialPosList.Add(piece.LocalPosition);
            InitialRotationList.Add(piece.EulerAngles);
        }
        InitialParentPos = Transform.LocalPosition;
    }

    /// <summary>Sends every piece on a jump away from the group, spinning, then fades it out where it lands.</summary>
    public void SetRandomMovementToPart()
    {
        // A group hit before its first frame records where it stands now.
        Record();
        Vector3 origin = Transform.Position;
        foreach (Transform piece in PieceList)
        {
            if (!piece.IsAlive()) continue;
            Vector2 r = Rand.InsideUnitCircle;
            Vector3 target = origin + new Vector3(ScatterRadius * r.X, 1f, ScatterRadius * r.Y);
            float direction = target.X < origin.X ? 1f : -1f;
            Vector3 angles = piece.EulerAngles;
            Tweens.Rotate(piece, new Vector3(angles.X, angles.Y, direction * 360f * rotateSpeed), SpinDuration, RotateMode.FullAngle);
            seq = Tweens.Sequence()
                .Append(Tweens.Jump(piece, target, jumpForce, 1, jumpDuration))
                .AppendInterval(intervalDelay)
                .Append(Tweens.Scale(piece, Vector3.Zero, FadeDuration));
        }
    }

    /// <summary>Puts every piece, then the group, back as recorded.</summary>
    public void SetInitialValues()
    {
        seq.Kill();
        for (int i = 0; i < PieceList.Count && i < InitialScaleList.Count; i++)
        {
            Transform piece = PieceList[i];
            if (!piece.IsAlive()) continue;
            Tweens.Kill(piece);
            piece.LocalScale = InitialScaleList[i];
            piece.LocalPosition = InitialPosList[i];
            piece.Rotation = Rotations.Euler(InitialRotationList[i]);
        }
        Transform.LocalPosition = InitialParentPos;
    }
}
