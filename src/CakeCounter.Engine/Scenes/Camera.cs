using System.Numerics;
using System.Runtime.CompilerServices;

namespace CakeCounter.Engine.Scenes;

/// <summary>A perspective camera looking down its object's forward axis (-z).</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 45f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public Rgba Background { get; set; } = Rgba.Hex(0xFBE7D3);

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, GameObject.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, GameObject.Rotation);

    public Matrix4x4 View => Matrix4x4.CreateLookAt(GameObject.Position, GameObject.Position + Forward, Up);

    public Matrix4x4 Projection(float aspect) => Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, Near, Far);

    /// <summary>A ray from the camera through a screen point (pixels, origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(float x, float y, int width, int height)
    {
        var ndcX = 2f * x / width - 1f;
        var ndcY = 1f - 2f * y / height;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var aspect = (float)width / height;
        var dirCam = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, -1f));
        return (GameObject.Position, Vector3.Normalize(Vector3.Transform(dirCam, GameObject.Rotation)));
    }

    // Not inlined, so its callers stay small compiles (the runtime keeps the JIT's working memory
    // of its largest compile); it runs only a few times a frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public Matrix4x4 ViewProjection(int width, int height) => View * Projection((float)width / height);

    /// <summary>Screen point of a world position, or null when it lies behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, int width, int height) => WorldToScreen(world, ViewProjection(width, height), width, height);

    /// <summary>As above with the camera's matrix made once, for callers that project many points a frame.</summary>
    public static Vector2? WorldToScreen(Vector3 world, in Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f)
        {
            return null;
        }
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }
}
