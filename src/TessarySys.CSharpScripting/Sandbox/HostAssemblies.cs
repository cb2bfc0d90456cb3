using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The metadata of the host's own assemblies (the platform's and those beside the client: the SDK, engine,
    /// hooks), found by simple name and read once for the process: every check's type system resolves the references
    /// it meets to the same shared definitions. Only files are read, never loaded to run; a creator image never
    /// joins them.
    /// </summary>
    internal sealed class HostAssemblies
    {
        public static readonly HostAssemblies shared = new HostAssemblies();

        private readonly ConcurrentDictionary<string, Lazy<MetadataAssembly?>> _byName =
            new ConcurrentDictionary<string, Lazy<MetadataAssembly?>>(StringComparer.OrdinalIgnoreCase);
        private readonly ConcurrentDictionary<MetadataReader, MetadataAssembly> _byReader =
            new ConcurrentDictionary<MetadataReader, MetadataAssembly>(ReferenceEqualityComparer.Instance);
        private Dictionary<string, string>? _paths;
        private readonly object _pathsLock = new object();
        private MetadataAssembly? _core;

        /// <summary>System.Private.CoreLib, which every type system needs.</summary>
        public MetadataAssembly Core => Volatile.Read(ref _core)
            ?? (_core = Load("System.Private.CoreLib") ?? throw new UnverifiableException("the core library cannot be read"));

        /// <summary>The host assembly of the name, or none when the host has none.</summary>
        public MetadataAssembly? Load(string name)
        {
            Lazy<MetadataAssembly?> entry = _byName.GetOrAdd(name, static (key, self) =>
                new Lazy<MetadataAssembly?>(() => self.Read(key), LazyThreadSafetyMode.ExecutionAndPublication), this);
            MetadataAssembly? assembly = entry.Value;
            // One not there yet may be found once the client loads it: a miss is not kept.
            if (assembly == null)
                _byName.TryRemove(new System.Collections.Generic.KeyValuePair<string, Lazy<MetadataAssembly?>>(name, entry));
            return assembly;
        }

        /// <summary>The host assembly a reader belongs to; none for a reader this did not make.</summary>
        public MetadataAssembly? Of(MetadataReader reader) => _byReader.TryGetValue(reader, out MetadataAssembly? assembly) ? assembly : null;

        private MetadataAssembly? Read(string name)
        {
            string? path = PathOf(name);
            if (path == null)
                return null;
            try
            {
                // Kept open for the process: the reader reads straight from the mapped file.
                var pe = new PEReader(File.OpenRead(path));
                if (!pe.HasMetadata)
                {
                    pe.Dispose();
                    return null;
                }
                MetadataReader md = pe.GetMetadataReader();
                var assembly = new MetadataAssembly(md, this, string.Equals(name, "System.Private.CoreLib", StringComparison.OrdinalIgnoreCase));
                _byReader[md] = assembly;
                return assembly;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
            {
                return null;
            }
        }

        private string? PathOf(string name)
        {
            lock (_pathsLock)
            {
                _paths ??= PlatformPaths();
                if (_paths.TryGetValue(name, out string? path))
                    return path;
                // Assemblies the client loaded since the last look.
                foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
                {
                    if (!assembly.IsDynamic && assembly.Location.Length > 0)
                        _paths.TryAdd(Path.GetFileNameWithoutExtension(assembly.Location), assembly.Location);
                }
                return _paths.TryGetValue(name, out path) ? path : null;
            }
        }

        private static Dictionary<string, string> PlatformPaths()
        {
            var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            if (AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") is string tpa)
            {
                foreach (string path in tpa.Split(Path.PathSeparator))
                    if (path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
                        byName.TryAdd(Path.GetFileNameWithoutExtension(path), path);
            }
            return byName;
        }
    }
}
