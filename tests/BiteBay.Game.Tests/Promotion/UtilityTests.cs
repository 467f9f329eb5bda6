/*
 * Checks how the static Utility class reads the pointer: the mouse as a single touch, two fingers
 * as none, and a click as a new touch whose point under the main camera lies on a flat collider.
 * Input is set on the rig's context, to which Utility was bound when the rig was made, so every
 * test creates the rig first.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

[Collection("Statics")]
public sealed class UtilityTests
{
    private static readonly Vector2 At = new(320, 200);

    public static TheoryData<string, bool, bool, bool, Vector3, Vector3> MouseFrames => new()
    {
        // frame, touched, touched down, phase began, position (held), position (landing only)
        { "up", false, false, false, Vector3.Zero, Vector3.Zero },
        { "pressed", true, true, true, new Vector3(At, 0), new Vector3(At, 0) },
        { "held", true, false, false, new Vector3(At, 0), Vector3.Zero },
    };

    /// <summary>
    /// getPositionVector3 gives the position for the whole press when passed true, but only in the
    /// landing frame when passed false; otherwise it gives zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(MouseFrames))]
    public void The_mouse_is_touch_zero(string frame, bool touched, bool down, bool began, Vector3 held, Vector3 landing)
    {
        using var rig = new FeedRig();
        InputState input = rig.Context.Input;
        input.mouseIsTouch = true;
        input.mousePosition = At;
        if (frame != "up") input.mouseButton0Raw = true;
        // A press is new in its first frame only, so three frames leave it merely held.
        rig.Frames(frame == "held" ? 3 : 1);
        Assert.Equal(touched, Utility.isTouched());
        Assert.Equal(down, Utility.isTouchedDown());
        Assert.Equal(began, Utility.getTouched_Phase2D(0) == TouchPhase.Began);
        Assert.Equal(held, Utility.getPositionVector3(true));
        Assert.Equal(landing, Utility.getPositionVector3(false));
        if (touched) Assert.Equal(new Vector3(At, 0), Utility.touchPosition());
    }

    [Fact]
    public void Two_fingers_are_no_touch_and_the_world_position_stays_the_last_single_one()
    {
        using var rig = new FeedRig();
        rig.Context.CreateObject("Cam").tag = BiteBay.Engine.Camera.MainCameraTag;
        GameObject cam = rig.Context.FindWithTag(BiteBay.Engine.Camera.MainCameraTag)!;
        cam.transform.position = new Vector3(3, 4, -10);
        rig.Context.Input.SetTouches([new Touch { position = At, phase = TouchPhase.Began }]);
        // The world point equals the camera's own x and y, whatever the touch position, because
        // the perspective view is taken at depth 0. No frame is needed after SetTouches.
        Assert.Equal(new Vector2(3, 4), Utility.getPositionVector2());
        // The camera moves so that a fresh reading would give (7, 8); getting (3, 4) again shows
        // that the value was kept from the single touch.
        cam.transform.position = new Vector3(7, 8, -10);
        rig.Context.Input.SetTouches([new Touch { position = At, phase = TouchPhase.Began }, new Touch { fingerId = 1, phase = TouchPhase.Began }]);
        Assert.False(Utility.isTouched());
        Assert.False(Utility.isTouchedDown());
        Assert.Equal(Vector3.Zero, Utility.getPositionVector3(true));
        Assert.Equal(new Vector2(3, 4), Utility.getPositionVector2());
        // The phase of one finger can still be read by index while two are down.
        Assert.Equal(TouchPhase.Began, Utility.getTouched_Phase2D(1));
        Assert.Equal(TouchPhase.Began, Utility.touchPhase);
        Assert.Equal(Vector2.Zero, Utility.getDeltaPositionVector2());
    }
}

[Collection("Statics")]
public sealed class UtilityClickTests
{
    // The camera looks down the z axis from (2, 1); a perspective view puts depth 0 on the camera itself.
    public static TheoryData<string, int, bool, bool> Clicks => new()
    {
        // fingers (one landing, one held, two), mask, tested against the near box (else the far one), status
        { "landing", ~0, true, true },
        { "landing", 1 << 5, true, true },
        { "landing", 1 << 4, true, false },
        { "held", ~0, true, false },
        { "two", ~0, true, false },
        { "landing", ~0, false, false },
    };

    /// <summary>
    /// The near box is on layer 5, so mask 1 &lt;&lt; 5 finds it and 1 &lt;&lt; 4 does not, while
    /// ~0 takes all layers. Asking about the far box gives false even though the near one is hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_landing_finger_finds_the_flat_collider_under_the_camera(string fingers, int mask, bool askNear, bool status)
    {
        using var rig = new FeedRig();
        GameObject cam = rig.Context.CreateObject("Cam");
        cam.tag = BiteBay.Engine.Camera.MainCameraTag;
        cam.transform.position = new Vector3(2, 1, -10);
        GameObject near = rig.Context.CreateObject("Near");
        near.layer = 5;
        // 0.3 and 0.2 away from the camera's (2, 1), close enough for the box at its default size
        // to cover that point; the far one at (9, 9) does not reach it.
        near.transform.position = new Vector3(2.3f, 0.8f, 0);
        Collider2D nearBox = near.AddComponent<Collider2D>();
        GameObject far = rig.Context.CreateObject("Far");
        far.transform.position = new Vector3(9, 9, 0);
        Collider2D farBox = far.AddComponent<Collider2D>();
        // Starts as true so that a false afterwards can only have been written by the call.
        Utility.status = true;
        var landing = new Touch { position = new Vector2(10, 10), phase = TouchPhase.Began };
        Touch[] touches = fingers switch
        {
            "landing" => [landing],
            "held" => [landing with { phase = TouchPhase.Stationary }],
            _ => [landing, landing with { fingerId = 1 }],
        };
        rig.Context.Input.SetTouches(touches);
        Assert.Equal(status, Utility.isClicked_2D(askNear ? nearBox : farBox, mask));
        Assert.Equal(status, Utility.status);
        // The overload without arguments returns the object that was hit. It knows neither the
        // mask nor the box asked about, so it finds Near for each landing finger, including the
        // rows where the status is false.
        Assert.Equal(fingers == "landing" ? "Near" : null, Utility.isClicked_2D()?.name);
    }
}
