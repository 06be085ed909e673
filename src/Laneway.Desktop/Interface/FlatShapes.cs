using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// The interface's untextured shapes (panels, buttons, bars, the dimmed backdrop) drawn with a
/// program that only passes the vertex colour on. raylib's own program samples its one-pixel white
/// texture for every pixel of a shape, and software GL pays that fetch per pixel: a menu covers the
/// screen one and a half times over. Switching programs flushes the batch, so the interface switches
/// only where it goes from shapes to text or pictures and back.
/// </summary>
public sealed class FlatShapes
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader;
    private bool on;

    /// <summary>Off: shapes stay with raylib's program.</summary>
    public bool Enabled { get; set; } = true;

    public FlatShapes()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the interface's shape shader did not compile");
    }

    /// <summary>Shapes from here on go through the flat program.</summary>
    public void Begin()
    {
        if (on || !Enabled) return;
        Raylib.BeginShaderMode(shader);
        on = true;
    }

    /// <summary>Back to raylib's own program (text, pictures, and whatever draws after the interface).</summary>
    public void End()
    {
        if (!on) return;
        Raylib.EndShaderMode();
        on = false;
    }

    public void Unload() => Raylib.UnloadShader(shader);
}
