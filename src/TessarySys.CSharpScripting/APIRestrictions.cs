using System;
using System.IO;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>The two rule lists shipped with the application, loaded once on first use.</summary>
    public static class APIRestrictions
    {
        public const string allowlistHardResourcesPath = "csharp_api_allowlist_hard";
        public const string allowlistSoftResourcesPath = "csharp_api_allowlist_soft";

        private static readonly APIAllowlist? s_allowlistHard;
        private static readonly APIAllowlist? s_allowlistSoft;

        static APIRestrictions()
        {
            string? hard = LoadText(allowlistHardResourcesPath);
            if (hard == null)
                return;
            s_allowlistHard = new APIAllowlist(hard);
            string? soft = LoadText(allowlistSoftResourcesPath);
            if (soft == null)
                return;
            s_allowlistSoft = new APIAllowlist(soft);
        }

        /// <summary>The hard list, or none when its resource is missing.</summary>
        public static APIAllowlist? hard => s_allowlistHard;

        public static APIAllowlist? soft => s_allowlistSoft;

        /// <summary>Without the hard list nothing is allowed: a sandbox that lost its rules must not open up.</summary>
        public static bool IsMethodAllowlistedHard(string methodFullName) =>
            s_allowlistHard != null && s_allowlistHard.IsMethodAllowlisted(methodFullName);

        private static string? LoadText(string name)
        {
            using Stream? stream = typeof(APIRestrictions).Assembly.GetManifestResourceStream(name);
            if (stream == null)
            {
                Console.Error.WriteLine("APIRestrictions: Could not load " + name + " from Resources folder.");
                return null;
            }
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }
}
