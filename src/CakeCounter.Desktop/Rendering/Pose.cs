using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Desktop.Rendering;

/// <summary>A draw-time offset of one object: applied in its own frame before its transform, plus a fade.</summary>
internal readonly record struct Pose(Vector3 Lift, Vector3 Scale, Vector3 EulerDegrees, float Alpha)
{
    public static Pose Rest => new(Vector3.Zero, Vector3.One, Vector3.Zero, 1f);

    public bool IsRest => this == Rest;

    public Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(EulerDegrees)) * Matrix4x4.CreateTranslation(Lift);
}
