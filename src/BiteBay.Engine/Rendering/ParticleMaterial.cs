namespace BiteBay.Engine;

/// <summary>
/// How an emitter's particles are drawn. The renderer draws all particles of one material in a
/// single batch, so a new look is a new value here, not a setting per emitter.
/// </summary>
public enum ParticleMaterial
{
    /// <summary>A wide soft puff, blended over the scene: clouds, foam, wakes.</summary>
    Puff,

    /// <summary>A small round drop with a soft rim, blended over the scene: spray, drops.</summary>
    Droplet,

    /// <summary>A soft spark that adds light: coins, score pops.</summary>
    Glow,
}
