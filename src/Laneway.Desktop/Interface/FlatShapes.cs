using System.Numerics;
using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// The interface's untextured shapes (panels, buttons, bars, rings) drawn with a program that only
/// passes the vertex colour on. raylib's own program samples its one-pixel white texture for every
/// pixel of a shape, and software GL pays that fetch per pixel: a menu covers the screen one and a
/// half times over. A rounded corner is one square whose texture coordinates run from the corner's
/// centre (0) to its radius (1) and the program leaves out what lies past the radius: software GL
/// pays for every triangle, and a corner cut into a fan of slices is a dozen of them. Switching
/// programs flushes the batch, so the interface switches only where it goes from shapes to text or
/// pictures and back.
/// </summary>
public sealed class FlatShapes
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec2 fragCorner;
        void main()
        {
            fragColor = vertexColor;
            fragCorner = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 fragCorner;
        out vec4 finalColor;
        void main()
        {
            if (dot(fragCorner, fragCorner) > 1.0) discard;
            finalColor = fragColor;
        }
        """;

    // The ring's corners keep their slices: there is one ring on the screen at most.
    private const int RingSegments = 8;

    private readonly Shader shader;
    private bool on;

    /// <summary>Off: shapes are drawn by raylib's own shape calls and program (what the pictures are checked against).</summary>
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

    public void Rect(Rectangle r, Color c)
    {
        if (!Enabled) { Raylib.DrawRectangleRec(r, c); return; }
        Start(6, c);
        Quad(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        Rlgl.End();
    }

    /// <summary>A rectangle with corners of this radius in pixels (at most half its shorter side).</summary>
    public void Rounded(Rectangle r, float radius, Color c)
    {
        radius = MathF.Min(radius, 0.5f * MathF.Min(r.Width, r.Height));
        if (!Enabled) { Raylib.DrawRectangleRounded(r, 2f * radius / MathF.Min(r.Width, r.Height), 6, c); return; }
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        Start(3 * 6 + 4 * 6, c);
        Quad(x0, y0 + radius, x1, y1 - radius);
        Quad(x0 + radius, y0, x1 - radius, y0 + radius);
        Quad(x0 + radius, y1 - radius, x1 - radius, y1);
        Corner(x0 + radius, y0 + radius, -radius, -radius);
        Corner(x1 - radius, y0 + radius, radius, -radius);
        Corner(x1 - radius, y1 - radius, radius, radius);
        Corner(x0 + radius, y1 - radius, -radius, radius);
        Rlgl.End();
    }

    /// <summary>A pie slice from one angle to another, in degrees clockwise from the right on screen.</summary>
    public void Sector(Vector2 centre, float radius, float from, float to, int segments, Color c)
    {
        if (!Enabled) { Raylib.DrawCircleSector(centre, radius, from, to, segments, c); return; }
        Start(segments * 3, c);
        float step = (to - from) / segments * (MathF.PI / 180f), a = from * (MathF.PI / 180f);
        for (int i = 0; i < segments; i++, a += step)
        {
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(centre.X + radius * MathF.Cos(a + step), centre.Y + radius * MathF.Sin(a + step));
            Rlgl.Vertex2f(centre.X + radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a));
        }
        Rlgl.End();
    }

    /// <summary>An outline this thick just outside a rectangle whose corners have this radius.</summary>
    public void RoundedOutline(Rectangle r, float radius, float thick, Color c)
    {
        radius = MathF.Min(radius, 0.5f * MathF.Min(r.Width, r.Height));
        if (!Enabled) { Raylib.DrawRectangleRoundedLinesEx(r, 2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), RingSegments, thick, c); return; }
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        Start(4 * 6 + 4 * RingSegments * 6, c);
        Quad(x0 + radius, y0 - thick, x1 - radius, y0);
        Quad(x0 + radius, y1, x1 - radius, y1 + thick);
        Quad(x0 - thick, y0 + radius, x0, y1 - radius);
        Quad(x1, y0 + radius, x1 + thick, y1 - radius);
        Arc(x0 + radius, y0 + radius, radius, thick, 180f);
        Arc(x1 - radius, y0 + radius, radius, thick, 270f);
        Arc(x1 - radius, y1 - radius, radius, thick, 0f);
        Arc(x0 + radius, y1 - radius, radius, thick, 90f);
        Rlgl.End();
    }

    public void Unload() => Raylib.UnloadShader(shader);

    private static void Start(int vertices, Color c)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
    }

    // Two triangles, wound as raylib winds its own on screen.
    private static void Quad(float x0, float y0, float x1, float y1)
    {
        Rlgl.Vertex2f(x0, y0); Rlgl.Vertex2f(x0, y1); Rlgl.Vertex2f(x1, y1);
        Rlgl.Vertex2f(x0, y0); Rlgl.Vertex2f(x1, y1); Rlgl.Vertex2f(x1, y0);
    }

    // The square from a corner's centre out to (dx, dy): the program keeps the quarter circle in it.
    // A mirrored corner (dx and dy of unlike sign) takes its points the other way round to face out.
    private static void Corner(float cx, float cy, float dx, float dy)
    {
        bool mirrored = dx * dy < 0f;
        Point(cx, cy, 0f, 0f);
        if (mirrored) { Point(cx + dx, cy + dy, 1f, 1f); Point(cx, cy + dy, 0f, 1f); }
        else { Point(cx, cy + dy, 0f, 1f); Point(cx + dx, cy + dy, 1f, 1f); }
        Point(cx, cy, 0f, 0f);
        if (mirrored) { Point(cx + dx, cy, 1f, 0f); Point(cx + dx, cy + dy, 1f, 1f); }
        else { Point(cx + dx, cy + dy, 1f, 1f); Point(cx + dx, cy, 1f, 0f); }
        Rlgl.TexCoord2f(0f, 0f);
    }

    private static void Point(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    // A quarter ring between radius and radius + thick, from an angle on (degrees, clockwise on screen).
    private static void Arc(float cx, float cy, float radius, float thick, float from)
    {
        float step = MathF.PI * 0.5f / RingSegments, a = from * (MathF.PI / 180f), outer = radius + thick;
        for (int i = 0; i < RingSegments; i++, a += step)
        {
            float c0 = MathF.Cos(a), s0 = MathF.Sin(a), c1 = MathF.Cos(a + step), s1 = MathF.Sin(a + step);
            Rlgl.Vertex2f(cx + radius * c0, cy + radius * s0); Rlgl.Vertex2f(cx + outer * c1, cy + outer * s1); Rlgl.Vertex2f(cx + outer * c0, cy + outer * s0);
            Rlgl.Vertex2f(cx + radius * c0, cy + radius * s0); Rlgl.Vertex2f(cx + radius * c1, cy + radius * s1); Rlgl.Vertex2f(cx + outer * c1, cy + outer * s1);
        }
    }
}
