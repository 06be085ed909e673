using System.Numerics;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

public class RenderModelTests
{
    [Fact]
    public void Renderers_are_listed_while_their_object_is_active_and_copies_bring_their_own()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var tpl = e.CreateTemplate("Coin");
        tpl.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Cylinder;
        Assert.Empty(e.Render.Renderers);                 // templates are not drawn
        var a = e.Instantiate(tpl, Vector3.Zero);
        var b = e.Instantiate(tpl, Vector3.One);
        Assert.Equal(2, e.Render.Renderers.Count);
        int version = e.Render.Version;
        a.SetActive(false);
        Assert.Single(e.Render.Renderers);
        Assert.NotEqual(version, e.Render.Version);
        e.Destroy(b);
        host.Step();
        Assert.Empty(e.Render.Renderers);
    }

    [Fact]
    public void World_matrix_places_the_shape_by_transform_size_and_offset()
    {
        var e = new HeadlessHost().Engine;
        var floor = e.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, 0, 32);
        var box = e.CreateObject("box", floor.Transform);
        box.Transform.LocalPosition = new Vector3(3, 0, 4);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        var r = box.AddComponent<MeshRenderer>();
        r.Size = new Vector3(2, 1, 1);
        r.Offset = new Vector3(0, 0.5f, 0);
        var m = r.WorldMatrix();
        var centre = Vector3.Transform(Vector3.Zero, m);
        var endOfX = Vector3.Transform(new Vector3(0.5f, 0, 0), m);   // half the unit shape along its x
        Assert.Equal(new Vector3(3, 0.5f, 36), Round(centre));
        Assert.Equal(new Vector3(3, 0.5f, 35), Round(endOfX));        // turned 90°: x runs along -z, 2 long
    }

    [Fact]
    public void Swapping_a_material_bumps_its_version_and_the_main_camera_is_the_last_main_one()
    {
        var e = new HeadlessHost().Engine;
        var r = e.CreateObject("model").AddComponent<MeshRenderer>();
        var red = new Material("red", new Color4(1, 0, 0));
        r.Material = red;
        int v = r.MaterialVersion;
        r.Material = red;
        Assert.Equal(v, r.MaterialVersion);
        r.Material = new Material("blue", new Color4(0, 0, 1));
        Assert.Equal(v + 1, r.MaterialVersion);

        Assert.Null(e.Render.MainCamera);
        var main = e.CreateObject("main").AddComponent<Camera>();
        var overlay = e.CreateObject("overlay").AddComponent<Camera>();
        overlay.IsMain = false;
        Assert.Same(main, e.Render.MainCamera);
        main.GameObject.SetActive(false);
        Assert.Same(overlay, e.Render.MainCamera);           // no main camera left: the last enabled one
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Theory]
    // camera height and pitch, a world point, and where it lands: x, y across the picture and depth
    [InlineData(0f, 0f, 0f, 0f, 10f, 0f, 0f, 10f)]              // straight ahead: the middle
    [InlineData(0f, 0f, 1f, 0f, 10f, 0.15455f, 0f, 10f)]        // +x is on the right; 40 degrees high, 16:9 wide
    [InlineData(0f, 0f, 0f, 1f, 10f, 0f, 0.27475f, 10f)]        // up is up
    [InlineData(5f, 45f, 0f, 0f, 5f, 0f, 0f, 7.0711f)]          // pitched 45 degrees down onto a point on the ground
    [InlineData(5f, 45f, 0f, 5f, 10f, 0f, 2.7475f, 7.0711f)]    // looking down, what is at eye height is far up
    public void A_world_point_lands_where_the_camera_sees_it(float height, float pitch, float x, float y, float z, float vx, float vy, float depth)
    {
        var host = new HeadlessHost();
        var cam = host.Engine.CreateObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.Transform.Position = new Vector3(0, height, 0);
        cam.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        var v = cam.WorldToView(new Vector3(x, y, z), 16f / 9f);
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(depth, v.Z, 3);
        Assert.True(float.IsNaN(cam.WorldToView(new Vector3(0, height, -1), 1f).X));   // behind: not in the picture
    }
}
