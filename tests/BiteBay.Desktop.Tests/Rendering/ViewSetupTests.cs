using System.Numerics;
using BiteBay.Desktop.Rendering;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Rendering;

/// <summary>The engine's world is left-handed; what is to a camera's right must be drawn on the right.</summary>
public sealed class ViewSetupTests
{
    private static ViewSetup Camera(float yaw, float pitch = 0) =>
        new(new Vector3(10, 2, -4), MathUtil.FromEuler(pitch, yaw, 0), 60f, 16f / 9f, 0.1f, 500f);

    private static Vector3 Ndc(in ViewSetup view, Vector3 world)
    {
        Vector4 c = view.ToClip(world);
        Assert.True(c.W > 0, "the point is behind the camera");
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Theory]
    // yaw, a step in the world from the point 5 ahead, which way it must move on screen (x, y)
    [InlineData(0f, 1f, 0f, 0f, 1, 0)]     // facing +Z, +X is right
    [InlineData(0f, 0f, 1f, 0f, 0, 1)]     // +Y is up
    [InlineData(90f, 0f, 0f, -1f, 1, 0)]   // a positive yaw faces +X; its right is -Z
    [InlineData(180f, -1f, 0f, 0f, 1, 0)]  // facing -Z, -X is right
    [InlineData(-90f, 0f, 0f, 1f, 1, 0)]   // facing -X, +Z is right
    public void World_directions_land_on_the_expected_side_of_the_screen(float yaw, float dx, float dy, float dz, int right, int up)
    {
        ViewSetup view = Camera(yaw);
        Vector3 ahead = view.Position + view.Forward * 5f;
        Vector3 centre = Ndc(view, ahead);
        Vector3 moved = Ndc(view, ahead + new Vector3(dx, dy, dz));
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        Assert.Equal(right, MathF.Sign(MathF.Round(moved.X, 4)));
        Assert.Equal(up, MathF.Sign(MathF.Round(moved.Y, 4)));
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        ViewSetup view = Camera(37f, 12f);
        Assert.Equal(-1f, Ndc(view, view.Position + view.Forward * 0.1f).Z, 3);
        Assert.Equal(1f, Ndc(view, view.Position + view.Forward * 500f).Z, 3);
        Assert.True(view.ToClip(view.Position - view.Forward * 3f).W < 0, "a point behind the camera must have negative w");
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        ViewSetup view = Camera(0f);
        // 30 degrees above the view axis is the top edge for a 60 degree field of view.
        Vector3 top = view.Position + Vector3.Transform(view.Forward, Quaternion.CreateFromAxisAngle(view.Right, -MathF.PI / 6)) * 20f;
        Assert.Equal(1f, Ndc(view, top).Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, 1f, false)]    // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]    // behind, but big enough to reach past the near plane
    [InlineData(60f, 0f, 20f, 1f, false)]    // far off to the right
    [InlineData(60f, 0f, 20f, 40f, true)]    // as far, but wide enough to reach into view
    [InlineData(0f, 0f, 800f, 10f, false)]   // past the far plane
    public void Culling_drops_only_spheres_wholly_outside_the_view(float x, float y, float z, float radius, bool visible)
    {
        var view = new ViewSetup(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 500f);
        Assert.Equal(visible, view.MayBeVisible(new Vector3(x, y, z), radius));
    }

    [Theory]
    // camera yaw and pitch, a world offset from the camera, the window size
    [InlineData(0f, 0f, 2f, 1f, 10f, 1280, 720)]
    [InlineData(90f, 0f, 8f, -1f, -3f, 1280, 720)]
    [InlineData(200f, 20f, -2f, -3f, -9f, 700, 700)]
    [InlineData(-30f, -45f, -4f, 6f, 5f, 640, 480)]
    public void A_cameras_screen_point_is_where_the_renderer_draws_the_world_point(float yaw, float pitch, float dx, float dy, float dz, int width, int height)
    {
        // Labels placed over the 3D view by the game (the bite's pop) use the engine's camera.
        var ctx = new EngineContext();
        BiteBay.Engine.Camera camera = ctx.CreateObject("Camera").AddComponent<BiteBay.Engine.Camera>(c => c.fieldOfView = 55f);
        camera.transform.SetPositionAndRotation(new Vector3(10, 2, -4), MathUtil.FromEuler(pitch, yaw, 0));
        var view = new ViewSetup(camera.transform.position, camera.transform.rotation, camera.fieldOfView, width / (float)height, camera.nearClipPlane, camera.farClipPlane);
        Vector3 world = camera.transform.position + new Vector3(dx, dy, dz);

        Vector3 screen = camera.WorldToScreenPoint(world, width, height);
        Vector3 ndc = Ndc(view, world);

        Assert.Equal((ndc.X * 0.5f + 0.5f) * width, screen.X, 2);
        Assert.Equal((0.5f - ndc.Y * 0.5f) * height, screen.Y, 2);
        Assert.Equal(Vector3.Dot(world - view.Position, view.Forward), screen.Z, 3);
    }
}
