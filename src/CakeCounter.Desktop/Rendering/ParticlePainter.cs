/*
 * Draws a particle effect as a set of small meshes whose places follow from formulas alone. Draw
 * turns the effect's elapsed time into an age from 0 to 1 for each live particle, Particle turns
 * that age and a few hashed numbers into a position, size and colour for the look, and the
 * caller's DrawPart delegate does the drawing. As no state passes between frames, the same elapsed
 * time gives the same picture, and frames can be skipped without harm.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// Particles computed afresh each frame from the effect's elapsed time, count, radius and look:
/// particle i always follows the same path, so nothing is stored or allocated.
/// </summary>
internal static class ParticlePainter
{
    /// <summary>
    /// The alpha of 1 is a placeholder: confetti takes its opacity from the effect and only red,
    /// green and blue from here.
    /// </summary>
    private static readonly Vector4[] ConfettiColors =
    [
        new(0.96f, 0.42f, 0.52f, 1), new(0.35f, 0.72f, 0.96f, 1), new(1f, 0.82f, 0.25f, 1), new(0.45f, 0.85f, 0.55f, 1), new(0.7f, 0.5f, 0.95f, 1),
    ];

    /// <summary>
    /// The matrix scales a unit shape, so its scale is the particle's size in world units; colour
    /// parts run from 0 to 1 with opacity in W.
    /// </summary>
    public delegate void DrawPart(MeshShape shape, in Matrix4x4 matrix, Vector4 color, float emission, bool unlit);

    /// <summary>Reduced motion draws about a third of the particles.</summary>
    public const int ReducedShare = 3;

    public static void Draw(ParticleEffect e, in Matrix4x4 world, float alpha, DrawPart draw, bool reduced = false)
    {
        // A paused effect is still drawn.
        if (!e.IsPlaying && !e.IsPaused)
        {
            return;
        }
        var origin = world.Translation;
        // The mean length of the matrix's x and y axes, which carry the object's scale even when
        // it is rotated.
        var scale = (new Vector3(world.M11, world.M12, world.M13).Length() + new Vector3(world.M21, world.M22, world.M23).Length()) / 2;
        var radius = MathF.Max(e.Radius * scale, 0.05f);
        // The floor keeps the remainder and the division by life below away from zero.
        var duration = MathF.Max(e.Duration, 0.05f);
        var baseColor = new Vector4(e.Color.R / 255f, e.Color.G / 255f, e.Color.B / 255f, e.Color.A / 255f * alpha);
        // Rounds up, so a small effect never vanishes: 10 particles become 4, and 1 stays 1. The
        // ones kept are the first indices, on the same paths as at full count.
        var count = reduced ? (e.Count + ReducedShare - 1) / ReducedShare : e.Count;
        for (var i = 0; i < count; i++)
        {
            var h0 = Hash(i, 1);
            var life = duration * (0.6f + 0.4f * Hash(i, 2));
            float tau;
            if (e.Loop)
            {
                // The hash spreads the particles over the cycle, and life equals the whole cycle
                // so that each is alive throughout. With duration 2, hash 0.25 and 1.8 seconds
                // elapsed, tau is 2.3 % 2 = 0.3 and age 0.15.
                tau = (e.Elapsed + h0 * duration) % duration;
                life = duration;
            }
            else
            {
                // Starts are spread over the first fifth of the duration; tau is negative until a
                // particle's turn comes, and the check below skips it.
                tau = e.Elapsed - h0 * duration * 0.2f;
            }
            if (tau < 0 || tau > life)
            {
                continue;
            }
            var age = tau / life;
            Particle(e.Look, i, tau, age, origin, radius, scale, baseColor, draw);
        }
    }

    private static void Particle(ParticleLook look, int i, float tau, float age, Vector3 origin, float radius, float scale, Vector4 color, DrawPart draw)
    {
        // Each property has its own salt so that they vary independently; reusing one would tie,
        // say, direction to spin. hx and hz run from -1 to 1, hy from 0 to 1, spin from -360 to
        // 360 degrees per second.
        var hx = Hash(i, 3) * 2 - 1;
        var hy = Hash(i, 4);
        var hz = Hash(i, 5) * 2 - 1;
        var spin = Hash(i, 6) * 720 - 360;
        switch (look)
        {
            case ParticleLook.Sparkle:
                {
                    // The tiny offset keeps a near-zero vector from being normalised into NaN. The
                    // y range of -0.2 to 1.2 sends most sparkles upwards.
                    var dir = Vector3.Normalize(new Vector3(hx, hy * 1.4f - 0.2f, hz) + new Vector3(0.001f));
                    var p = origin + dir * radius * EaseOut(age);
                    var s = (0.09f + 0.08f * hy) * scale * (1 - age * 0.8f);
                    draw(MeshShape.StarPrism, Place(p, new Vector3(s, s * 0.3f, s), new Vector3(90, tau * spin, 0)), Fade(color, 1 - age), 0.9f, true);
                    break;
                }
            case ParticleLook.Confetti:
            case ParticleLook.Coins:
                {
                    // Speed and fall both scale with radius, so the arc keeps its shape at any
                    // size. Upward speed is 2.56 to 4.8 radii per second, which puts the peak at
                    // 0.28 to 0.53 seconds, whatever the effect's duration.
                    var v = new Vector3(hx * 1.2f, 1.6f + hy * 1.4f, hz * 1.2f) * radius * 1.6f;
                    var p = origin + v * tau + new Vector3(0, -4.5f * radius * tau * tau, 0);
                    if (look == ParticleLook.Coins)
                    {
                        var s = 0.22f * scale;
                        draw(MeshShape.Cylinder, Place(p, new Vector3(s, s * 0.2f, s), new Vector3(90 + tau * spin, 0, 0)), Fade(color, 1 - age * age), 0.25f, false);
                    }
                    else
                    {
                        var c = ConfettiColors[i % ConfettiColors.Length] with { W = color.W };
                        var s = 0.16f * scale;
                        draw(MeshShape.Box, Place(p, new Vector3(s, s * 0.12f, s * 0.6f), new Vector3(tau * spin, tau * spin * 0.7f, tau * 90)), Fade(c, 1 - age * age), 0.15f, false);
                    }
                    break;
                }
            case ParticleLook.Steam:
            case ParticleLook.Smoke:
                {
                    var p = origin + new Vector3(MathF.Sin(tau * 2.1f + i) * 0.18f * radius + hx * 0.15f * radius, age * radius * 1.6f, MathF.Cos(tau * 1.7f + i) * 0.18f * radius);
                    var s = (0.12f + 0.35f * age) * radius;
                    // Steam and smoke use fixed greys and take only opacity from the effect.
                    var c = look == ParticleLook.Steam ? new Vector4(1, 1, 1, color.W * 0.55f) : new Vector4(0.45f, 0.43f, 0.42f, color.W * 0.6f);
                    // The half sine is zero at both ends of life, so a looping puff returns to its
                    // start unseen.
                    draw(MeshShape.Sphere, Place(p, new Vector3(s), Vector3.Zero), Fade(c, MathF.Sin(age * MathF.PI)), 0.2f, true);
                    break;
                }
            case ParticleLook.Hearts:
                {
                    var p = origin + new Vector3(hx * 0.4f * radius + MathF.Sin(tau * 3f + i) * 0.12f * radius, age * radius * 1.8f, hz * 0.3f * radius);
                    var s = 0.28f * scale * (0.7f + 0.3f * MathF.Sin(age * MathF.PI));
                    draw(MeshShape.Heart, Place(p, new Vector3(s, s, s * 0.4f), new Vector3(0, MathF.Sin(tau * 2f) * 25f, 0)), Fade(color, 1 - age), 0.4f, false);
                    break;
                }
            default:
                {
                    var p = origin + new Vector3(hx * radius, (hy - 0.5f) * radius * 0.5f + MathF.Sin(tau * 0.7f + i) * 0.25f, hz * radius * 0.6f);
                    var s = 0.06f * scale;
                    draw(MeshShape.Sphere, Place(p, new Vector3(s), Vector3.Zero), Fade(color, 0.45f * MathF.Sin(age * MathF.PI)), 0.8f, true);
                    break;
                }
        }
    }

    // Kept out of line: inlined into each look it made the particle method one large compile, and the
    // runtime holds on to the compiler's working memory of the largest compile for good.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Matrix4x4 Place(Vector3 at, Vector3 size, Vector3 eulerDegrees) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(eulerDegrees)) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// The clamp keeps opacity from going negative or above the colour's own.
    /// </summary>
    private static Vector4 Fade(Vector4 c, float k) => c with { W = c.W * Math.Clamp(k, 0, 1) };

    private static float EaseOut(float p) => 1 - (1 - p) * (1 - p);

    /// <summary>A fixed pseudo-random number in 0..1 for particle <paramref name="i"/>.</summary>
    internal static float Hash(int i, int salt)
    {
        // Relies on integer overflow wrapping around, so it must not run in a checked context.
        var x = (uint)(i * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177;
        x ^= x >> 16;
        // 24 bits fit a float exactly, so the result can be 0 but stays below 1.
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
