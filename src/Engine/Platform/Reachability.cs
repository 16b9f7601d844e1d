using System.Net.NetworkInformation;

namespace Engine;

/// <summary>Network reachability from the machine's network interfaces.</summary>
public static class Reachability
{
    /// <summary>Frames a reading stays fresh: reading the interfaces costs about half a millisecond.</summary>
    public const int RefreshFrames = 30;

    private static readonly object Gate = new();
    private static (Runtime? Runtime, int Frame, NetworkReachability Value) _cached;

    /// <summary>The machine's reachability, read again at most every <see cref="RefreshFrames"/> frames of a runtime.</summary>
    public static NetworkReachability For(Runtime? runtime)
    {
        if (runtime is null)
        {
            return FromMachine();
        }
        var frame = runtime.Clock.FrameCount;
        lock (Gate)
        {
            if (_cached.Runtime == runtime && frame - _cached.Frame < RefreshFrames && frame >= _cached.Frame)
            {
                return _cached.Value;
            }
        }
        var value = FromMachine();
        lock (Gate)
        {
            _cached = (runtime, frame, value);
        }
        return value;
    }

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
