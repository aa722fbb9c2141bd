using System.Numerics;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// Directional-plus-ambient lighting with procedural surface patterns, so that colours also differ
/// by a mark for players who cannot tell them apart. Patterns are laid out in world units on the
/// part itself, so they move with the object and keep their density whatever its size.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Not a material pattern: a soft round blob that fades to its edge (shadows).</summary>
    public const int SoftDisc = 100;

    /// <summary>
    /// What the vertex shader of one object hands on. Its colour, glow and pattern scale are the same
    /// all over it, so the fragment shader reads them from the surface uniform: a software rasteriser
    /// keeps every triangle's varyings of a frame in memory until the frame is drawn.
    /// </summary>
    private const string ObjectVertex = """
        #version 330
        out vec3 vWorld;
        out vec3 vNormal;
        out vec3 vLocal;
        out vec3 vLocalNormal;
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 uViewProj;
        uniform mat4 uModel[2];
        void main()
        {
            vec4 world = uModel[0] * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = normalize(vec3(uModel[1] * vec4(vertexNormal, 0.0)));
            vLocal = vertexPosition;
            vLocalNormal = vertexNormal;
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>
    /// Many still parts merged into one mesh: positions and normals are already in the world, and each
    /// vertex carries its part's colour, glow, pattern coordinates and the unit shape's normal. Merged
    /// parts are opaque, so the glow takes the colour's alpha and one varying fewer is handed on.
    /// </summary>
    private const string MergedVertex = """
        #version 330
        out vec3 vWorld;
        out vec3 vNormal;
        out vec3 vLocalNormal;
        out vec3 vPat;
        out vec4 vColorGlow;
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 uViewProj;
        invariant gl_Position;
        void main()
        {
            vWorld = vertexPosition;
            vNormal = normalize(vertexNormal);
            vLocalNormal = vec3(vertexTexCoord, vertexTexCoord2.x);
            vPat = vertexTangent.xyz;
            vColorGlow = vec4(vertexColor.rgb, vertexTangent.w);
            gl_Position = uViewProj * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The merged parts' depth alone, where their picture is already in the buffer: the same position
    /// as <see cref="MergedVertex"/> to the bit (both invariant), and no colour.
    /// </summary>
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uViewProj;
        invariant gl_Position;
        void main()
        {
            gl_Position = uViewProj * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0);
        }
        """;

    /// <summary>The fragment shader of both programs, after "#version 330" and, for one object, "#define ONE_OBJECT".</summary>
    private const string FragmentBody = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec3 vLocalNormal;
        #ifdef ONE_OBJECT
        in vec3 vLocal;
        #else
        in vec3 vPat;
        in vec4 vColorGlow;
        #endif
        uniform vec4 uSurface[3];
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uViewPos;
        out vec4 finalColor;

        float tri(float x) { return abs(fract(x) - 0.5) * 2.0; }
        float aastep(float edge, float x) { float w = max(fwidth(x), 1e-4) * 0.75; return smoothstep(edge - w, edge + w, x); }

        vec2 faceCoords(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.y >= a.x && a.y >= a.z) return p.xz;
            if (a.x >= a.z) return vec2(p.z, p.y);
            return p.xy;
        }

        // 0 keeps the base colour, 1 paints the mark colour.
        float patternMask(int kind, vec2 uv, vec3 p)
        {
            if (kind == 1) return aastep(0.5, tri((uv.x + uv.y) * 3.2));
            if (kind == 2) {
                vec2 g = uv * 4.5;
                g.x += 0.5 * mod(floor(g.y), 2.0);
                float d = length(fract(g) - 0.5);
                return 1.0 - aastep(0.26, d);
            }
            if (kind == 3) {
                float y = uv.y * 3.5 + tri(uv.x * 3.5) * 0.9;
                return aastep(0.55, tri(y));
            }
            if (kind == 4) {
                float c = (tri(uv.x * 2.2) - 0.5) * (tri(uv.y * 2.2) - 0.5);
                return aastep(0.0, c);
            }
            if (kind == 5) {
                float grain = p.x * 0.9 + sin(p.y * 2.3 + p.z * 1.7) * 0.25 + sin(p.z * 7.0) * 0.04;
                float rings = 0.5 + 0.5 * sin(grain * 18.0);
                float planks = 1.0 - aastep(0.06, abs(fract(p.z * 1.6) - 0.5) * 2.0 - 0.9);
                return rings * 0.45 + planks * 0.55;
            }
            if (kind == 6) {
                vec2 t = abs(fract(uv * 0.9) - 0.5);
                return aastep(0.465, max(t.x, t.y));
            }
            return 0.0;
        }

        void main()
        {
            int uPattern = int(uSurface[1].x + 0.5);
        #ifdef ONE_OBJECT
            vec4 surface = uSurface[0];
            float emission = uSurface[1].y;
            vec3 pat = vLocal * uSurface[2].xyz;
        #else
            vec4 surface = vec4(vColorGlow.rgb, 1.0);
            float emission = vColorGlow.a;
            vec3 pat = vPat;
        #endif
            vec3 base = surface.rgb;
            float alpha = surface.a;
            if (uPattern == 100) {
        #ifdef ONE_OBJECT
                alpha *= 1.0 - smoothstep(0.1, 0.5, length(vLocal.xz));
        #endif
            } else if (uPattern > 0) {
                float m = patternMask(uPattern, faceCoords(pat, vLocalNormal), pat);
                float lum = dot(base, vec3(0.299, 0.587, 0.114));
                vec3 mark = lum > 0.55 ? base * 0.62 : mix(base, vec3(1.0), 0.55);
                if (uPattern == 5) mark = base * 0.72;
                if (uPattern == 6) mark = base * 0.80;
                base = mix(base, mark, m);
            }
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            // The light's direction comes normalised; a software rasteriser would redo it per pixel.
            vec3 l = -uLightDir;
            float diff = max((dot(n, l) + 0.3) / 1.3, 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 v = normalize(uViewPos - vWorld);
            float fill = max(dot(n, v), 0.0);
            // The 32nd power by squaring: five products instead of a logarithm and an exponential per pixel.
            float highlight = max(dot(n, normalize(l + v)), 0.0);
            highlight *= highlight;
            highlight *= highlight;
            highlight *= highlight;
            highlight *= highlight;
            float specular = highlight * highlight * 0.1;
            vec3 light = uAmbient * (0.7 + 0.3 * sky) + uLightColor * (0.5 * diff + 0.25 * fill);
            // A soft knee instead of clipping, so light colours keep their marks in full light.
            light = mix(light, 0.8 + 0.3 * (1.0 - exp(-(light - 0.8) / 0.3)), step(0.8, light));
            vec3 lit = base * light + uLightColor * specular;
            vec3 colour = mix(lit, base, uSurface[1].z) + base * emission;
            finalColor = vec4(min(colour, vec3(1.0)), alpha);
        }
        """;

    private readonly GlProgram _object;
    private readonly GlProgram _merged;
    private readonly GlProgram _depth;
    private readonly DrawStats _stats;
    private Raylib_cs.Material _fallback;
    private GlProgram? _current;
    private uint _boundVao;
    private FrameUniforms _frame;
    private int _frameVersion;

    public LitShader(DrawStats stats)
    {
        _stats = stats;
        _object = new GlProgram(Raylib.LoadShaderFromMemory(ObjectVertex, "#version 330\n#define ONE_OBJECT\n" + FragmentBody));
        _merged = new GlProgram(Raylib.LoadShaderFromMemory(MergedVertex, "#version 330\n" + FragmentBody));
        _depth = new GlProgram(Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment));
        IsValid = _object.IsValid && _merged.IsValid && _depth.IsValid;
        _fallback = Raylib.LoadMaterialDefault();
    }

    /// <summary>False when the GL driver refused the shaders: parts are then drawn flat in their colour, one by one.</summary>
    public bool IsValid { get; }

    /// <summary>The frame's camera and light; each program takes them the first time it is used after they changed.</summary>
    public void BeginFrame(in Matrix4x4 viewProjection, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos)
    {
        var frame = new FrameUniforms(Matrix4x4.Transpose(viewProjection), Vector3.Normalize(lightDir), lightColor, ambient, viewPos);
        if (frame != _frame)
        {
            _frame = frame;
            _frameVersion++;
        }
    }

    /// <summary>Draws one part with its own transform and surface; the surface is sent only when it differs from the last one.</summary>
    public unsafe void DrawObject(Mesh mesh, in Matrix4x4 world, in Surface surface)
    {
        if (!IsValid)
        {
            DrawFlat(mesh, world, surface.Color);
            return;
        }
        Use(_object);
        SetSurface(_object, surface);
        var matrices = stackalloc Matrix4x4[2];
        // GL takes the model matrix column-major; the inverse serves as the normal matrix as it is.
        matrices[0] = Matrix4x4.Transpose(world);
        Matrix4x4.Invert(world, out matrices[1]);
        Rlgl.SetUniformMatrices(_object.ModelLoc, matrices, 2);
        _stats.UniformSets++;
        Draw(mesh);
    }

    /// <summary>Draws a merged mesh of still parts that share <paramref name="pattern"/>.</summary>
    public void DrawMerged(Mesh mesh, int pattern)
    {
        Use(_merged);
        SetSurface(_merged, new Surface(Vector4.One, pattern, 0, false, Vector3.One));
        Draw(mesh);
    }

    /// <summary>Lays the depth of a merged mesh without touching the colour, whose picture is already there.</summary>
    public void DrawMergedDepth(Mesh mesh)
    {
        Use(_depth);
        Draw(mesh);
    }

    /// <summary>Changes whenever the camera or the light sent to the programs changes.</summary>
    public int FrameVersion => _frameVersion;

    /// <summary>Leaves GL as Raylib's own drawing expects it.</summary>
    public void EndPass()
    {
        if (_current == null)
        {
            return;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _current = null;
        _boundVao = 0;
    }

    private unsafe void Use(GlProgram program)
    {
        if (_current != program)
        {
            Rlgl.EnableShader(program.Shader.Id);
            _current = program;
        }
        if (program.FrameVersion == _frameVersion)
        {
            return;
        }
        program.FrameVersion = _frameVersion;
        var f = _frame;
        Rlgl.SetUniformMatrix(program.ViewProjLoc, f.ViewProjection);
        SetVec3(program.LightDirLoc, f.LightDir);
        SetVec3(program.LightColorLoc, f.LightColor);
        SetVec3(program.AmbientLoc, f.Ambient);
        SetVec3(program.ViewPosLoc, f.ViewPos);
        _stats.UniformSets += 5;
    }

    private unsafe void SetSurface(GlProgram program, in Surface surface)
    {
        if (program.HasSurface && program.LastSurface == surface)
        {
            return;
        }
        program.HasSurface = true;
        program.LastSurface = surface;
        var values = stackalloc Vector4[3];
        values[0] = surface.Color;
        values[1] = new Vector4(surface.Pattern, surface.Emission, surface.Unlit ? 1f : 0f, 0f);
        values[2] = new Vector4(surface.PatternScale, 0f);
        Rlgl.SetUniform(program.SurfaceLoc, values, (int)ShaderUniformDataType.Vec4, 3);
        _stats.UniformSets++;
    }

    private unsafe void Draw(Mesh mesh)
    {
        if (mesh.VaoId != _boundVao)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            _boundVao = mesh.VaoId;
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        _stats.DrawCalls++;
        _stats.Triangles += mesh.TriangleCount;
    }

    private unsafe void DrawFlat(Mesh mesh, in Matrix4x4 world, Vector4 color)
    {
        _fallback.Maps[0].Color = new Color((byte)(color.X * 255), (byte)(color.Y * 255), (byte)(color.Z * 255), (byte)(color.W * 255));
        Raylib.DrawMesh(mesh, _fallback, Matrix4x4.Transpose(world));
        _stats.DrawCalls++;
    }

    private static unsafe void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Raylib.UnloadShader(_object.Shader);
        Raylib.UnloadShader(_merged.Shader);
        Raylib.UnloadShader(_depth.Shader);
    }

    /// <summary>What a part looks like: colour (with alpha), pattern, glow, whether light applies, and the pattern's scale.</summary>
    public readonly record struct Surface(Vector4 Color, int Pattern, float Emission, bool Unlit, Vector3 PatternScale);

    private readonly record struct FrameUniforms(Matrix4x4 ViewProjection, Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 ViewPos);

    /// <summary>A linked program, its uniform locations and what was last sent to it.</summary>
    private sealed class GlProgram
    {
        public GlProgram(Shader shader)
        {
            Shader = shader;
            IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
            ViewProjLoc = Raylib.GetShaderLocation(shader, "uViewProj");
            ModelLoc = Raylib.GetShaderLocation(shader, "uModel");
            SurfaceLoc = Raylib.GetShaderLocation(shader, "uSurface");
            LightDirLoc = Raylib.GetShaderLocation(shader, "uLightDir");
            LightColorLoc = Raylib.GetShaderLocation(shader, "uLightColor");
            AmbientLoc = Raylib.GetShaderLocation(shader, "uAmbient");
            ViewPosLoc = Raylib.GetShaderLocation(shader, "uViewPos");
        }

        public Shader Shader { get; }
        public bool IsValid { get; }
        public int ViewProjLoc { get; }
        public int ModelLoc { get; }
        public int SurfaceLoc { get; }
        public int LightDirLoc { get; }
        public int LightColorLoc { get; }
        public int AmbientLoc { get; }
        public int ViewPosLoc { get; }
        public int FrameVersion { get; set; } = -1;
        public bool HasSurface { get; set; }
        public LitShader.Surface LastSurface { get; set; }
    }
}
