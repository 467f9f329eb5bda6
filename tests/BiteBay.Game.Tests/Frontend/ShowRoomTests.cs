/*
 * Checks how the show-room camera turns and zooms under touch, and that it gives way once the
 * store closes. Each test opens a scenario on the store and steps one frame before looking
 * anything up. The touch tests go through TurnPerFrame, which feeds in fingers, lets the motion
 * settle and then compares two Heading readings one frame apart.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

[Collection("Statics")]
public sealed class ShowRoomTests
{
    /// <summary>
    /// Degrees round the Y axis, 0 toward +Z and 90 toward +X. Atan2 jumps between 180 and -180, so
    /// subtracting two headings gives the true turn only if the point does not cross -Z between
    /// them.
    /// </summary>
    private static float Heading(Transform t, Vector3 around)
    {
        Vector3 d = t.position - around;
        return MathF.Atan2(d.X, d.Z) / MathUtil.Deg2Rad;
    }

    private static Touch Finger(int id, float dx) => new() { fingerId = id, deltaPosition = new Vector2(dx, 0), phase = dx == 0 ? TouchPhase.Stationary : TouchPhase.Moved };

    /// <summary>Steps with the given fingers down and returns the view's turn over the last frame, in degrees.</summary>
    private static float TurnPerFrame(GameScenario s, Touch[] fingers, float seconds)
    {
        s.Context.Input.SetTouches(fingers);
        // The swing and lens ease toward their targets, so this wait must be long enough for the
        // one measured frame to show the settled rate.
        s.Seconds(seconds);
        var orbit = s.ObjectNamed("ShowRoomPivot").GetComponent<SelectionCamMovemoment>()!;
        Transform point = s.ObjectNamed("CameraPoint0").transform;
        Vector3 centre = orbit.vehicleRoot!.position;
        float before = Heading(point, centre);
        s.Frames();
        return Heading(point, centre) - before;
    }

    [Theory]
    [InlineData(0, 0.1f, 60f)]
    [InlineData(2, 0.1f, 60f)]
    [InlineData(3, 0.1f, 60f)]
    public void Untouched_or_touched_by_more_than_one_finger_the_view_drifts_a_tenth_of_a_degree_a_frame(int fingers, float degrees, float fov)
    {
        using var s = GameScenario.Store();
        s.Frames();
        var touches = new Touch[fingers];
        for (int i = 0; i < fingers; i++) touches[i] = Finger(i, 40);
        Assert.Equal(degrees, TurnPerFrame(s, touches, 8), 3);
        Assert.Equal(fov, s.Context.Rendering.MainCamera!.fieldOfView, 1);
    }

    [Fact]
    public void A_one_finger_drag_swings_the_view_up_to_ten_degrees_a_frame_and_narrows_the_lens_then_it_settles_back()
    {
        using var s = GameScenario.Store();
        s.Frames();
        Assert.Equal(-10f, TurnPerFrame(s, [Finger(0, -30)], 4), 2);
        Assert.InRange(s.Context.Rendering.MainCamera!.fieldOfView, 50f, 50.5f);
        // A finger held still keeps the swing it had.
        Assert.Equal(-10f, TurnPerFrame(s, [Finger(0, 0)], 1), 2);
        // An empty array lifts the finger; 8 seconds is 480 frames for the swing to decay to the
        // drift.
        Assert.Equal(0.1f, TurnPerFrame(s, [], 8), 3);
        Assert.Equal(60f, s.Context.Rendering.MainCamera!.fieldOfView, 1);
    }

    [Fact]
    public void The_show_room_camera_is_drawn_only_while_a_store_panel_shows()
    {
        using var s = GameScenario.Store();
        s.Frames();
        Assert.Equal("ShowRoomCamera", s.Context.Rendering.MainCamera!.gameObject.name);
        s.Click("btnClose");
        s.Frames();
        Assert.NotEqual("ShowRoomCamera", s.Context.Rendering.MainCamera!.gameObject.name);
        Assert.False(s.IsShown("ShowRoomCamera"));
    }
}
