using System;
using System.IO;
using System.Reflection;
using System.Security.Cryptography;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The creator code of one room session: each package assembly passes the hash and the load-time check
    /// before it is loaded into the session's collectible context, and the whole context is unloaded when the
    /// session ends. Nothing of a refused assembly runs.
    /// </summary>
    public sealed class RoomScriptSession : IDisposable
    {
        private readonly CreatorAssemblyChecker _checker;
        private CreatorLoadContext? _context;

        public RoomScriptSession(string name, CreatorAssemblyChecker checker)
        {
            _checker = checker;
            _context = new CreatorLoadContext(name);
            contextReference = new WeakReference(_context);
        }

        /// <summary>The session's load context, weakly: it is collected once the session ended and creator objects are gone.</summary>
        public WeakReference contextReference { get; }

        public bool isDisposed => _context == null;

        /// <param name="image">The assembly's bytes as the package carries them.</param>
        /// <param name="expectedSha256">The package's recorded SHA-256 of the assembly, as hexadecimal digits.</param>
        /// <exception cref="CreatorAssemblyRefusedException">The bytes do not match or the check refused them.</exception>
        public Assembly Load(byte[] image, string expectedSha256)
        {
            ArgumentNullException.ThrowIfNull(image);
            CreatorLoadContext context = _context ?? throw new ObjectDisposedException(nameof(RoomScriptSession));
            string actual = Convert.ToHexString(SHA256.HashData(image));
            if (!string.Equals(actual, expectedSha256, StringComparison.OrdinalIgnoreCase))
                throw new CreatorAssemblyRefusedException("hash mismatch: the assembly is not the one the package records");
            AssemblyCheckResult check = _checker.Check(image);
            if (!check.allowed)
                throw new CreatorAssemblyRefusedException(check.reason!);
            using var stream = new MemoryStream(image, writable: false);
            return context.LoadFromStream(stream);
        }

        /// <summary>Starts unloading the context; it goes once nothing holds its types or objects.</summary>
        public void Dispose()
        {
            CreatorLoadContext? context = _context;
            _context = null;
            context?.Unload();
        }
    }
}
