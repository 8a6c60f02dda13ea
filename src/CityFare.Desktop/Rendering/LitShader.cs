using System.Numerics;
using Raylib_cs;

namespace CityFare.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: a directional light with lambert shading and a touch of sky light,
/// ambient light, emission, distance fog, and texture coordinates either from the mesh or from the
/// object's own metres (so a scaled facade keeps its windows the same size).
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 uvScale;
        uniform float uvMode;
        uniform float tileMetres;
        uniform vec2 uvShift;
        uniform float atFarPlane;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec4 w = matModel * vec4(vertexPosition, 1.0);
            fragWorld = w.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec2 uv = vertexTexCoord;
            if (uvMode > 0.5)
            {
                vec3 p = vertexPosition * uvScale;
                vec3 n = abs(vertexNormal);
                if (n.y >= n.x && n.y >= n.z) uv = vec2(p.x, p.z);
                else if (n.x >= n.z) uv = vec2(p.z * sign(vertexNormal.x), -p.y);
                else uv = vec2(-p.x * sign(vertexNormal.z), -p.y);
                uv = uv / tileMetres;
            }
            fragUv = uv + uvShift;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky lies on the far plane, so it only fills pixels nothing else has covered.
            if (atFarPlane > 0.5) gl_Position.z = gl_Position.w;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eyePos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float emission;
        uniform float baked;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragUv);
            // Merged scenery carries its final colour in the vertices and its glow in their alpha.
            bool merged = baked > 0.5;
            bool tinted = !merged && fragColor.a > 0.5;
            vec3 base = texel.rgb * fragColor.rgb * (tinted ? colDiffuse.rgb : vec3(1.0));
            float alpha = texel.a * (tinted ? colDiffuse.a : 1.0);
            float glow = merged ? fragColor.a : emission;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 lit = base * (ambient * sky + lightColor * diffuse);
            vec3 colour = mix(lit, base, clamp(glow, 0.0, 1.0));
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragWorld, eyePos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                colour = mix(colour, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(colour, alpha);
        }
        """;

    private readonly int _uvScale, _uvMode, _tile, _uvShift, _lightDir, _lightColor, _ambient, _eye, _fogColor, _fogRange, _emission, _baked, _farPlane;
    private int _drawsSinceFlush;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Shader.Id == 0) throw new InvalidOperationException("the lighting shader did not compile");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        _uvMode = Raylib.GetShaderLocation(Shader, "uvMode");
        _tile = Raylib.GetShaderLocation(Shader, "tileMetres");
        _uvShift = Raylib.GetShaderLocation(Shader, "uvShift");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _eye = Raylib.GetShaderLocation(Shader, "eyePos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _baked = Raylib.GetShaderLocation(Shader, "baked");
        _farPlane = Raylib.GetShaderLocation(Shader, "atFarPlane");
        unsafe
        {
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = Shader;
        }
    }

    public Shader Shader { get; }

    // The one material every draw goes through; its texture and colour are set per draw.
    private Material _material;

    public void SetFrame(Vector3 lightDirection, Vector3 lightColour, Vector3 ambient, Vector3 eye, Vector3 fogColour, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetFog(Vector2 range) => Raylib.SetShaderValue(Shader, _fogRange, range, ShaderUniformDataType.Vec2);

    /// <param name="baked">The mesh is merged scenery: vertex colours are final and their alpha is the glow (see <see cref="StaticBatches"/>).</param>
    public void SetSurface(bool localUv, Vector3 uvScale, float tileMetres, Vector2 uvShift, float emission, bool baked = false)
    {
        Raylib.SetShaderValue(Shader, _baked, baked ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _uvMode, localUv ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _tile, Math.Max(tileMetres, 0.01f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _uvShift, uvShift, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
    }

    /// <summary>Puts what is drawn next on the far plane (the sky), or back where it is.</summary>
    public void SetFarPlane(bool on) => Raylib.SetShaderValue(Shader, _farPlane, on ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Draws between hand-overs of the work so far to the rasteriser; 0 never hands over. A software
    /// rasteriser otherwise starts on the picture only when the frame ends, after every draw has been
    /// issued, and the two halves of the frame run one after the other (docs/performance.md).
    /// </summary>
    public int FlushEvery { get; set; } = DefaultFlushEvery;

    public const int DefaultFlushEvery = 30;

    public unsafe void Draw(Mesh mesh, Texture2D texture, Color colour, Matrix4x4 world)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        if (FlushEvery > 0 && ++_drawsSinceFlush >= FlushEvery)
        {
            _drawsSinceFlush = 0;
            Rlgl.DrawRenderBatchActive();
            GlFlush();
        }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    public void Dispose() => Raylib.UnloadShader(Shader);
}
