/*
 * Renders one frame of the scene in 3D and overlays its world texts. Draw collects the active
 * objects, picks the camera and light, then walks the tree with Visit, which combines matrices,
 * poses, opacity and highlight on the way down. Opaque parts are drawn during that walk, while
 * shadows, see-through parts, particles and texts are queued in reused lists and drawn once the
 * opaque scene is complete. All meshes go through Submit, which sets up the one shared shader.
 * FadeCover is only meaningful after Draw returns.
 */
using System.Numerics;
using Raylib_cs;

namespace CakeCounter.Platform.Desktop;

/// <summary>
/// Draws the scene graph in 3D: every renderer's parts with the lit shader, soft blobs under what
/// stands on the floor, particles, and world texts projected to the screen. Animation poses are
/// applied on the way down the tree only; the scene's transforms are never touched.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Vector4 ShadowColor = new(0.16f, 0.08f, 0.05f, 0.3f);

    private readonly MeshLibrary _meshes = new();
    private readonly LitShader _shader = new();
    private readonly Motion _motion;
    private readonly TextPainter _text;
    /// <summary>
    /// Refilled at the start of each Draw; the camera, light and fader searches all read it, so it
    /// must be collected before them.
    /// </summary>
    private readonly List<SceneObject> _active = new();
    private readonly List<Queued> _transparent = new();
    private readonly List<Queued> _shadows = new();
    private readonly List<(ParticleEffect Effect, Matrix4x4 World, float Alpha)> _particles = new();
    private readonly List<(TextLabel Label, Vector3 At, float Height, float Alpha)> _worldTexts = new();
    /// <summary>
    /// Kept as a field because turning an instance method into a delegate allocates, and this one
    /// is passed for each effect in every frame.
    /// </summary>
    private readonly ParticlePainter.DrawPart _drawParticle;
    private DisplaySettings _display = new();
    private SceneObject? _hovered;
    private Matrix4x4 _viewProjection;
    private Camera? _camera;

    public SceneRenderer(Motion motion, TextPainter text)
    {
        _motion = motion;
        _text = text;
        _drawParticle = DrawParticle;
    }

    public bool ShaderIsValid => _shader.IsValid;

    /// <summary>How much of the screen the scene transition covers after this frame's draw (0..1).</summary>
    public float FadeCover { get; private set; }

    public void Draw(Scene scene, int width, int height, SceneObject? hovered)
    {
        _display = scene.Services.Display;
        _motion.Reduced = _display.ReducedMotion;
        // Must restart at zero, since the faders only ever raise it by taking the maximum.
        FadeCover = 0;
        _hovered = hovered;
        scene.CollectActive(_active);
        _camera = Picking.MainCamera(_active);
        var background = _camera?.Background ?? new Rgba(250, 236, 220);
        Raylib.ClearBackground(ToColor(background, 1f));
        if (_camera == null)
        {
            CoverOfFaders();
            return;
        }
        var camObj = _camera.GameObject;
        // The height is held to at least 1 so that a window of zero height does not divide by
        // zero.
        var aspect = (float)width / Math.Max(height, 1);
        // System.Numerics multiplies row vectors, so the view comes first. DrawWorldTexts projects
        // with this same matrix, which keeps texts aligned with the 3D picture.
        _viewProjection = _camera.View * _camera.Projection(aspect);
        // BeginMode3D builds its projection from the clip planes current at that moment, so they
        // have to be set before it.
        Rlgl.SetClipPlanes(_camera.Near, _camera.Far);
        var cam3d = new Camera3D(camObj.Position, camObj.Position + _camera.Forward, _camera.Up, _camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3d);
        SetLight(camObj.Position);

        _transparent.Clear();
        _shadows.Clear();
        _particles.Clear();
        _worldTexts.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix4x4.Identity, 1f, false);
        }

        // With depth writes off, blended surfaces are still hidden by opaque ones in front but do
        // not cut holes in each other. Shadows go first so that see-through parts blend over them.
        Rlgl.DisableDepthMask();
        foreach (var q in _shadows)
        {
            Submit(q);
        }
        foreach (var q in _transparent)
        {
            Submit(q);
        }
        foreach (var (effect, world, alpha) in _particles)
        {
            ParticlePainter.Draw(effect, world, alpha, _drawParticle, _display.ReducedMotion);
        }
        // Depth writes must be on again before the next frame, because clearing the depth buffer
        // obeys the same mask.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        DrawWorldTexts(width, height);
    }

    private void SetLight(Vector3 viewPos)
    {
        // The first active light in the list wins; without one, a fixed direction and two fixed
        // colours keep the scene lit.
        DirectionalLight? sun = null;
        foreach (var o in _active)
        {
            if (o.GetComponent<DirectionalLight>() is { } l)
            {
                sun = l;
                break;
            }
        }
        var dir = sun?.Direction ?? new Vector3(-0.4f, -1f, -0.3f);
        _shader.SetScene(dir, ToVector(sun?.Color ?? Rgba.Hex(0xFFF4E0)), ToVector(sun?.Ambient ?? Rgba.Hex(0x8A7F8C)), viewPos);
    }

    /// <summary>
    /// Opacity multiplies from parent to child, and the highlight is inherited, so hovering an
    /// object lights up its whole subtree.
    /// </summary>
    private void Visit(SceneObject o, in Matrix4x4 parentWorld, float alpha, bool highlighted)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var local = o.LocalMatrix;
        var comps = o.Components;
        Renderer? renderer = null;
        Animator? animator = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Renderer r:
                    renderer = r;
                    break;
                case Animator a:
                    animator = a;
                    break;
            }
        }
        if (animator != null)
        {
            if (animator.Style == MotionStyle.Fade)
            {
                FadeCover = MathF.Max(FadeCover, Motion.FaderCover(animator));
            }
            else if (animator.Style != MotionStyle.None)
            {
                var pose = _motion.PoseOf(o, animator, o.Scene.Services.Clock);
                if (!pose.IsRest)
                {
                    // The pose goes on the left, so it acts in the object's own space before its
                    // placement. Children inherit it through the world matrix.
                    local = pose.Matrix * local;
                    alpha *= pose.Alpha;
                }
            }
        }
        var world = local * parentWorld;
        highlighted |= o == _hovered;

        if (renderer is { Visible: true })
        {
            DrawRenderer(renderer, world, alpha, highlighted);
        }
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Labels that have a screen rectangle are left to UiPainter. For the others, the
                // length of the matrix's second row is the vertical scale, so the text grows with
                // its parents and poses.
                case TextLabel label when o.GetComponent<UiRect>() == null:
                    var yAxis = new Vector3(world.M21, world.M22, world.M23).Length();
                    _worldTexts.Add((label, world.Translation, label.Size * yAxis, alpha));
                    break;
                case ParticleEffect effect:
                    _particles.Add((effect, world, alpha));
                    break;
                case BoxCollider { BlocksNavigation: true } box when renderer != null:
                    var centre = Vector3.Transform(box.Center, world);
                    // The blob lies under the collider's centre but takes its height from the
                    // object's origin, which QueueShadow tests against the floor. A 2 by 1
                    // footprint at scale 1 gives 2.5 by 1.25.
                    QueueShadow(new Vector3(centre.X, world.Translation.Y, centre.Z), new Vector2(box.Size.X * Length(world, 0), box.Size.Z * Length(world, 2)) * 1.25f);
                    break;
            }
        }
        if (animator?.Style is MotionStyle.Walk or MotionStyle.Sway)
        {
            QueueShadow(world.Translation, new Vector2(1.3f));
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, alpha, highlighted);
        }
    }

    private void DrawRenderer(Renderer r, in Matrix4x4 world, float alpha, bool highlighted)
    {
        var parts = r.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Size, rotation, offset and world apply in that order, so a part is stretched along
            // its own axes and its offset is not scaled by its size.
            var partMatrix = Matrix4x4.CreateScale(part.Size);
            if (part.Euler != Vector3.Zero)
            {
                partMatrix *= Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(part.Euler));
            }
            partMatrix = partMatrix * Matrix4x4.CreateTranslation(part.Offset) * world;
            var material = r.GetMaterial(part.Slot);
            var color = material == null ? new Vector4(0.8f, 0.8f, 0.8f, 1f) : ToVector4(material.Color);
            // Opacity inherited from a pose can push a normally solid part below the threshold
            // further down and so into the see-through queue.
            color.W *= alpha;
            var emission = (material?.Emission ?? 0) + (highlighted ? 0.14f : 0f);
            // Row lengths give the part's final size including all parents; both the mesh lookup
            // and the shader's pattern use it.
            var scale = new Vector3(Length(partMatrix, 0), Length(partMatrix, 1), Length(partMatrix, 2));
            var pattern = material == null || (material.IsColourMark && !_display.CakeMarks) ? SurfacePattern.None : material.Pattern;
            var q = new Queued(_meshes.Get(part.Shape, scale), partMatrix, color, (int)pattern, emission, false, scale);
            if (color.W < 0.999f)
            {
                _transparent.Add(q);
            }
            else
            {
                Submit(q);
            }
        }
    }

    private void QueueShadow(Vector3 at, Vector2 size)
    {
        // Objects standing more than 0.4 above or below floor level cast no blob, as it would
        // appear detached from them.
        if (at.Y > 0.4f || at.Y < -0.4f)
        {
            return;
        }
        // The height is fixed slightly above zero so the disc does not flicker against the floor.
        // Rotation is left out, so the blob stays aligned with the world axes.
        var m = Matrix4x4.CreateScale(size.X, 0.01f, size.Y) * Matrix4x4.CreateTranslation(at.X, 0.012f, at.Z);
        _shadows.Add(new Queued(_meshes.Get(MeshShape.Cylinder, Vector3.One), m, ShadowColor, LitShader.SoftDisc, 0, true, Vector3.One));
    }

    private void DrawParticle(MeshShape shape, in Matrix4x4 matrix, Vector4 color, float emission, bool unlit)
    {
        // Below about 1/255 opacity a particle could not change a pixel, so the draw call is
        // saved.
        if (color.W <= 0.004f)
        {
            return;
        }
        Submit(new Queued(_meshes.Get(shape, Vector3.One), matrix, color, 0, emission, unlit, Vector3.One));
    }

    private void Submit(in Queued q)
    {
        // The shader's surface values are shared state and must be set right before each mesh, or
        // it would take the previous one's look. The matrix is transposed because Raylib expects
        // column vectors.
        _shader.SetSurface(q.Color, q.Pattern, q.Emission, q.Unlit, q.PatternScale);
        Raylib.DrawMesh(q.Mesh, _shader.Material, Matrix4x4.Transpose(q.Matrix));
    }

    private void DrawWorldTexts(int width, int height)
    {
        if (_camera == null)
        {
            return;
        }
        var camPos = _camera.GameObject.Position;
        var forward = _camera.Forward;
        // Pixels covered by one world unit at distance 1. At height 1080 and a 60 degree field of
        // view that is about 935, so text 0.5 high at depth 10 gets about 47 pixels.
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(_camera.FieldOfView * MathUtil.Deg2Rad / 2f));
        foreach (var (label, at, worldHeight, alpha) in _worldTexts)
        {
            var depth = Vector3.Dot(at - camPos, forward);
            // Also keeps points at or behind the camera away from the divisions below, where they
            // would come out mirrored or infinite.
            if (depth <= _camera.Near)
            {
                continue;
            }
            var clip = Vector4.Transform(new Vector4(at, 1f), _viewProjection);
            // Maps -1..1 to pixels, with y flipped because the screen counts from the top.
            var x = (clip.X / clip.W + 1f) * 0.5f * width;
            var y = (1f - clip.Y / clip.W) * 0.5f * height;
            var px = worldHeight * pixelsPerUnitAtOne / depth;
            if (px < 3f)
            {
                continue;
            }
            var text = _text.For(label);
            var w = text.WidthAt(px);
            var left = label.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x - w,
                _ => x - w / 2,
            };
            // Alignment is already worked into the left edge, so the box has zero width, which
            // also switches off shrinking to fit. Its height of one text size centres the text on
            // the projected point.
            _text.Draw(text, left, y - px / 2, 0, px, px, TextAlign.Left, ToColor(label.Color, alpha), true);
        }
    }

    /// <summary>Without a camera nothing is drawn in 3D, but a scene transition still covers the screen.</summary>
    private void CoverOfFaders()
    {
        foreach (var o in _active)
        {
            if (o.GetComponent<Animator>() is { Style: MotionStyle.Fade } a)
            {
                FadeCover = MathF.Max(FadeCover, Motion.FaderCover(a));
            }
        }
    }

    /// <summary>
    /// With row vectors, each of the first three rows is a transformed axis, so its length is the
    /// scale along that axis.
    /// </summary>
    private static float Length(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    internal static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    internal static Vector4 ToVector4(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// The product is clamped before the cast, so an opacity above 1 cannot wrap round to a faint
    /// colour.
    /// </summary>
    internal static Color ToColor(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    public void Dispose()
    {
        // The text painter and motion are handed in from outside and are not disposed here.
        _meshes.Dispose();
        _shader.Dispose();
    }

    private readonly record struct Queued(Mesh Mesh, Matrix4x4 Matrix, Vector4 Color, int Pattern, float Emission, bool Unlit, Vector3 PatternScale);
}
