/*
 * Wraps one vertex and fragment program, and a material that uses it, for instanced drawing. The
 * constructor compiles the program, looks up its uniforms and sets those that stay fixed: tile
 * count, light and haze. SetView and SetMode change the rest; uniforms keep their last value, so
 * both must be called before the draw they are meant for. SetLight is static because LookShader
 * feeds its own program through it, which keeps looks, floors and particles under the same sun.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// The instanced shader of the 3D view for everything but looks: the floor, blob shadows and
/// particles. Light (a soft sun with sky and ground ambient) is worked out per corner; a little
/// distance haze per fragment. Each instance's colour rides in the unused bottom row of its
/// transform, so one draw call covers every colour. Surfaces are flat quads whose pattern the
/// fragment shader draws: a plain fill, a soft round spot (shadows, glows), or floor tiles.
/// </summary>
internal sealed class LowPolyShader : IDisposable
{
    /// <summary>
    /// The numbers reach the fragment shader as a float and are told apart at 0.5 and 1.5, so a
    /// further value above 2 would be drawn as tiles until the shader gets a branch for it.
    /// </summary>
    public enum Surface { Plain = 0, Spot = 1, Tiles = 2 }

    /// <summary>
    /// The tint must be cleared from the bottom row before the matrix is used, or it would leak
    /// into world.w and skew the position; m[3][3] is left alone, so it has to arrive as 1. The
    /// light wraps past the edge: a face square to the sun gets 1, one edge-on gets 0.25 / 1.25 =
    /// 0.2, and it reaches 0 at a dot of -0.25. The max() guards the division when an axis is
    /// scaled to nothing.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float unlit;
        out vec3 fragPosition;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragUV = vertexTexCoord;
            vec4 c = vec4(tint, 1.0) * vertexColor;
            if (unlit < 0.5)
            {
                // The inverse transpose of rotation x scale is rotation / scale: divide by the squared axis lengths.
                vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
                vec3 n = normalize(mat3(m) * (vertexNormal / max(s2, vec3(1e-8))));
                float wrap = clamp((dot(n, -lightDirection) + 0.25) / 1.25, 0.0, 1.0);
                c.rgb *= mix(groundColor, skyColor, n.y * 0.5 + 0.5) + lightColor * wrap;
            }
            fragColor = c;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Haze is never total: with a range of 30 to 90, a point 60 away is halfway, so it takes 0.5 *
    /// 0.6 = 30% haze colour, and beyond 90 it stays at 60%. Unlit surfaces skip haze as they skip
    /// light.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragUV;
        in vec4 fragColor;
        uniform vec3 hazeColor;
        uniform vec3 viewPosition;
        uniform vec2 hazeRange;
        uniform float unlit;
        uniform float alpha;
        uniform float surface;
        uniform float tiles;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor;
            if (surface > 1.5)
            {
                // Floor tiles, each a little lighter or darker, in a faint checker.
                vec2 cell = floor(fragUV * tiles);
                float h = fract(sin(dot(cell, vec2(12.9898, 78.233))) * 43758.5453);
                c.rgb *= (0.9 + h * 0.14 - mod(cell.x + cell.y, 2.0) * 0.03) * 0.9;
            }
            else if (surface > 0.5)
            {
                // A round spot, solid in the middle and fading to nothing at the rim.
                float r = length(fragUV * 2.0 - 1.0);
                if (r >= 1.0) discard;
                c.a *= 1.0 - r;
            }
            if (unlit < 0.5)
            {
                float haze = clamp((distance(viewPosition, fragPosition) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
                c.rgb = mix(c.rgb, hazeColor, haze * 0.6);
            }
            // Blended by alpha, or added: then fading means darker.
            finalColor = vec4(c.rgb, c.a * alpha);
        }
        """;

    private readonly int unlitLoc, alphaLoc, viewLoc, surfaceLoc;

    public unsafe LowPolyShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        // Raylib's instanced draw finds its matrices through these two slots. The model slot holds
        // an attribute location rather than a uniform, since the transform changes per instance.
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        alphaLoc = GetShaderLocation(Shader, "alpha");
        viewLoc = GetShaderLocation(Shader, "viewPosition");
        surfaceLoc = GetShaderLocation(Shader, "surface");
        // Texture coordinates run 0 to 1 across a floor, so u = 0.51 gives 20.4 and falls in cell
        // 20.
        SetShaderValue(Shader, GetShaderLocation(Shader, "tiles"), FloorTiles, ShaderUniformDataType.Float);
        SetLight(Shader);
        Material = LoadMaterialDefault();
        // The material holds a copy of the shader struct with the same program id, so uniforms set
        // through Shader also apply to draws made with Material.
        Material.Shader = Shader;
    }

    public Shader Shader;
    public Material Material;

    /// <summary>
    /// Raylib can hand back its default shader when compiling fails, so a non-zero id alone proves
    /// nothing.
    /// </summary>
    public bool IsReady => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Haze is measured from this point, so it must be in the same mirrored space as the instance
    /// transforms.
    /// </summary>
    public void SetView(Vector3 rendererCameraPosition) => SetShaderValue(Shader, viewLoc, rendererCameraPosition, ShaderUniformDataType.Vec3);

    /// <summary>Tiles along each side of a floor, however big it is.</summary>
    public const float FloorTiles = 40f;

    public void SetMode(bool unlit, float alpha, Surface surface)
    {
        SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, alphaLoc, alpha, ShaderUniformDataType.Float);
        SetShaderValue(Shader, surfaceLoc, (float)surface, ShaderUniformDataType.Float);
    }

    /// <summary>The sun, sky and haze of the view, shared by its shaders.</summary>
    public static void SetLight(Shader shader)
    {
        void Set(string name, Vector3 v) => SetShaderValue(shader, GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        // This is the way the light travels, downwards, so the shaders negate it; it is normalised
        // because they use the dot product as it is.
        Set("lightDirection", Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)));
        Set("lightColor", new Vector3(0.78f, 0.74f, 0.66f));
        Set("skyColor", new Vector3(0.52f, 0.58f, 0.68f));
        Set("groundColor", new Vector3(0.30f, 0.27f, 0.24f));
        Set("hazeColor", new Vector3(0.55f, 0.62f, 0.66f));
        // Haze starts at the first distance and is fullest at the second; the two must differ, as
        // the shaders divide by their difference.
        SetShaderValue(shader, GetShaderLocation(shader, "hazeRange"), new Vector2(30f, 90f), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => UnloadShader(Shader);
}
