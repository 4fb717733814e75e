/*
 * Compiles the GLSL program the scene's meshes are drawn with and keeps its uniforms in step with
 * the scene. The constructor builds the program, looks up the uniform locations and sends the
 * fixed light direction. For a world, SceneRenderer then sends the view position and the look, and
 * switches pass and material between shapes, while MeshLibrary draws with the same program and
 * sends the matrices and diffuse colour itself. Uniform values stay in the program between draws,
 * so the last pass and material sent are remembered and repeats skipped.
 */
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
    /// <summary>
    /// The attribute and matrix names are the ones raylib looks up by default when it loads a
    /// shader; MeshLibrary finds the matrices through shader.Locs, so a renamed one would no longer
    /// be sent. The normal goes through matNormal with w = 0, which keeps translation out of it,
    /// and is normalised because scaling changes its length.
    /// </summary>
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

    /// <summary>
    /// Pass 1 returns before any lighting, so a hull keeps only its flat colour and the diffuse
    /// alpha. Patterns are laid out in world space: on xz where |n.y| exceeds 0.6, otherwise on (x
    /// + z, y), so they do not stretch with a shape's scale. Material numbers without a branch in
    /// pattern() give a factor of 1. Material 9 skips the directional and ambient light but still
    /// takes contact shade and fog; material 1 skips the contact shade. Light is capped at 1 before
    /// fog is mixed in.
    /// </summary>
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
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float surfaceHeight;
        uniform int material;
        uniform int pass;
        uniform vec3 outlineColor;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        // Courses of blocks: a darker joint between them and a small tint per block.
        float courses(vec2 p, vec2 block, float joint)
        {
            float row = floor(p.y / block.y);
            p.x += mod(row, 2.0) * block.x * 0.5;
            vec2 cell = floor(p / block);
            vec2 f = fract(p / block) * block;
            float edge = min(min(f.x, block.x - f.x), min(f.y, block.y - f.y));
            return mix(0.80, 0.94 + hash(cell) * 0.12, smoothstep(0.0, joint, edge));
        }

        float pattern(vec2 p, vec3 n)
        {
            if (material == 1) return 0.94 + 0.10 * smoothstep(0.75, 1.0, sin(p.x * 1.3 + sin(p.y * 0.45) * 2.0) * sin(p.y * 0.9));
            if (material == 2) return courses(p, vec2(1.1, 0.55), 0.05) * (0.95 + noise(p * 6.0) * 0.08);
            if (material == 3) return courses(p, vec2(0.5, 0.24), 0.03);
            if (material == 4) return mix(0.78, 1.0, smoothstep(0.0, 0.02, (0.5 - abs(fract(p.y / 0.32) - 0.5)) * 0.32)) * (0.90 + 0.08 * hash(vec2(floor(p.y / 0.32), 3.0)) + 0.06 * noise(vec2(p.x * 0.7, p.y * 20.0)));
            if (material == 5) { vec2 f = (0.5 - abs(fract(p / vec2(1.2, 0.9)) - 0.5)) * vec2(1.2, 0.9); return mix(0.80, 1.0, smoothstep(0.0, 0.03, min(f.x, f.y))) * (0.95 + 0.05 * noise(p * 3.0)); }
            if (material == 6) return 0.90 + noise(p * 9.0) * 0.16;
            if (material == 7) return 0.97 + noise(p * 14.0) * 0.06;
            if (material == 8) return 0.93 + noise(p * 18.0) * 0.06 + 0.04 * sin(p.x * 2.0 + noise(p) * 3.0);
            return 1.0;
        }

        void main()
        {
            if (pass == 1) { finalColor = vec4(outlineColor, colDiffuse.a); return; }
            vec3 n = normalize(worldNormal);
            vec3 toLight = normalize(-lightDirection);
            vec3 toViewer = normalize(viewPosition - worldPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 halfway = normalize(toLight + toViewer);
            float highlight = pow(max(dot(n, halfway), 0.0), 40.0) * 0.18;
            float rimPower = pass == 2 ? 0.45 : 0.10;
            float rim = pow(1.0 - max(dot(n, toViewer), 0.0), 3.0) * rimPower;
            vec2 p = abs(n.y) > 0.6 ? worldPosition.xz : vec2(worldPosition.x + worldPosition.z, worldPosition.y);
            vec3 base = colDiffuse.rgb * pattern(p, n);
            vec3 lit;
            if (material == 9) lit = base * 1.1 + vec3(rim);
            else lit = base * (ambient + lightColor * diffuse) + vec3(highlight + rim);
            // Contact shade where shapes meet the ground or water, so bases sit on it.
            if (material != 1) lit *= mix(0.62, 1.0, smoothstep(0.0, 2.5, worldPosition.y - surfaceHeight));
            float fog = smoothstep(fogRange.x, fogRange.y, length(viewPosition - worldPosition));
            finalColor = vec4(mix(min(lit, vec3(1.0)), fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly int viewPositionLocation;
    private readonly int materialLocation;
    private readonly int passLocation;
    private readonly int outlineColorLocation;
    private readonly int lightColorLocation, skyAmbientLocation, groundAmbientLocation, fogColorLocation, fogRangeLocation, surfaceLocation;
    /// <summary>
    /// What the program's material and pass uniforms were last set to. Starting at -1, which
    /// matches no pass in use, makes the first call upload. Setting either uniform by another route
    /// would leave these stale and later changes could be skipped.
    /// </summary>
    private int currentMaterial = -1, currentPass = -1;

    public LitShader()
    {
        // Comes first: every location lookup and upload below needs the loaded program, and
        // loading needs an open GL context.
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPositionLocation = GetShaderLocation(shader, "viewPosition");
        materialLocation = GetShaderLocation(shader, "material");
        passLocation = GetShaderLocation(shader, "pass");
        outlineColorLocation = GetShaderLocation(shader, "outlineColor");
        lightColorLocation = GetShaderLocation(shader, "lightColor");
        skyAmbientLocation = GetShaderLocation(shader, "skyAmbient");
        groundAmbientLocation = GetShaderLocation(shader, "groundAmbient");
        fogColorLocation = GetShaderLocation(shader, "fogColor");
        fogRangeLocation = GetShaderLocation(shader, "fogRange");
        surfaceLocation = GetShaderLocation(shader, "surfaceHeight");
        // The direction the light travels, downwards since y is negative; the fragment shader
        // negates it to point at the light.
        Set("lightDirection", Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.55f)));
        SetLook(null);
    }

    /// <summary>The light, fog and surface of a scene's look; without one, the plain default light and no fog.</summary>
    public void SetLook(KestrelLeap.Engine.SceneLook? look)
    {
        if (look is null)
        {
            SetVec3(lightColorLocation, new Vector3(0.50f, 0.48f, 0.45f));
            SetVec3(skyAmbientLocation, new Vector3(0.52f, 0.55f, 0.60f));
            SetVec3(groundAmbientLocation, new Vector3(0.40f, 0.38f, 0.38f));
            // Fog starts a million units away, so its weight is 0 at ordinary distances and the
            // fog colour need not be sent.
            SetShaderValue(shader, fogRangeLocation, new Vector2(1e6f, 2e6f), ShaderUniformDataType.Vec2);
            // With the surface this far down, a point at y = 0 is 1e6 above it, well past the 2.5
            // where contact shade ends, so the shade factor is 1.
            SetShaderValue(shader, surfaceLocation, -1e6f, ShaderUniformDataType.Float);
            return;
        }
        SetVec3(lightColorLocation, Rgb(look.lightColor));
        SetVec3(skyAmbientLocation, Rgb(look.skyAmbient));
        SetVec3(groundAmbientLocation, Rgb(look.groundAmbient));
        SetVec3(fogColorLocation, Rgb(look.fogColor));
        // The start must be below the end, since GLSL leaves smoothstep undefined otherwise.
        SetShaderValue(shader, fogRangeLocation, new Vector2(look.fogStartMetres, look.fogEndMetres), ShaderUniformDataType.Vec2);
        // Shade runs from 0.62 at or below this height to 1 at 2.5 above it; 1.25 above gives
        // 0.81.
        SetShaderValue(shader, surfaceLocation, look.surfaceHeight, ShaderUniformDataType.Float);
    }

    /// <summary>The pattern of the next shapes; set only when it changes.</summary>
    public void SetMaterial(KestrelLeap.Engine.SurfaceMaterial material)
    {
        if ((int)material == currentMaterial) return;
        currentMaterial = (int)material;
        SetShaderValue(shader, materialLocation, currentMaterial, ShaderUniformDataType.Int);
    }

    /// <summary>0: lit; 1: the flat outline hull in <paramref name="outline"/>; 2: lit with a strong rim.</summary>
    public void SetPass(int pass, Vector3 outline = default)
    {
        // Sent before the early return, so a new outline colour takes effect even when pass 1 is
        // already current.
        if (pass == 1) SetVec3(outlineColorLocation, outline);
        if (pass == currentPass) return;
        currentPass = pass;
        SetShaderValue(shader, passLocation, pass, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Alpha is dropped; a pixel's alpha comes from the diffuse colour.
    /// </summary>
    private static Vector3 Rgb(KestrelLeap.Engine.Color c) => new(c.r, c.g, c.b);

    private void SetVec3(int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    public Shader shader { get; }

    public bool isValid => IsShaderValid(shader);

    /// <summary>
    /// In world space, like worldPosition in the shader; highlight, rim and fog distance depend on
    /// it, so send it whenever the camera moves, before drawing.
    /// </summary>
    public void SetViewPosition(Vector3 position) => SetShaderValue(shader, viewPositionLocation, position, ShaderUniformDataType.Vec3);

    private void Set(string name, Vector3 value) => SetShaderValue(shader, GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Releases the program MeshLibrary's material also uses; that class frees only its maps, so
    /// the program is unloaded just here, after the meshes in SceneRenderer's order.
    /// </summary>
    public void Dispose() => UnloadShader(shader);
}
