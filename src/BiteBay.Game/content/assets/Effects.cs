using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Settings of the particle effects: blood, splashes, wakes.</summary>
public static class Effects
{
    /// <summary>The cloud that spreads in the water round the jaws while the predator eats.</summary>
    public static void Blood(ParticleEmitter e)
    {
        e.ratePerSecond = 36;
        e.burst = 30;
        e.lifetime = 2.6f;
        e.startSpeed = 1.4f;
        e.spread = 1.2f;
        e.direction = new Vector3(0, 0.15f, 0);
        e.gravity = 0.15f;
        e.drag = 1.1f;
        e.startSize = 0.6f;
        e.endSize = 2.6f;
        e.startColor = Color.Hex("#B71C1C").WithAlpha(0.85f);
        e.endColor = Color.Hex("#7F0000").WithAlpha(0);
        e.maxParticles = 160;
        e.material = ParticleMaterial.Puff;
    }

    public static void BloodBurst(ParticleEmitter e)
    {
        Blood(e);
        e.ratePerSecond = 6;
        e.burst = 40;
        e.startSpeed = 3.5f;
        e.gravity = 5f;
        e.startSize = 0.18f;
        e.endSize = 0.4f;
        e.seed = 4;
        e.material = ParticleMaterial.Droplet;
    }

    public static void Splash(ParticleEmitter e)
    {
        e.ratePerSecond = 45;
        e.lifetime = 0.7f;
        e.startSpeed = 3.2f;
        e.spread = 0.6f;
        e.direction = new Vector3(0, 1, 0.4f);
        e.gravity = 9f;
        e.startSize = 0.2f;
        e.endSize = 0.45f;
        e.startColor = new Color(1, 1, 1, 0.9f);
        e.endColor = new Color(0.8f, 0.95f, 1f, 0);
        e.seed = 2;
        e.material = ParticleMaterial.Droplet;
    }

    public static void SmashSplash(ParticleEmitter e)
    {
        Splash(e);
        e.ratePerSecond = 0;
        e.burst = 70;
        e.lifetime = 1.2f;
        e.startSpeed = 6f;
        e.spread = 1f;
        e.maxParticles = 80;
        e.seed = 7;
    }

    public static void Wake(ParticleEmitter e)
    {
        e.ratePerSecond = 24;
        e.lifetime = 1.6f;
        e.startSpeed = 0.4f;
        e.spread = 1f;
        e.direction = new Vector3(0, 0.2f, -1);
        e.gravity = 0;
        e.drag = 1;
        e.startSize = 0.3f;
        e.endSize = 1.1f;
        e.startColor = new Color(1, 1, 1, 0.7f);
        e.endColor = new Color(1, 1, 1, 0);
        e.seed = 3;
    }

    public static void ScorePop(ParticleEmitter e)
    {
        Splash(e);
        e.ratePerSecond = 0;
        e.burst = 30;
        e.startColor = Color.Hex("#FFD54F");
        e.endColor = Color.Hex("#FFF3B0").WithAlpha(0);
        e.seed = 9;
        e.material = ParticleMaterial.Glow;
    }
}
