/*
 * Runs a template object for a frame, instantiates copies of it and checks that they keep separate
 * runtime state. The step before copying matters, because it gives the template live state that a
 * careless copy could share. One test compares the shake of copies with that of a fresh camera,
 * the other the text buffers of two readouts.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Camera;

/// <summary>Copies of a live camera object: what one copy does to its runtime state shows in no other.</summary>
public sealed class CopiedCameraPartsTests
{
    private static (EngineContext Ctx, HeadlessHost Host) World()
    {
        var ctx = new EngineContext();
        return (ctx, new HeadlessHost(ctx));
    }

    /// <summary>
    /// Samples a quarter of a second into a shake of one second, while the camera is still
    /// displaced. The three cameras are sampled in turn on one host, so a random sequence shared
    /// between them would give different offsets.
    /// </summary>
    private static Vector3 AfterShaking(HeadlessHost host, CameraShakeScript shake)
    {
        shake.shakecamera();
        host.StepSeconds(0.25f);
        return shake.transform.localPosition;
    }

    [Fact]
    public void Each_copy_of_a_shaking_camera_shakes_as_a_new_camera_does_whatever_the_others_did()
    {
        var (ctx, host) = World();
        var fresh = ctx.CreateObject("Fresh").AddComponent<CameraShakeScript>(s => s.shakeDuration = 1f);
        GameObject template = ctx.CreateObject("Cam");
        template.AddComponent<CameraShakeScript>(s => s.shakeDuration = 1f);
        host.Step();
        var a = ctx.Instantiate(template).GetComponent<CameraShakeScript>()!;
        var b = ctx.Instantiate(template).GetComponent<CameraShakeScript>()!;
        host.Step();

        Vector3 expected = AfterShaking(host, fresh);
        Vector3 ofA = AfterShaking(host, a);
        Vector3 ofB = AfterShaking(host, b);

        // Without this, three cameras that did not move at all would pass as equal.
        Assert.NotEqual(Vector3.Zero, expected);
        Assert.Equal(expected, ofA);
        Assert.Equal(expected, ofB);
    }

    [Fact]
    public void Copies_of_the_frame_rate_readout_write_their_text_apart()
    {
        var (ctx, host) = World();
        GameObject template = ctx.CreateObject("FPSDisplay");
        template.AddComponent<FPSDisplay>(f => f.deltaTime = 1f / 60f);
        host.Step();
        var a = ctx.Instantiate(template).GetComponent<FPSDisplay>()!;
        var b = ctx.Instantiate(template).GetComponent<FPSDisplay>()!;
        a.deltaTime = 0.1f;
        b.deltaTime = 0.05f;

        // Both spans are taken before either is read: if the copies shared a character buffer,
        // formatting b would overwrite a's text. For a, 0.1 s gives 100 ms and 1 / 0.1 = 10 fps.
        ReadOnlySpan<char> ofA = a.Format();
        ReadOnlySpan<char> ofB = b.Format();

        Assert.Equal("100.0 ms (10 fps)", ofA.ToString());
        Assert.Equal("50.0 ms (20 fps)", ofB.ToString());
    }
}
