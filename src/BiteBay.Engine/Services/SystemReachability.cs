using System.Net.NetworkInformation;

namespace BiteBay.Engine;

/// <summary>
/// The machine's own report: reachable when any network interface other than loopback is up.
/// Like a phone's reachability flag it says nothing of whether a server answers; the ad networks
/// find that out for themselves.
/// </summary>
public sealed class SystemReachability : IReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
