using System.Diagnostics;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// Opens a web address in the desktop's browser through xdg-open. The address goes over as one
/// argument, with no shell in between, so nothing in it can become a command or an option.
/// </summary>
internal sealed class BrowserAddressOpener : IAddressOpener
{
    private readonly Log _log;

    public BrowserAddressOpener(Log log) => _log = log;

    public void Open(Uri address)
    {
        // Checked again here: this is the one place where a text leaves the game for a program.
        if (!Services.IsWebAddress(address.AbsoluteUri, out Uri? checkedAddress)) return;
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(checkedAddress.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _log.Error($"Could not open {checkedAddress.AbsoluteUri}: {e.Message}");
        }
    }
}
