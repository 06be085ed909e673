/*
 * Compiles the GLSL program that lights and fogs instanced meshes, and feeds it its uniforms. The
 * constructor needs a live GL context; it looks up the uniform locations once and ties the shader
 * to one shared raylib material. SetFrame supplies light, eye and fog for a frame, and SetMaterial
 * must run before each batch that looks different, because uniforms and material maps keep their
 * last values until set again.
 */
using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop;

/// <summary>
/// The scene's shader: instanced transforms, one directional light plus ambient, emission, and
/// distance fog that fades into the horizon colour of the sky.
/// </summary>
public sealed class LitShader
{
    /// <summary>
    /// The instance matrix takes the vertex to world space first, so mvp must add only view and
    /// projection. Normals go through the inverse transpose, which keeps them perpendicular to the
    /// surface when an instance is scaled unevenly.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// lightDir points the way the light travels, hence the minus in the dot product. Emission is
    /// added after the unlit mix, so unlit surfaces glow too, and fog comes last and covers both.
    /// With fogRange (10, 50), a fragment 30 away gets (30 - 10) / 40 = 0.5, half fog colour; the
    /// 0.001 floor avoids dividing by zero when both ends are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 shaded = mix(base.rgb * (ambient + lightColor * diffuse), base.rgb, unlit) + emission;
            float fog = clamp((distance(fragPos, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shaded, fogColor, fog), base.a);
        }
        """;

    private readonly int locEmission, locUnlit, locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogRange;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile");
        // raylib's instanced draw feeds the per-instance matrices to the attribute stored in this
        // slot, so without this line instanceTransform would not receive them.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>The one raylib material every draw goes through; its colour and texture change per batch.</summary>
    public Raylib_cs.Material Material;

    /// <summary>Light, camera and fog for this frame.</summary>
    public void SetFrame(DirectionalLight? light, Vector3 viewPos, Color4 fogColor, float fogStart, float fogEnd)
    {
        // Without a light, a slanted white one with 0.4 ambient stands in: a face turned straight
        // at it gets 0.4 + 1 = 1.4 times its base colour before fog.
        var dir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        var col = light != null ? Rgb(light.Color) * light.Intensity : Vector3.One;
        var amb = light != null ? Rgb(light.Ambient) : new Vector3(0.4f);
        Raylib.SetShaderValue(Shader, locLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, col, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, amb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, Rgb(fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Colour, emission and texture of the next batch.</summary>
    public unsafe void SetMaterial(Laneway.Platform.Material? m, Texture2D texture)
    {
        var color = m?.Color ?? new Color4(0.8f, 0.8f, 0.8f);
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(Shader, locEmission, Rgb(m?.Emission ?? Color4.Black), ShaderUniformDataType.Vec3);
        // The flag is a float because the shader uses it as a mix weight: 1 shows the plain base
        // colour, 0 the lit one.
        Raylib.SetShaderValue(Shader, locUnlit, m != null && m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Drops alpha; opacity reaches the shader through the albedo colour and texture instead.
    /// </summary>
    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    public void Unload() => Raylib.UnloadShader(Shader);
}
