using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace KilnEngine
{
    /// <summary>
    /// Which addresses a request built from outside input may reach: http and https to public addresses, and
    /// exactly the origins the application trusts (its own services, which may well run on loopback). Loopback,
    /// private, link-local, unspecified, multicast and reserved addresses are refused otherwise, in every spelling
    /// the URL parser accepts. A host name is judged by what it resolves to when the connection is made, so a name
    /// that changes its answer between a check and the connect gains nothing; each redirect is judged again.
    /// </summary>
    public sealed class WebRequestPolicy
    {
        private readonly HashSet<string> _trusted;

        /// <param name="trustedOrigins">Absolute http or https URLs whose origins (scheme, host, port) are trusted;
        /// any path is ignored, and empty or unreadable entries are skipped.</param>
        public WebRequestPolicy(IEnumerable<string?> trustedOrigins)
        {
            ArgumentNullException.ThrowIfNull(trustedOrigins);
            _trusted = new HashSet<string>(StringComparer.Ordinal);
            foreach (string? origin in trustedOrigins)
            {
                if (string.IsNullOrEmpty(origin) || !Uri.TryCreate(origin, UriKind.Absolute, out Uri? uri) || !IsHttp(uri))
                    continue;
                _trusted.Add(OriginOf(uri));
            }
            var sorted = new List<string>(_trusted);
            sorted.Sort(StringComparer.Ordinal);
            key = string.Join(" ", sorted);
        }

        /// <summary>A policy that trusts no origin.</summary>
        public static WebRequestPolicy publicOnly { get; } = new WebRequestPolicy(Array.Empty<string>());

        /// <summary>The trusted origins as "scheme://host:port", sorted, joined by blanks; equal for equal policies.</summary>
        public string key { get; }

        /// <summary>Whether the URL's origin is one of the trusted ones.</summary>
        public bool IsTrustedOrigin(Uri uri)
        {
            ArgumentNullException.ThrowIfNull(uri);
            return uri.IsAbsoluteUri && IsHttp(uri) && _trusted.Contains(OriginOf(uri));
        }

        /// <summary>What can be judged from the URL itself: null when it may be requested (a host name still has its
        /// addresses checked at connect), else why not.</summary>
        public string? CheckUrl(string? url)
        {
            if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
                return "it is not an absolute http or https address";
            return CheckUri(uri);
        }

        /// <inheritdoc cref="CheckUrl"/>
        public string? CheckUri(Uri uri)
        {
            ArgumentNullException.ThrowIfNull(uri);
            if (!uri.IsAbsoluteUri || !IsHttp(uri))
                return "only http and https addresses are requested";
            if (IsTrustedOrigin(uri))
                return null;
            if (uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6)
            {
                bool parsed = IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? address);
                return parsed && IsPublicAddress(address!) ? null : "the host " + uri.Host + " is a loopback, private or local address";
            }
            // Names that never leave the machine are refused without asking the resolver.
            string name = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
            if (name == "localhost" || name.EndsWith(".localhost", StringComparison.Ordinal))
                return "the host " + uri.Host + " is a loopback, private or local address";
            return null;
        }

        /// <summary>Whether a connection for a URL of <paramref name="origin"/> may go to <paramref name="address"/>.</summary>
        public bool IsAllowedAddress(Uri origin, IPAddress address) => IsTrustedOrigin(origin) || IsPublicAddress(address);

        /// <summary>
        /// Whether the address is a public unicast one: not loopback, private, carrier-grade NAT, link-local,
        /// unspecified, multicast, broadcast, documentation or otherwise reserved. IPv4-mapped, NAT64 and 6to4 IPv6
        /// addresses are judged by the IPv4 address they carry; of IPv6 only global unicast (2000::/3) passes.
        /// </summary>
        public static bool IsPublicAddress(IPAddress address)
        {
            ArgumentNullException.ThrowIfNull(address);
            if (address.IsIPv4MappedToIPv6)
                address = address.MapToIPv4();
            if (address.AddressFamily == AddressFamily.InterNetwork)
                return IsPublicIPv4(address.GetAddressBytes());
            if (address.AddressFamily != AddressFamily.InterNetworkV6)
                return false;
            byte[] b = address.GetAddressBytes();
            if ((b[0] & 0xE0) != 0x20)
                return false;
            // 2001:db8::/32 documentation, 2001::/32 Teredo (tunnels to an address it does not show).
            if (b[0] == 0x20 && b[1] == 0x01 && ((b[2] == 0x0d && b[3] == 0xb8) || (b[2] == 0 && b[3] == 0)))
                return false;
            // 2002::/16: 6to4, the IPv4 address follows.
            if (b[0] == 0x20 && b[1] == 0x02)
                return IsPublicIPv4(new[] { b[2], b[3], b[4], b[5] });
            return true;
        }

        private static bool IsPublicIPv4(byte[] b)
        {
            byte a = b[0];
            byte c = b[1];
            return !(a == 0 || a == 10 || a == 127 || a >= 224
                || (a == 100 && (c & 0xC0) == 64)
                || (a == 169 && c == 254)
                || (a == 172 && (c & 0xF0) == 16)
                || (a == 192 && c == 168)
                || (a == 192 && c == 0 && (b[2] == 0 || b[2] == 2))
                || (a == 198 && (c & 0xFE) == 18)
                || (a == 198 && c == 51 && b[2] == 100)
                || (a == 203 && c == 0 && b[2] == 113));
        }

        internal static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

        internal static string OriginOf(Uri uri) =>
            uri.Scheme + "://" + uri.IdnHost.ToLowerInvariant() + ":" + uri.Port.ToString(CultureInfo.InvariantCulture);

        public override string ToString() => "WebRequestPolicy[" + key + "]";
    }
}
