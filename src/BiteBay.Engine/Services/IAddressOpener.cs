namespace BiteBay.Engine;

/// <summary>Hands an address to the browser or the store application of the platform.</summary>
public interface IAddressOpener
{
    /// <summary>Called only with an absolute http or https address, already checked.</summary>
    void Open(Uri address);
}
