using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace Tessary.ArchitectureTests
{
    /// <summary>One project of the repository's src/ folder: what its project file declares and what its
    /// built assembly, next to the tests, actually references.</summary>
    public sealed class SourceProject
    {
        private SourceProject(string projectFile)
        {
            name = Path.GetFileNameWithoutExtension(projectFile);
            XDocument document = XDocument.Load(projectFile);
            assemblyName = document.Descendants("AssemblyName").Select(element => element.Value.Trim()).LastOrDefault() ?? name;
            declaredReferences = document.Descendants("ProjectReference")
                .Select(element => Path.GetFileNameWithoutExtension(((string?)element.Attribute("Include") ?? string.Empty).Replace('\\', '/')))
                .Concat(document.Descendants("PackageReference").Select(element => (string?)element.Attribute("Include") ?? string.Empty))
                .Where(reference => reference.Length > 0)
                .ToArray();
        }

        /// <summary>Every project under src/, found from the repository root above the tests' folder.</summary>
        public static IReadOnlyList<SourceProject> all { get; } = Directory
            .GetFiles(Path.Combine(FindRepositoryRoot(), "src"), "*.csproj", SearchOption.AllDirectories)
            .Where(file => !file.Split(Path.DirectorySeparatorChar).Any(part => part == "bin" || part == "obj"))
            .OrderBy(file => file, StringComparer.Ordinal)
            .Select(file => new SourceProject(file))
            .ToArray();

        public string name { get; }

        public string assemblyName { get; }

        /// <summary>Project and package references as the project file writes them.</summary>
        public IReadOnlyList<string> declaredReferences { get; }

        /// <summary>The names of the assemblies the built assembly references; the compiler keeps only those
        /// the code uses.</summary>
        public IReadOnlyList<string> ReadAssemblyReferences()
        {
            string path = Path.Combine(AppContext.BaseDirectory, assemblyName + ".dll");
            if (!File.Exists(path))
                throw new FileNotFoundException(assemblyName + ".dll is not next to the tests; they reference every project of src/, so build them first", path);
            using FileStream stream = File.OpenRead(path);
            using var reader = new PEReader(stream);
            MetadataReader metadata = reader.GetMetadataReader();
            return metadata.AssemblyReferences
                .Select(handle => metadata.GetString(metadata.GetAssemblyReference(handle).Name))
                .ToArray();
        }

        public override string ToString() => name;

        internal static string FindRepositoryRoot()
        {
            for (DirectoryInfo? folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Tessary.sln")))
                    return folder.FullName;
            }
            throw new DirectoryNotFoundException("No Tessary.sln above " + AppContext.BaseDirectory);
        }
    }
}
