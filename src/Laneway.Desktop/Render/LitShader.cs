using System.Numerics;
using Laneway.Platform;
using Raylib_cs;

namespace Laneway.Desktop.Render;

/// <summary>
/// The scene's shaders: instanced transforms, one directional light plus ambient, emission, and
/// distance fog that fades into the horizon colour of the sky. Software GL pays for every fragment,
/// so the light and the fog are worked out per vertex (the shapes are low-poly and lit
/// diffusely only, so this looks the same) and only textured materials sample a texture. Merged
/// meshes use a third program that takes colour, emission and the unlit flag from each vertex.
/// </summary>
public sealed class LitShader
{
    // The fog is worked out per vertex too and folded with the light into a factor and an offset
    // per vertex (colour * factor + offset), so a fragment interpolates one or two vectors and does
    // one multiply-add: software GL sets up and shades fewer values per pixel. A fogged triangle
    // looks the same as with the fog per pixel (the fog is linear in the distance, the shapes are
    // flat-lit); only triangles crossing the fog's start or end bend the ramp slightly there.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shade;
        #ifdef TEXTURED
        out vec3 fragFactor;
        out vec3 fragOffset;
        out vec2 fragTexCoord;
        #else
        out vec3 fragColor;
        #endif
        // Under a veil: the colour as the screen would hold it (at most 1), darkened.
        vec3 Shade(vec3 c) { return shade < 1.0 ? min(c, vec3(1.0)) * shade : c; }
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Instance matrices are rotation times scale, so the inverse transpose is m / scale^2.
            mat3 m = mat3(instanceTransform);
            vec3 n = normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
            vec3 light = mix(ambient + lightColor * max(dot(n, -lightDir), 0.0), vec3(1.0), unlit);
            float fog = clamp((distance(world.xyz, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            vec3 offset = emission * (1.0 - fog) + fogColor * fog;
        #ifdef TEXTURED
            fragFactor = light * (1.0 - fog);
            fragOffset = offset;
            fragTexCoord = vertexTexCoord;
        #else
            // Untextured: the whole colour is known here.
            fragColor = Shade(colDiffuse.rgb * light * (1.0 - fog) + offset);
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #ifdef TEXTURED
        in vec3 fragFactor;
        in vec3 fragOffset;
        in vec2 fragTexCoord;
        #else
        in vec3 fragColor;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float shade;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 lit = base.rgb * fragFactor + fragOffset;
            finalColor = vec4(shade < 1.0 ? min(lit, vec3(1.0)) * shade : lit, base.a);
        #else
            finalColor = vec4(fragColor, colDiffuse.a);
        #endif
        }
        """;

    // The same light and fog as above, with the shape's look in the vertex (colour; emission and the
    // unlit flag in the tangent slot) and the model matrix as a uniform: the fragment only gets its colour.
    private const string MergedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shade;
        out vec3 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            vec3 shaded = mix(vertexColor.rgb * light, vertexColor.rgb, vertexTangent.w) + vertexTangent.xyz;
            float fog = clamp((distance((matModel * vec4(vertexPosition, 1.0)).xyz, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            vec3 c = mix(shaded, fogColor, fog);
            fragColor = shade < 1.0 ? min(c, vec3(1.0)) * shade : c;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string MergedFragmentSource = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    private readonly Program plain, textured, merged;
    private Program? bound;
    private int frame;

    public LitShader()
    {
        plain = new Program("#version 330\n" + VertexSource, "#version 330\n" + FragmentSource, instanced: true);
        textured = new Program("#version 330\n#define TEXTURED\n" + VertexSource, "#version 330\n#define TEXTURED\n" + FragmentSource, instanced: true);
        merged = new Program(MergedVertexSource, MergedFragmentSource, instanced: false);
    }

    /// <summary>Light, camera and fog for this frame, and the factor every colour is drawn with (a veil over the scene).</summary>
    public void SetFrame(DirectionalLight? light, Vector3 viewPos, Color4 fogColor, float fogStart, float fogEnd, float shade)
    {
        frame++;
        plain.SetFrame(light, viewPos, fogColor, fogStart, fogEnd, shade);
        textured.SetFrame(light, viewPos, fogColor, fogStart, fogEnd, shade);
        merged.SetFrame(light, viewPos, fogColor, fogStart, fogEnd, shade);
    }

    /// <summary>
    /// Draws a run of a merged mesh's indices (16-bit) with the model matrix in raylib's layout;
    /// raylib's own mesh call cannot start past the first index.
    /// </summary>
    public unsafe void DrawMerged(Raylib_cs.Mesh mesh, Matrix4x4 model, int firstIndex, int indexCount)
    {
        if (indexCount <= 0) return;
        var s = merged.Shader;
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Use(merged);
        Rlgl.SetUniformMatrix(s.Locs[(int)ShaderLocationIndex.MatrixModel], model);
        Rlgl.SetUniformMatrix(s.Locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(s.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// One instanced draw: a mesh with a material (null texture: untextured), its transforms a run of
    /// the frame's instance stream.
    /// </summary>
    public unsafe void DrawInstanced(GpuMesh mesh, Laneway.Platform.Material? m, Texture2D? texture, InstanceStream stream, int first, int count)
    {
        var program = texture != null ? textured : plain;
        Use(program);
        program.SetMaterial(m);
        if (texture is { } t)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t.Id);
        }
        var raw = mesh.Mesh;
        Rlgl.EnableVertexArray(raw.VaoId);
        stream.Bind((uint)program.Shader.Locs[(int)ShaderLocationIndex.MatrixModel], first);
        if (raw.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, raw.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, raw.VertexCount, count);
        Rlgl.DisableVertexArray();
        if (texture != null) Rlgl.DisableTexture();
    }

    // Draws in a row with one program keep it bound: each switch makes software GL check its state
    // again. The instanced programs get the frame's camera the first time they are bound in it.
    private unsafe void Use(Program program)
    {
        if (ReferenceEquals(bound, program)) return;
        Rlgl.EnableShader(program.Shader.Id);
        bound = program;
        if (program.CameraFrame != frame)
        {
            program.CameraFrame = frame;
            if (!ReferenceEquals(program, merged))
                Rlgl.SetUniformMatrix(program.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        }
    }

    /// <summary>Ends a row of the scene's draws (before anything else draws).</summary>
    public void End()
    {
        if (bound == null) return;
        Rlgl.DisableShader();
        bound = null;
    }

    public void Unload()
    {
        Raylib.UnloadShader(plain.Shader);
        Raylib.UnloadShader(textured.Shader);
        Raylib.UnloadShader(merged.Shader);
    }

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    private sealed class Program
    {
        private readonly int locEmission, locUnlit, locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogRange, locShade;

        public unsafe Program(string vertex, string fragment, bool instanced)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile");
            locEmission = locUnlit = -1;
            if (instanced)
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
                locEmission = Raylib.GetShaderLocation(Shader, "emission");
                locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
            }
            locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
            locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            locShade = Raylib.GetShaderLocation(Shader, "shade");
        }

        public Shader Shader { get; }

        public void SetFrame(DirectionalLight? light, Vector3 viewPos, Color4 fogColor, float fogStart, float fogEnd, float shade)
        {
            Raylib.SetShaderValue(Shader, locShade, shade, ShaderUniformDataType.Float);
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

        public int CameraFrame = -1;

        // With the program bound: the batch's colour, emission and unlit flag.
        public unsafe void SetMaterial(Laneway.Platform.Material? m)
        {
            var c = m?.Color ?? new Color4(0.8f, 0.8f, 0.8f);
            var color = new Vector4(c.R, c.G, c.B, c.A);
            var emission = Rgb(m?.Emission ?? Color4.Black);
            float unlit = m != null && m.Unlit ? 1f : 0f;
            Rlgl.SetUniform(Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &color, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(locEmission, &emission, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(locUnlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        }
    }
}
