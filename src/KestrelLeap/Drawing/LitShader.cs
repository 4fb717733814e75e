using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Drawing;

/// <summary>
/// The shader of every mesh: one directional light, a sky-to-ground ambient, a faint highlight and rim, and smooth
/// normals, for soft pastel shapes.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 toLight = normalize(-lightDirection);
            vec3 toViewer = normalize(viewPosition - worldPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 halfway = normalize(toLight + toViewer);
            float highlight = pow(max(dot(n, halfway), 0.0), 40.0) * 0.18;
            float rim = pow(1.0 - max(dot(n, toViewer), 0.0), 3.0) * 0.10;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse) + vec3(highlight + rim);
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;

    private readonly int viewPositionLocation;

    public LitShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPositionLocation = GetShaderLocation(shader, "viewPosition");
        Set("lightDirection", Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.55f)));
        Set("lightColor", new Vector3(0.50f, 0.48f, 0.45f));
        Set("skyAmbient", new Vector3(0.52f, 0.55f, 0.60f));
        Set("groundAmbient", new Vector3(0.40f, 0.38f, 0.38f));
    }

    public Shader shader { get; }

    public bool isValid => IsShaderValid(shader);

    public void SetViewPosition(Vector3 position) => SetShaderValue(shader, viewPositionLocation, position, ShaderUniformDataType.Vec3);

    private void Set(string name, Vector3 value) => SetShaderValue(shader, GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    public void Dispose() => UnloadShader(shader);
}
