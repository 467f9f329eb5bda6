using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Content;

/// <summary>A knocked scoring prop bursts into gold sparkles where it was hit, as the "+5" shows.</summary>
[Collection("Statics")]
public sealed class ScorePopTests
{
    private static List<ParticleEmitter> Glowing(GameScenario s)
    {
        var found = new List<ParticleEmitter>();
        foreach (ParticleEmitter e in s.Context.Rendering.Emitters)
        {
            if (e.material == ParticleMaterial.Glow && e.LiveCount > 0) found.Add(e);
        }
        return found;
    }

    [Fact]
    public void Each_knocked_prop_bursts_into_sparkles_where_it_was_hit()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        SharkController shark = SharkController.Instance!;
        Assert.Empty(Glowing(s));

        foreach (string name in new[] { "Prop0_0", "Prop0_2" })
        {
            GameObject prop = s.ObjectNamed(name);
            Vector3 p = shark.transform.position + shark.transform.forward * 2.8f;
            prop.transform.position = new Vector3(p.X, prop.transform.position.Y, p.Z);
            // A shark at rest for a while has gone to sleep, and a sleeping body meets nothing new.
            shark.rb!.WakeUp();
            Assert.True(s.Until(() => prop.GetComponent<Rigidbody>() != null, 1));
            Vector3 hit = prop.transform.position;
            s.Frames(2);

            ParticleEmitter sparkles = Assert.Single(Glowing(s));
            Assert.True(sparkles.LiveCount >= 10, $"only {sparkles.LiveCount} sparkles");
            Assert.True(Vector3.Distance(sparkles.transform.position, hit) < 1f, "the sparkles burst away from the prop");
            s.Seconds(2f);
            Assert.Empty(Glowing(s));
            // Out of play, so it cannot fall back onto the shark and be knocked again with the next one.
            prop.SetActive(false);
        }
    }
}
