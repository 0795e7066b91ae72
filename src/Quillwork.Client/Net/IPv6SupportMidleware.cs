using System.Net;
using System.Net.Sockets;

namespace Quillwork.Client.Net;

/// <summary>Chooses the address family for a server: IPv6 when its name resolves to an IPv6 address first.</summary>
public static class IPv6SupportMidleware
{
    public static void getIPType(string serverIp, string serverPorts, out string newServerIp, out AddressFamily mIPType)
    {
        mIPType = AddressFamily.InterNetwork;
        newServerIp = serverIp;
        try
        {
            var parts = GetIPv6(serverIp, serverPorts).Split("&&");
            if (parts.Length >= 2 && parts[1] == "ipv6")
            {
                newServerIp = parts[0];
                mIPType = AddressFamily.InterNetworkV6;
            }
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException)
        {
            // An unresolvable name stays IPv4; the connect itself then reports the failure.
        }
    }

    public static string GetIPv6(string serverIp, string serverPorts)
    {
        var addresses = Dns.GetHostAddresses(serverIp);
        var v6 = addresses.Length > 0 && addresses[0].AddressFamily == AddressFamily.InterNetworkV6;
        return serverIp + (v6 ? "&&ipv6" : "&&ipv4");
    }
}
