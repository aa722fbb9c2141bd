using System.Numerics;

namespace CakeCounter.Engine.Scenes;

/// <summary>Where a renderer's parts land on the screen: the corners of every part's box, projected.</summary>
public static class ShapeBounds
{
    /// <summary>Widens min and max to hold the projected corners of each of <paramref name="renderer"/>'s parts.</summary>
    public static void Grow(Renderer renderer, in Matrix4x4 world, in Matrix4x4 viewProjection, int width, int height, ref Vector2 min, ref Vector2 max)
    {
        foreach (var part in renderer.Parts)
        {
            var m = Matrix4x4.CreateScale(part.Size);
            if (part.Euler != Vector3.Zero)
            {
                m *= Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(part.Euler));
            }
            m = m * Matrix4x4.CreateTranslation(part.Offset) * world;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                if (Camera.WorldToScreen(Vector3.Transform(corner, m), viewProjection, width, height) is { } p)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
        }
    }
}
