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
            folder = Path.GetDirectoryName(Path.GetFullPath(projectFile))!;
            _document = XDocument.Load(projectFile);
            assemblyName = _document.Descendants("AssemblyName").Select(element => element.Value.Trim()).LastOrDefault() ?? name;
            declaredReferences = _document.Descendants("ProjectReference")
                .Select(element => Path.GetFileNameWithoutExtension(((string?)element.Attribute("Include") ?? string.Empty).Replace('\\', '/')))
                .Concat(_document.Descendants("PackageReference").Select(element => (string?)element.Attribute("Include") ?? string.Empty))
                .Where(reference => reference.Length > 0)
                .ToArray();
        }

        private readonly XDocument _document;

        /// <summary>Every project under src/, found from the repository root above the tests' folder.</summary>
        public static IReadOnlyList<SourceProject> all { get; } = Directory
            .GetFiles(Path.Combine(FindRepositoryRoot(), "src"), "*.csproj", SearchOption.AllDirectories)
            .Where(file => !file.Split(Path.DirectorySeparatorChar).Any(part => part == "bin" || part == "obj"))
            .OrderBy(file => file, StringComparer.Ordinal)
            .Select(file => new SourceProject(file))
            .ToArray();

        public string name { get; }

        public string assemblyName { get; }

        /// <summary>The project's folder, full path.</summary>
        public string folder { get; }

        /// <summary>The other projects of src/ whose files this one takes in by path: a compiled source file, an
        /// embedded resource or a copied file that lies in another project's folder (a link, or a wildcard reaching
        /// into it). A copy of another layer's file is a dependency on that layer as much as a reference is.</summary>
        public IReadOnlyList<string> linkedProjects => LinkedProjects(_document, folder, all.Select(project => (project.name, project.folder)));

        private static readonly string[] s_fileItems = { "Compile", "EmbeddedResource", "None", "Content", "AdditionalFiles" };

        /// <summary>The projects among <paramref name="projects"/> (name and folder) whose folders hold a file that a
        /// project file in <paramref name="projectFolder"/> names in an item; the project itself is left out.</summary>
        public static IReadOnlyList<string> LinkedProjects(XDocument projectDocument, string projectFolder, IEnumerable<(string name, string folder)> projects)
        {
            (string name, string folder)[] known = projects.Select(project => (project.name, Path.GetFullPath(project.folder))).ToArray();
            string own = Path.GetFullPath(projectFolder);
            var found = new List<string>();
            foreach (XElement item in projectDocument.Descendants().Where(element => s_fileItems.Contains(element.Name.LocalName)))
            {
                foreach (string include in ((string?)item.Attribute("Include") ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (ResolvedFolderOf(include, own) is not string path)
                        continue;
                    // The innermost project folder that holds the path: src/ folders do not nest, but be exact.
                    (string name, string folder)? owner = known
                        .Where(project => IsWithin(path, project.folder))
                        .OrderByDescending(project => project.folder.Length)
                        .Cast<(string name, string folder)?>()
                        .FirstOrDefault();
                    if (owner is { } target && !string.Equals(target.folder, own, StringComparison.Ordinal) && !found.Contains(target.name))
                        found.Add(target.name);
                }
            }
            return found;
        }

        // The fixed part of an item's path (up to its first wildcard), full; null for a path that starts from a
        // property other than the project's own folder (the build's output, say), which names no source file.
        private static string? ResolvedFolderOf(string include, string projectFolder)
        {
            string path = include.Replace("$(MSBuildProjectDirectory)", projectFolder + "/", StringComparison.OrdinalIgnoreCase)
                .Replace("$(MSBuildThisFileDirectory)", projectFolder + "/", StringComparison.OrdinalIgnoreCase)
                .Replace('\\', '/');
            if (path.Contains("$(", StringComparison.Ordinal) || path.Contains("@(", StringComparison.Ordinal) || path.Contains("%(", StringComparison.Ordinal))
                return null;
            int wildcard = path.IndexOfAny(new[] { '*', '?' });
            if (wildcard >= 0)
                path = path.Substring(0, path.LastIndexOf('/', wildcard) + 1);
            return Path.GetFullPath(Path.Combine(projectFolder, path.Length == 0 ? "." : path));
        }

        private static bool IsWithin(string path, string folder) =>
            string.Equals(path.TrimEnd('/'), folder, StringComparison.Ordinal) || path.StartsWith(folder + "/", StringComparison.Ordinal);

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
