using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// The instanced shader of the 3D view: a soft directional light with sky and ground ambient,
/// a little distance haze, and an unlit mode for glowing things. Each instance's colour rides
/// in the unused bottom row of its transform, so one draw call covers every colour.
/// </summary>
internal sealed class LowPolyShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose of rotation x scale is rotation / scale: divide by the squared axis lengths.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            fragColor = vec4(tint, 1.0) * vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 hazeColor;
        uniform vec3 viewPosition;
        uniform vec2 hazeRange;
        uniform float unlit;
        uniform float alpha;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float wrap = clamp((dot(n, -lightDirection) + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 lit = fragColor.rgb * (ambient + lightColor * wrap);
            float haze = clamp((distance(viewPosition, fragPosition) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            lit = mix(lit, hazeColor, haze * 0.6);
            finalColor = vec4(mix(lit, fragColor.rgb, unlit), fragColor.a * alpha);
        }
        """;

    private readonly int unlitLoc, alphaLoc, viewLoc;

    public unsafe LowPolyShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        alphaLoc = GetShaderLocation(Shader, "alpha");
        viewLoc = GetShaderLocation(Shader, "viewPosition");
        Set("lightDirection", Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)));
        Set("lightColor", new Vector3(0.78f, 0.74f, 0.66f));
        Set("skyColor", new Vector3(0.52f, 0.58f, 0.68f));
        Set("groundColor", new Vector3(0.30f, 0.27f, 0.24f));
        Set("hazeColor", new Vector3(0.55f, 0.62f, 0.66f));
        SetShaderValue(Shader, GetShaderLocation(Shader, "hazeRange"), new Vector2(30f, 90f), ShaderUniformDataType.Vec2);
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;
    public Material Material;

    public bool IsReady => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetView(Vector3 rendererCameraPosition) => SetShaderValue(Shader, viewLoc, rendererCameraPosition, ShaderUniformDataType.Vec3);

    public void SetMode(bool unlit, float alpha)
    {
        SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, alphaLoc, alpha, ShaderUniformDataType.Float);
    }

    private void Set(string name, Vector3 v) => SetShaderValue(Shader, GetShaderLocation(Shader, name), v, ShaderUniformDataType.Vec3);

    public void Dispose() => UnloadShader(Shader);
}
