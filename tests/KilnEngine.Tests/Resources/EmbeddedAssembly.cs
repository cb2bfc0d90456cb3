/*
 * Writes a minimal .NET library image in memory and loads it. The resource bytes collect in one
 * blob while the metadata records each name with its offset into that blob; the PE builder then
 * joins the two.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace KilnEngine.Tests.Resources
{
    /// <summary>
    /// Builds and loads a code-free assembly holding the given manifest resources, so embedded lookup is
    /// tested against a real assembly without shipping files in the test project.
    /// </summary>
    internal static class EmbeddedAssembly
    {
        public static Assembly Create(string assemblyName, IReadOnlyDictionary<string, byte[]> resources)
        {
            var metadata = new MetadataBuilder();
            var resourceData = new BlobBuilder();
            foreach (KeyValuePair<string, byte[]> resource in resources)
            {
                // The offset is read before anything is written, so it points at the length
                // prefix. The default implementation handle means the data lies in this same file.
                metadata.AddManifestResource(ManifestResourceAttributes.Public, metadata.GetOrAddString(resource.Key),
                    implementation: default, offset: (uint)resourceData.Count);
                // The runtime expects a four-byte length before the data. A 10-byte resource takes
                // 14 bytes, padded to 16, so the next one starts at offset 16.
                resourceData.WriteInt32(resource.Value.Length);
                resourceData.WriteBytes(resource.Value);
                resourceData.Align(8);
            }

            metadata.AddAssembly(metadata.GetOrAddString(assemblyName), new Version(1, 0, 0, 0), default, default,
                default, AssemblyHashAlgorithm.None);
            metadata.AddModule(0, metadata.GetOrAddString(assemblyName + ".dll"), metadata.GetOrAddGuid(Guid.NewGuid()),
                default, default);
            // The <Module> type must be the first type row; its field and method lists start at
            // row 1 and are empty.
            metadata.AddTypeDefinition(default, default, metadata.GetOrAddString("<Module>"), default,
                MetadataTokens.FieldDefinitionHandle(1), MetadataTokens.MethodDefinitionHandle(1));

            var pe = new ManagedPEBuilder(PEHeaderBuilder.CreateLibraryHeader(), new MetadataRootBuilder(metadata),
                ilStream: new BlobBuilder(), managedResources: resourceData);
            var image = new BlobBuilder();
            pe.Serialize(image);

            // A context of its own keeps the assembly apart from the test host's and allows it to
            // be unloaded.
            var context = new AssemblyLoadContext(assemblyName, isCollectible: true);
            return context.LoadFromStream(new MemoryStream(image.ToArray()));
        }
    }
}
