using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// The shader that draws baked looks, one instanced draw per look. Each instance brings its
/// place (a matrix whose spare bottom row holds the main colour and its alpha), its team colour and hit flash,
/// and its pose as one turn and shift per joint, so every unit animates on its own without a
/// draw of its own. Faces are flat, so light and haze are worked out per corner, as
/// <see cref="LowPolyShader"/> does, and fragments only fill in.
/// </summary>
internal sealed unsafe class LookShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec4 instanceColumn0;
        in vec4 instanceColumn1;
        in vec4 instanceColumn2;
        in vec4 instanceColumn3;
        in vec4 instanceTeam;
        in vec4 instanceBody;
        in vec4 instanceLeftArm;
        in vec4 instanceRightArm;
        in vec4 instanceLeftLeg;
        in vec4 instanceRightLeg;
        in vec4 instanceWeapon;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 hazeColor;
        uniform vec3 viewPosition;
        uniform vec2 hazeRange;
        uniform float unlit;
        out vec4 fragColor;

        void main()
        {
            // Joints: 0 root, 1 body, 2 head, 3/4 left/right arm, 5/6 left/right leg, 7 weapon. Each
            // joint turns about the sideways axis: (cos, sin) and then a shift in height and depth.
            int joint = int(vertexTexCoord.x + 0.5);
            vec4 q = joint == 1 || joint == 2 ? instanceBody : joint == 3 ? instanceLeftArm : joint == 4 ? instanceRightArm
                : joint == 5 ? instanceLeftLeg : joint == 6 ? instanceRightLeg : joint == 7 ? instanceWeapon : vec4(1.0, 0.0, 0.0, 0.0);
            vec3 v = vertexPosition;
            vec3 p = vec3(v.x, q.x * v.y - q.y * v.z + q.z, q.y * v.y + q.x * v.z + q.w);
            vec3 n = vertexNormal;
            n = vec3(n.x, q.x * n.y - q.y * n.z, q.y * n.y + q.x * n.z);

            mat4 m = mat4(instanceColumn0, instanceColumn1, instanceColumn2, instanceColumn3);
            vec3 mainColour = vec3(m[0][3], m[1][3], m[2][3]);
            float fade = m[3][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(p, 1.0);
            gl_Position = mvp * world;

            vec3 c = vertexColor.a < 0.25 ? mainColour : vertexColor.a < 0.75 ? instanceTeam.rgb : vertexColor.rgb;
            c = mix(c, vec3(1.0), instanceTeam.a);
            if (unlit > 0.5)
            {
                // Glowing parts add their colour, dimmed by their opacity.
                fragColor = vec4(c * vertexTexCoord.y * fade, 1.0);
                return;
            }
            // Faces are flat, so lighting a corner lights the face: the fragment shader only fills in.
            // Parts carry their own shapes; a copy is mostly scaled evenly, and boxes (walls) keep
            // true normals however they are stretched, so the normal skips the inverse scale.
            vec3 wn = normalize(mat3(m) * n);
            float wrap = clamp((dot(wn, -lightDirection) + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, wn.y * 0.5 + 0.5);
            vec3 lit = c * (ambient + lightColor * wrap);
            float haze = clamp((distance(viewPosition, world.xyz) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            fragColor = vec4(mix(lit, hazeColor, haze * 0.6), vertexTexCoord.y * fade);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>Bytes of one instance: four matrix columns, team colour and flash, six joints.</summary>
    public const int InstanceSize = 11 * 16;

    private readonly int mvpLoc, unlitLoc, viewLoc;

    public LookShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        Position = Attribute("vertexPosition");
        Normal = Attribute("vertexNormal");
        Colour = Attribute("vertexColor");
        TexCoord = Attribute("vertexTexCoord");
        string[] names =
        [
            "instanceColumn0", "instanceColumn1", "instanceColumn2", "instanceColumn3", "instanceTeam",
            "instanceBody", "instanceLeftArm", "instanceRightArm", "instanceLeftLeg", "instanceRightLeg", "instanceWeapon",
        ];
        Instance = new int[names.Length];
        for (int i = 0; i < names.Length; i++) Instance[i] = Attribute(names[i]);
        mvpLoc = GetShaderLocation(Shader, "mvp");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        viewLoc = GetShaderLocation(Shader, "viewPosition");
        LowPolyShader.SetLight(Shader);
    }

    public Shader Shader;

    // Attribute locations, -1 when the driver dropped one.
    public int Position { get; }
    public int Normal { get; }
    public int Colour { get; }
    public int TexCoord { get; }
    public int[] Instance { get; }

    public bool IsReady => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault() && Position >= 0 && Instance.All(l => l >= 0);

    /// <summary>Starts drawing looks: call inside 3D mode, after flushing the immediate batch.</summary>
    public void Begin(Vector3 rendererCameraPosition, bool unlit)
    {
        Rlgl.EnableShader(Shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(mvpLoc, mvp);
        SetShaderValue(Shader, viewLoc, rendererCameraPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private int Attribute(string name) => GetShaderLocationAttrib(Shader, name);

    public void Dispose() => UnloadShader(Shader);
}
