using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Hero;

/// <summary>The hero's follow camera: zoom and pitch limits per view, walls between head and camera, and the view changes.</summary>
public sealed class HeroCameraTests
{
    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly HeroCtrl _hero;
    private readonly HeroCamera _camera;
    private readonly GameObject _lens;

    public HeroCameraTests()
    {
        _host = new HeadlessHost(_ctx);
        _lens = _ctx.CreateObject("Main Camera");
        _lens.tag = Engine.Camera.MainCameraTag;
        _lens.AddComponent<Engine.Camera>();
        GameObject heroObject = _ctx.CreateObject("Hero");
        _hero = heroObject.AddComponent<HeroCtrl>();
        _camera = heroObject.AddComponent<HeroCamera>(c => c.cam = _lens);
        _host.Step(); // set-up
    }

    private void Hold(CameraState view, float pitch = 0f)
    {
        _camera.useIdleOrbit = false;
        _camera.camState = view;
        _camera.yAngl = pitch;
    }

    [Theory]
    // One frame of wheel at 60 frames a second from 5: 5 − 1 × 1/60 × 200 × 5 ≈ −11.7, held at 2.
    [InlineData(CameraState.ThirdPerson, 1f, 2f)]
    [InlineData(CameraState.ThirdPerson, -1f, 10f)]
    [InlineData(CameraState.ThirdPerson, 0.03f, 4.5f)]
    [InlineData(CameraState.Orbit, 1f, 2f)]
    [InlineData(CameraState.Orbit, -1f, 10f)]
    // First person sits at its own fixed distance whatever the wheel says.
    [InlineData(CameraState.FirstPerson, 1f, -0.15f)]
    public void The_wheel_zooms_within_the_limits_of_each_view(CameraState view, float wheel, float expected)
    {
        Hold(view);
        _ctx.Input.mouseScrollWheel = wheel;
        _host.Step();
        Assert.Equal(expected, _camera.desDist, 3);
    }

    [Theory]
    [InlineData(CameraState.ThirdPerson, 70f, 60f)]
    [InlineData(CameraState.ThirdPerson, -60f, -50f)]
    [InlineData(CameraState.ThirdPerson, 30f, 30f)]
    [InlineData(CameraState.Orbit, 70f, 60f)]
    [InlineData(CameraState.Orbit, -60f, -50f)]
    [InlineData(CameraState.FirstPerson, 70f, 60f / 1.1f)]
    [InlineData(CameraState.FirstPerson, -60f, -50f / 1.5f)]
    // Past a full turn the angle wraps once before the limit applies.
    [InlineData(CameraState.ThirdPerson, 390f, 30f)]
    public void The_pitch_is_held_within_the_limits_of_each_view(CameraState view, float pitch, float expected)
    {
        Hold(view, pitch);
        _host.Step();
        Assert.Equal(expected, _camera.yAngl, 3);
        if (view != CameraState.FirstPerson)
        {
            // The camera itself is pitched so, looking down at positive angles.
            float seen = _lens.transform.eulerAngles.X;
            Assert.Equal(expected, seen > 180f ? seen - 360f : seen, 2);
        }
    }

    private GameObject WallBehind(float distance)
    {
        // The hero faces +Z, so the third-person camera sits toward −Z; the wall's face is at −distance.
        GameObject wall = _ctx.CreateObject("Wall");
        wall.transform.position = new Vector3(0, 2, -distance - 0.5f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(20, 20, 1));
        return wall;
    }

    [Theory]
    [InlineData(CameraState.ThirdPerson, 0f)]
    [InlineData(CameraState.ThirdPerson, 25f)]
    [InlineData(CameraState.ThirdPerson, -20f)]
    [InlineData(CameraState.Orbit, 0f)]
    [InlineData(CameraState.Orbit, 40f)]
    public void A_wall_between_hero_and_camera_puts_the_camera_in_front_of_it_at_once(CameraState view, float pitch)
    {
        Hold(view, pitch);
        _host.Step();
        Assert.Equal(5f, _camera.curDist, 3);

        WallBehind(3f);
        _host.Step();

        // In front of the wall's face, at whatever pitch; the distance counts along the camera's slant.
        Assert.InRange(_lens.transform.position.Z, -3f + 0.05f, 0f);
        // And it stays there while the wall stands.
        _host.Step(30);
        Assert.InRange(_lens.transform.position.Z, -3f + 0.05f, 0f);
    }

    [Fact]
    public void A_wall_three_units_behind_snaps_the_camera_to_a_tenth_in_front_and_it_eases_back_once_gone()
    {
        Hold(CameraState.ThirdPerson);
        _host.Step();
        Assert.Equal(5f, _camera.curDist, 3);

        GameObject wall = WallBehind(3f);
        _host.Step();
        Assert.Equal(2.9f, _camera.curDist, 2);

        _ctx.Destroy(wall);
        _host.Step(2);
        float eased = _camera.curDist;
        Assert.InRange(eased, 2.95f, 3.5f);
        _host.Step();
        Assert.Equal(eased + (5f - eased) * (5f / 60f), _camera.curDist, 3);
    }

    [Fact]
    public void A_wall_on_a_layer_outside_the_mask_does_not_block()
    {
        Hold(CameraState.ThirdPerson);
        _camera.collisionLayers = 1 << 0;
        WallBehind(3f).layer = 4;
        _host.Step(3);
        Assert.Equal(5f, _camera.curDist, 3);
    }

    [Theory]
    [InlineData(Key.Alpha1, CameraState.FirstPerson, 80f)]
    [InlineData(Key.Alpha2, CameraState.Orbit, 70f)]
    [InlineData(Key.Alpha3, CameraState.ThirdPerson, 70f)]
    public void The_view_keys_choose_the_view_and_its_lens(Key key, CameraState view, float fieldOfView)
    {
        _camera.camState = view == CameraState.ThirdPerson ? CameraState.FirstPerson : CameraState.ThirdPerson;
        _lens.GetComponent<Engine.Camera>()!.fieldOfView = 50f;
        _ctx.Input.SetKey(key, true);
        _host.Step();
        Assert.Equal(view, _camera.camState);
        Assert.Equal(fieldOfView, _lens.GetComponent<Engine.Camera>()!.fieldOfView);
    }

    [Fact]
    public void A_standing_hero_puts_any_view_into_orbit_and_stops_turning_until_it_moves_again()
    {
        _camera.camState = CameraState.FirstPerson;
        _host.Step();
        Assert.Equal(CameraState.Orbit, _camera.camState);
        Assert.False(_hero.canRotate);

        // The player swings the camera round to a heading of 90 degrees while the hero stands.
        _ctx.Input.mouseX = 225f; // 22.5 on the axis: 90 degrees this frame
        _host.Step();
        _ctx.Input.mouseX = 0f;
        Assert.Equal(90f, _lens.transform.eulerAngles.Y, 1);

        _hero.v = 1f;
        _host.Step();
        Assert.Equal(CameraState.ThirdPerson, _camera.camState);
        Assert.True(_hero.canRotate);
        // The hero turns a quarter of the way (15 × 1/60) toward the camera's heading.
        Assert.Equal(90f * 0.25f, _hero.transform.eulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void Orbit_turns_four_degrees_per_unit_of_look_whatever_the_frame_time(float frameTime)
    {
        _host.FrameTime = frameTime;
        Hold(CameraState.Orbit);
        _host.Step();
        float before = _camera.xAngl;
        _ctx.Input.mouseX = 10f; // one unit of "Mouse X"
        _host.Step();
        Assert.Equal(before + 4f, _camera.xAngl, 3);
    }

    [Fact]
    public void Third_person_swings_behind_the_heros_heading_at_the_dampening_rate()
    {
        Hold(CameraState.ThirdPerson);
        _hero.transform.rotation = MathUtil.FromEuler(0, 90, 0);
        _host.Step();
        Assert.Equal(90f * 3f / 60f, _camera.xAngl, 2);
        // Behind the hero's back means toward −X once the swing is done.
        _host.Step(600);
        Assert.Equal(-5f, _lens.transform.position.X, 1);
    }
}
