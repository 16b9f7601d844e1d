using System.Net.NetworkInformation;

namespace Engine;

/// <summary>Network reachability from the machine's network interfaces.</summary>
public static class Reachability
{
    /// <summary>Classifies the machine's interfaces; an error reading them counts as not reachable.</summary>
    public static NetworkReachability FromMachine()
    {
        try
        {
            return Classify(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)));
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("Network interfaces could not be read (" + e.Message + "); treating the network as not reachable.");
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// Any interface that is up and not a loopback makes the network reachable: over a local network when one
    /// such interface is not a mobile data link, else over carrier data.
    /// </summary>
    public static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        var result = NetworkReachability.NotReachable;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type is NetworkInterfaceType.Loopback)
            {
                continue;
            }
            if (!IsCarrierData(type))
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            result = NetworkReachability.ReachableViaCarrierDataNetwork;
        }
        return result;
    }

    private static bool IsCarrierData(NetworkInterfaceType type) =>
        type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp;
}
