using System.Numerics;
using System.Runtime.CompilerServices;
using CakeCounter.Desktop.Rendering.Meshes;
using CakeCounter.Desktop.Window;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// Draws the scene graph in 3D: every renderer's parts with the lit shader, soft blobs under what
/// stands on the floor, particles, and world texts projected to the screen. Animation poses are
/// applied on the way down the tree only; the scene's transforms are never touched.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>How much brighter what the pointer is over is drawn: plain to see on the pastel shop.</summary>
    private const float HoverGlow = 0.32f;

    private static readonly Vector4 ShadowColor = new(0.16f, 0.08f, 0.05f, 0.3f);

    /// <summary>Below this alpha a part adds nothing to the 8-bit picture, so it is not drawn.</summary>
    private const float Invisible = 1f / 512f;

    private readonly MeshLibrary _meshes;
    private readonly LitShader _shader;
    private readonly StillParts _still;
    private readonly StillBackdrop _backdrop = new();
    private readonly ProceduralMotion _motion;
    private readonly TextPainter _text;
    private readonly List<SceneObject> _active = new();
    private readonly List<DrawnPart> _opaque = new();
    private readonly List<DrawnPart> _transparent = new();
    private readonly List<DrawnPart> _shadows = new();
    private readonly Plane[] _frustum = new Plane[6];
    private readonly List<(ParticleEffect Effect, Matrix4x4 World, float Alpha)> _particles = new();
    private readonly List<(TextLabel Label, Vector3 At, float Height, float Alpha)> _worldTexts = new();
    private readonly ParticlePainter.DrawPart _drawParticle;
    private DisplaySettings _display = new();
    private SceneObject? _hovered;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Vector3 _forward;
    private float _pixelsPerUnit;
    private Camera? _camera;

    public SceneRenderer(ProceduralMotion motion, TextPainter text, Task<MeshLibrary.Geometry> geometry)
    {
        _meshes = new MeshLibrary(geometry);
        _motion = motion;
        _text = text;
        _shader = new LitShader(Stats);
        _still = new StillParts(Stats);
        _drawParticle = DrawParticle;
    }

    public bool ShaderIsValid => _shader.IsValid;

    /// <summary>The last frame's draw calls and uniform sets.</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>How much of the screen the scene transition covers after this frame's draw (0..1).</summary>
    public float FadeCover { get; private set; }

    public void Draw(Scene scene, int width, int height, SceneObject? hovered)
    {
        // In a few calls so that none is a large compile: the runtime keeps the JIT's working memory
        // of its largest compile for the rest of the run.
        _display = scene.Services.Display;
        _motion.Reduced = _display.ReducedMotion;
        FadeCover = 0;
        Stats.NextFrame();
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
        BeginCamera(_camera, width, height);
        Collect(scene);
        DrawStill(background, width, height);
        DrawQueued();
        Raylib.EndMode3D();
        WindowArea.FitScreen(width, height);
        DrawWorldTexts(width, height);
    }

    // The matrix work stays in calls of its own, so this stays a small compile (see Draw).
    private void BeginCamera(Camera camera, int width, int height)
    {
        var camObj = camera.GameObject;
        _viewProjection = camera.ViewProjection(width, Math.Max(height, 1));
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        var cam3d = new Camera3D(camObj.Position, camObj.Position + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3d);
        WindowArea.FitPerspective(width, height, camera.FieldOfView);
        var viewProjection = RaylibViewProjection();
        SetFrustum(viewProjection);
        _eye = camObj.Position;
        _forward = camera.Forward;
        _pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f));
        SetLight(viewProjection, camObj.Position);
    }

    /// <summary>Walks the scene and sorts what it shows into the merged still parts and the queues drawn after them.</summary>
    private void Collect(Scene scene)
    {
        _opaque.Clear();
        _transparent.Clear();
        _shadows.Clear();
        _particles.Clear();
        _worldTexts.Clear();
        _still.BeginFrame(_eye);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix4x4.Identity, 1f, false);
        }
        _still.EndFrame();
    }

    /// <summary>The moving parts over the still ones: opaque first, then shadows, see-through parts and particles without writing depth.</summary>
    private void DrawQueued()
    {
        _opaque.Sort(ByShaderState);
        foreach (var q in _opaque)
        {
            Submit(q);
        }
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
        _shader.EndPass();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The merged still parts, first of all so the buffer holds them alone: from the backdrop's copy
    /// with only their depth laid again, or drawn in full and copied for the frames after.
    /// </summary>
    private void DrawStill(Rgba background, int width, int height)
    {
        if (_still.IsEmpty)
        {
            return;
        }
        var key = new StillBackdrop.Key(_shader.FrameVersion, _still.Version, background);
        var bufferWidth = Math.Max(width, Raylib.GetRenderWidth());
        var bufferHeight = Math.Max(height, Raylib.GetRenderHeight());
        if (_backdrop.TryRestore(key, bufferWidth, bufferHeight))
        {
            _still.DrawDepth(_shader);
            Stats.BackdropRestored = true;
            return;
        }
        _still.Draw(_shader);
        _backdrop.Capture(key, bufferWidth, bufferHeight);
    }

    /// <summary>The matrices Raylib's own 3D drawing would use, turned to row vectors.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Matrix4x4 RaylibViewProjection() => Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SetLight(in Matrix4x4 viewProjection, Vector3 viewPos)
    {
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
        _shader.BeginFrame(viewProjection, dir, ToVector(sun?.Color ?? Rgba.Hex(0xFFF4E0)), ToVector(sun?.Ambient ?? Rgba.Hex(0x8A7F8C)), viewPos);
    }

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
                FadeCover = MathF.Max(FadeCover, ProceduralMotion.FaderCover(animator));
            }
            else if (animator.Style != MotionStyle.None)
            {
                var pose = _motion.PoseOf(o, animator, o.Scene.Services.Clock);
                if (!pose.IsRest)
                {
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
        QueueExtras(o, renderer, animator, world, alpha);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, alpha, highlighted);
        }
    }

    /// <summary>World texts, particles and shadows of one object (a call of its own, so the walk stays a small compile).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void QueueExtras(SceneObject o, Renderer? renderer, Animator? animator, in Matrix4x4 world, float alpha)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case TextLabel label when o.GetComponent<UiRect>() == null:
                    var yAxis = new Vector3(world.M21, world.M22, world.M23).Length();
                    _worldTexts.Add((label, world.Translation, label.Size * yAxis, alpha));
                    break;
                case ParticleEffect effect:
                    _particles.Add((effect, world, alpha));
                    break;
                case BoxCollider { BlocksNavigation: true } box when renderer != null:
                    var centre = Vector3.Transform(box.Center, world);
                    QueueShadow(new Vector3(centre.X, world.Translation.Y, centre.Z), new Vector2(box.Size.X * Length(world, 0), box.Size.Z * Length(world, 2)) * 1.25f);
                    break;
            }
        }
        if (animator?.Style is MotionStyle.Walk or MotionStyle.Sway)
        {
            QueueShadow(world.Translation, new Vector2(1.3f));
        }
    }

    private void DrawRenderer(Renderer r, in Matrix4x4 world, float alpha, bool highlighted)
    {
        var parts = r.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var partMatrix = Matrix4x4.CreateScale(part.Size);
            if (part.Euler != Vector3.Zero)
            {
                partMatrix *= Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(part.Euler));
            }
            partMatrix = partMatrix * Matrix4x4.CreateTranslation(part.Offset) * world;
            var material = r.GetMaterial(part.Slot);
            var color = material == null ? new Vector4(0.8f, 0.8f, 0.8f, 1f) : ToVector4(material.Color);
            color.W *= alpha;
            var emission = (material?.Emission ?? 0) + (highlighted ? HoverGlow : 0f);
            var scale = new Vector3(Length(partMatrix, 0), Length(partMatrix, 1), Length(partMatrix, 2));
            var pattern = material == null || (material.IsColourMark && !_display.CakeMarks) ? SurfacePattern.None : material.Pattern;
            var pixelsPerUnit = PixelsPerUnitAt(partMatrix.Translation);
            var q = new DrawnPart(Detailed(_meshes.Get(part.Shape, scale, pixelsPerUnit), partMatrix, pixelsPerUnit), partMatrix, new LitShader.Surface(color, (int)pattern, emission, false, scale));
            if (color.W < 0.999f)
            {
                if (color.W >= Invisible && OnScreen(q))
                {
                    _transparent.Add(q);
                }
                else
                {
                    Stats.SkippedParts++;
                }
            }
            else if (!(_shader.IsValid && _still.Offer(r, i, q)))
            {
                if (OnScreen(q))
                {
                    _opaque.Add(q);
                }
                else
                {
                    Stats.SkippedParts++;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SetFrustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        ReadOnlySpan<Vector4> planes = [w + x, w - x, w + y, w - y, w + z, w - z];
        for (var i = 0; i < planes.Length; i++)
        {
            _frustum[i] = Plane.Normalize(new Plane(planes[i]));
        }
    }

    /// <summary>Screen pixels per world unit at a point's depth; infinite at or behind the eye, which keeps full detail.</summary>
    private float PixelsPerUnitAt(Vector3 at)
    {
        var depth = Vector3.Dot(at - _eye, _forward);
        return depth > 0 ? _pixelsPerUnit / depth : float.PositiveInfinity;
    }

    /// <summary>The coarsest version of the mesh whose facets stay too small to see at the part's size on screen.</summary>
    private static LibraryMesh Detailed(LibraryMesh mesh, in Matrix4x4 m, float pixelsPerUnit)
    {
        var pixels = 2f * mesh.Radius * MathF.Max(Length(m, 0), MathF.Max(Length(m, 1), Length(m, 2))) * pixelsPerUnit;
        while (mesh.Coarser != null && pixels < mesh.CoarserBelowPixels)
        {
            mesh = mesh.Coarser;
        }
        return mesh;
    }

    /// <summary>Whether the sphere around the part reaches into the camera's view.</summary>
    private bool OnScreen(in DrawnPart q)
    {
        var m = q.World;
        var centre = m.Translation;
        var radius = q.Mesh.Radius * MathF.Max(Length(m, 0), MathF.Max(Length(m, 1), Length(m, 2)));
        foreach (var plane in _frustum)
        {
            if (Plane.DotCoordinate(plane, centre) < -radius)
            {
                return false;
            }
        }
        return true;
    }

    private void QueueShadow(Vector3 at, Vector2 size)
    {
        if (at.Y > 0.4f || at.Y < -0.4f)
        {
            return;
        }
        var m = Matrix4x4.CreateScale(size.X, 0.01f, size.Y) * Matrix4x4.CreateTranslation(at.X, 0.012f, at.Z);
        var q = new DrawnPart(Detailed(_meshes.Get(MeshShape.Cylinder, Vector3.One), m, PixelsPerUnitAt(m.Translation)), m, new LitShader.Surface(ShadowColor, LitShader.SoftDisc, 0, true, Vector3.One));
        if (OnScreen(q))
        {
            _shadows.Add(q);
        }
    }

    private void DrawParticle(MeshShape shape, in Matrix4x4 matrix, Vector4 color, float emission, bool unlit)
    {
        if (color.W <= 0.004f)
        {
            return;
        }
        Submit(new DrawnPart(Detailed(_meshes.Get(shape, Vector3.One), matrix, PixelsPerUnitAt(matrix.Translation)), matrix, new LitShader.Surface(color, 0, emission, unlit, Vector3.One)));
    }

    private void Submit(in DrawnPart q) => _shader.DrawObject(q.Mesh.Gpu, q.World, q.Surface);

    private void DrawWorldTexts(int width, int height)
    {
        if (_camera == null)
        {
            return;
        }
        var camPos = _camera.GameObject.Position;
        var forward = _camera.Forward;
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(_camera.FieldOfView * MathUtil.Deg2Rad / 2f));
        foreach (var (label, at, worldHeight, alpha) in _worldTexts)
        {
            var depth = Vector3.Dot(at - camPos, forward);
            if (depth <= _camera.Near)
            {
                continue;
            }
            var clip = Vector4.Transform(new Vector4(at, 1f), _viewProjection);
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
                FadeCover = MathF.Max(FadeCover, ProceduralMotion.FaderCover(a));
            }
        }
    }

    private static float Length(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    internal static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    internal static Vector4 ToVector4(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    internal static Color ToColor(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    public void Dispose()
    {
        _backdrop.Dispose();
        _still.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    /// <summary>Parts of one mesh and one look together, so the mesh is bound and the surface sent once per run of them.</summary>
    private static readonly Comparison<DrawnPart> ByShaderState = (a, b) =>
    {
        var c = a.Mesh.Gpu.VaoId.CompareTo(b.Mesh.Gpu.VaoId);
        if (c != 0)
        {
            return c;
        }
        c = a.Surface.Pattern.CompareTo(b.Surface.Pattern);
        if (c != 0)
        {
            return c;
        }
        var ca = a.Surface.Color;
        var cb = b.Surface.Color;
        c = ca.X.CompareTo(cb.X);
        if (c == 0)
        {
            c = ca.Y.CompareTo(cb.Y);
        }
        if (c == 0)
        {
            c = ca.Z.CompareTo(cb.Z);
        }
        return c == 0 ? a.Surface.Emission.CompareTo(b.Surface.Emission) : c;
    };
}
