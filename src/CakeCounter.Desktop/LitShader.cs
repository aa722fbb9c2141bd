/*
 * Compiles one GLSL program that lights, patterns and fades surfaces, and wraps it in a material
 * for drawing meshes. The constructor builds the program and looks up its uniforms; callers then
 * check IsValid, since a failed compile does not throw. SetScene sends the light and camera,
 * SetSurface sends what differs from part to part, and both leave their values in the program
 * until they are set again. A draw therefore uses whatever was sent last, so SetSurface has to
 * come before the draw it is meant for.
 */
using System.Numerics;
using Raylib_cs;

namespace CakeCounter.Platform.Desktop;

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
    /// Raylib finds the vertex attributes and the mvp, matModel and matNormal uniforms by these
    /// names, so renaming one leaves it unfed. Lighting uses world positions and normals, while
    /// patterns use the untransformed ones. With a pattern scale of 4, a vertex at x = 0.5 gets
    /// pattern coordinate 2, so a stretched part shows more marks instead of wider ones.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 uPatScale;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec3 vLocal;
        out vec3 vLocalNormal;
        out vec3 vPat;
        void main()
        {
            vWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            vNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vLocal = vertexPosition;
            vLocalNormal = vertexNormal;
            vPat = vertexPosition * uPatScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Kind 100 must match SoftDisc and is tested first; it only fades alpha, from radius 0.1 to
    /// 0.5 in the local xz plane. Other positive kinds blend in a mark that contrasts with the
    /// base: white has luminance 1, above 0.55, and gets a 62% mark, while black gets a 55% grey
    /// one. Light from 0.8 up is bent towards a ceiling of 1.1, so 1.1 becomes about 0.99. uUnlit
    /// at 1 replaces the lit colour by the plain one, and emission is added on top of either.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec3 vLocal;
        in vec3 vLocalNormal;
        in vec3 vPat;
        uniform vec4 uColor;
        uniform int uPattern;
        uniform float uEmission;
        uniform float uUnlit;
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
            vec3 base = uColor.rgb;
            float alpha = uColor.a;
            if (uPattern == 100) {
                alpha *= 1.0 - smoothstep(0.1, 0.5, length(vLocal.xz));
            } else if (uPattern > 0) {
                float m = patternMask(uPattern, faceCoords(vPat, vLocalNormal), vPat);
                float lum = dot(base, vec3(0.299, 0.587, 0.114));
                vec3 mark = lum > 0.55 ? base * 0.62 : mix(base, vec3(1.0), 0.55);
                if (uPattern == 5) mark = base * 0.72;
                if (uPattern == 6) mark = base * 0.80;
                base = mix(base, mark, m);
            }
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-uLightDir);
            float diff = max((dot(n, l) + 0.3) / 1.3, 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 v = normalize(uViewPos - vWorld);
            float fill = max(dot(n, v), 0.0);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * 0.1;
            vec3 light = uAmbient * (0.7 + 0.3 * sky) + uLightColor * (0.5 * diff + 0.25 * fill);
            // A soft knee instead of clipping, so light colours keep their marks in full light.
            light = mix(light, 0.8 + 0.3 * (1.0 - exp(-(light - 0.8) / 0.3)), step(0.8, light));
            vec3 lit = base * light + uLightColor * specular;
            vec3 colour = mix(lit, base, uUnlit) + base * uEmission;
            finalColor = vec4(min(colour, vec3(1.0)), alpha);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once because a lookup goes by name. A uniform missing from the
    /// linked program gives -1, and setting it then does nothing.
    /// </summary>
    private readonly int _color, _pattern, _emission, _unlit, _lightDir, _lightColor, _ambient, _viewPos, _patScale;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // Raylib falls back to its default shader when the sources do not build, so a usable id
        // alone proves nothing; it must also differ from the default one.
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _color = Loc("uColor");
        _pattern = Loc("uPattern");
        _emission = Loc("uEmission");
        _unlit = Loc("uUnlit");
        _lightDir = Loc("uLightDir");
        _lightColor = Loc("uLightColor");
        _ambient = Loc("uAmbient");
        _viewPos = Loc("uViewPos");
        _patScale = Loc("uPatScale");
        Material = Raylib.LoadMaterialDefault();
        // Meshes drawn with this material run the program above and see the uniforms set through
        // this class.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field and not a property, because the constructor assigns a member of this struct in
    /// place.
    /// </summary>
    public Raylib_cs.Material Material;
    public bool IsValid { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The direction runs from the light towards the scene, as the shader negates it, and must not
    /// be zero since it is normalised here. The view position is in world space, like the vWorld it
    /// is compared with.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos)
    {
        Set(_lightDir, Vector3.Normalize(lightDir));
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
    }

    /// <summary>
    /// Colour channels run from 0 to 1, and pattern 0 leaves the base colour plain. The flag
    /// travels as 0 or 1 in a float because the shader uses it as a blend weight.
    /// </summary>
    public void SetSurface(Vector4 color, int pattern, float emission, bool unlit, Vector3 patternScale)
    {
        Raylib.SetShaderValue(Shader, _color, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _pattern, pattern, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Set(_patScale, patternScale);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Material refers to the same program, so nothing may be drawn with it after this.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
