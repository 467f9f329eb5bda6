namespace BiteBay.Engine;

/// <summary>Opens nothing and keeps what it was asked to open: the headless form of the browser.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address.AbsoluteUri);
}
