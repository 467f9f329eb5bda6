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

    /// <summary>Spray thrown up at the bow of a predator swimming forward: it has to rise above the head to be seen from behind.</summary>
    public static void Splash(ParticleEmitter e)
    {
        e.ratePerSecond = 70;
        e.lifetime = 0.8f;
        e.startSpeed = 4.2f;
        e.spread = 0.75f;
        e.direction = new Vector3(0, 1, 0.3f);
        e.gravity = 9f;
        e.startSize = 0.28f;
        e.endSize = 0.6f;
        e.startColor = new Color(1, 1, 1, 0.95f);
        e.endColor = new Color(0.8f, 0.95f, 1f, 0);
        e.maxParticles = 128;
        e.seed = 2;
        e.material = ParticleMaterial.Droplet;
    }

    public static void SmashSplash(ParticleEmitter e)
    {
        Splash(e);
        e.ratePerSecond = 0;
        e.burst = 90;
        e.lifetime = 1.2f;
        e.startSpeed = 6f;
        e.spread = 1f;
        e.startSize = 0.4f;
        e.endSize = 1.0f;
        e.maxParticles = 100;
        e.seed = 7;
    }

    /// <summary>Foam left behind a swimming shark or a running boat: wide soft puffs that spread and fade.</summary>
    public static void Wake(ParticleEmitter e)
    {
        e.ratePerSecond = 40;
        e.lifetime = 1.8f;
        e.startSpeed = 0.6f;
        e.spread = 1.3f;
        e.direction = new Vector3(0, 0.1f, -1);
        e.gravity = 0;
        e.drag = 1.4f;
        e.startSize = 0.7f;
        e.endSize = 2.8f;
        e.startColor = new Color(1, 1, 1, 0.6f);
        e.endColor = new Color(0.85f, 0.97f, 1f, 0);
        e.maxParticles = 96;
        e.seed = 3;
        e.material = ParticleMaterial.Puff;
    }

    /// <summary>Gold sparks bursting from a knocked scoring prop, as the "+5" shows.</summary>
    public static void ScorePop(ParticleEmitter e)
    {
        Splash(e);
        e.ratePerSecond = 0;
        e.burst = 45;
        e.lifetime = 1.0f;
        e.startSpeed = 5f;
        e.spread = 0.9f;
        e.direction = Vector3.UnitY;
        e.gravity = 7f;
        e.drag = 0.8f;
        e.startSize = 0.8f;
        e.endSize = 0.3f;
        e.startColor = Color.Hex("#FFB300");
        e.endColor = Color.Hex("#FFF3B0").WithAlpha(0);
        e.maxParticles = 48;
        e.seed = 9;
        e.material = ParticleMaterial.Glow;
    }
}
