namespace BiteBay.Engine;

/// <summary>Which volume of the mix a source answers to, beside the listener's master volume.</summary>
public enum AudioMixGroup
{
    /// <summary>Bites, screams, clicks and every other sound a source makes unless it says otherwise.</summary>
    Effects,
    Music,
}
