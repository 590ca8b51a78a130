using System.Numerics;
using Frontier.Platform;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// A marker over an object on the indicator canvas: the marker image at its screen point while it is in view, an
/// arrow at the canvas edge pointing towards it while it is not.
/// </summary>
public sealed class TargetIndicator : Component
{
    public Image? TargetIndicatorImage;
    public Image? OffScreenTargetIndicator;

    /// <summary>Inset of the edge arrow from the canvas edge.</summary>
    public float OutOfSightOffset = 20f;

    [RuntimeOnly] public GameObject? target;
    /// <summary>The main camera's view, read live.</summary>
    public CameraView mainCamera => InterfaceLinks.MainView;
    [RuntimeOnly] public RectTransform? canvasRect;
    [RuntimeOnly] public RectTransform? rectTransform;

    public float outOfSightOffest => OutOfSightOffset;

    protected override void OnCreate() => rectTransform = Transform as RectTransform;

    public void InitialiseTargetIndicator(GameObject target, Canvas canvas)
    {
        EngineLog.Info(target.Name);
        this.target = target;
        canvasRect = canvas.RectTransform;
    }

    public void UpdateTargetIndicator() => SetIndicatorPosition();

    private void SetIndicatorPosition()
    {
        if (!target.IsAlive() || canvasRect == null) return;
        Vector3 s = Projection.WorldToScreen(mainCamera, target!.Transform.Position, Frontier.Platform.Input.Screen.Size);
        float scale = canvasRect.LocalScale.X;
        float w = canvasRect.Width * scale, h = canvasRect.Height * scale;
        if (s.Z >= 0f && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h)
        {
            Transform.Position = new Vector3(s.X, s.Y, 0f);
            targetOutOfSight(false, s);
            return;
        }
        if (s.Z < 0f) s = -s;
        Vector3 edge = OutOfRangeindicatorPositionB(s);
        targetOutOfSight(true, edge);
        Transform.Position = edge;
    }

    /// <summary>Where the ray from the canvas centre towards the point leaves the canvas, inset by the offset.</summary>
    public Vector3 OutOfRangeindicatorPositionB(Vector3 s)
    {
        if (canvasRect == null) return s;
        float w = canvasRect.Width, h = canvasRect.Height;
        float sx = canvasRect.LocalScale.X, sy = canvasRect.LocalScale.Y;
        float k = OutOfSightOffset;
        Vector3 c = Centre();
        var d = new Vector3(s.X - c.X, s.Y - c.Y, 0f);
        float x, y;
        if ((w / 2f - k) / MathF.Abs(d.X) < (h / 2f - k) / MathF.Abs(d.Y))
        {
            float a = Vectors.SignedAngle(Vectors.Right, d, Vectors.Forward);
            x = Sign(d.X) * (w / 2f - k) * sx;
            y = MathF.Tan(a * Mathf.Deg2Rad) * x;
        }
        else
        {
            float a = Vectors.SignedAngle(Vectors.Up, d, Vectors.Forward);
            y = Sign(d.Y) * (h / 2f - k) * sy;
            x = -MathF.Tan(a * Mathf.Deg2Rad) * y;
        }
        return c + new Vector3(x, y, 0f);
    }

    public void targetOutOfSight(bool isOutOfSight, Vector3 indicatorPosition)
    {
        if (OffScreenTargetIndicator.IsAlive())
        {
            OffScreenTargetIndicator!.GameObject.SetActive(isOutOfSight);
            if (isOutOfSight) OffScreenTargetIndicator.Transform.Rotation = Rotations.Euler(rotationOutOfSightTargetindicator(indicatorPosition));
        }
        if (TargetIndicatorImage.IsAlive()) TargetIndicatorImage!.Enabled = !isOutOfSight;
    }

    /// <summary>The arrow's Euler angles: the signed angle from up to the point, seen from the canvas centre.</summary>
    public Vector3 rotationOutOfSightTargetindicator(Vector3 indicatorPosition)
        => new(0f, 0f, Vectors.SignedAngle(Vectors.Up, indicatorPosition - Centre(), Vectors.Forward));

    // The canvas's x scale serves both axes here, as the markers were laid out for it.
    private Vector3 Centre()
    {
        if (canvasRect == null) return Vector3.Zero;
        float sx = canvasRect.LocalScale.X;
        return new Vector3(canvasRect.Width / 2f * sx, canvasRect.Height / 2f * sx, 0f);
    }

    private static float Sign(float v) => v >= 0f ? 1f : -1f;
}
