using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Brightmoor.LocalServer;

/// <summary>
/// The network that an address belongs to, by which what one machine or one household asks is counted: a machine answers on many
/// addresses of its network, and a client may send from any of them. All of loopback is one machine; an IPv4 address counts with
/// its /24, the block that one provider hands one line or one site; an IPv6 address with its /64, the least that one line is given,
/// and an IPv4 address written as IPv6 as that IPv4 address.
/// </summary>
public static class Networks
{
    /// <summary>The network of every loopback address, of IPv4 and IPv6 alike.</summary>
    public const string Loopback = "loopback";

    /// <summary>
    /// The address to count a connection by. One that came to a loopback address came from this machine, whichever of the machine's
    /// addresses it was sent from: a client may bind its end to any of them (its network card's, or as many as it adds), and each
    /// would otherwise count as a network of its own.
    /// </summary>
    public static string SenderOf(IPAddress? remote, IPAddress? local) =>
        local is not null && IPAddress.IsLoopback(local.IsIPv4MappedToIPv6 ? local.MapToIPv4() : local)
            ? IPAddress.Loopback.ToString()
            : remote?.ToString() ?? "";

    /// <summary>The network's name for the address, or the text as it came when it reads as no address.</summary>
    public static string Of(string address)
    {
        if (!IPAddress.TryParse(address, out var ip))
        {
            return address;
        }

        if (ip.IsIPv4MappedToIPv6)
        {
            ip = ip.MapToIPv4();
        }

        if (IPAddress.IsLoopback(ip))
        {
            return Loopback;
        }

        var bytes = ip.GetAddressBytes();
        return ip.AddressFamily == AddressFamily.InterNetwork
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes[0]}.{bytes[1]}.{bytes[2]}.0/24")
            : new IPAddress([.. bytes.AsSpan(0, 8), .. new byte[8]]) + "/64";
    }
}
