using System;
using System.IO;
using System.IO.Compression;
using System.Text.Json;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The compiled scripts a package carries: the manifest's "scripts" member names the assembly, its entry and
    /// its SHA-256. Reading refuses anything malformed with its reason; the bytes are checked when they load.
    /// </summary>
    public sealed class CreatorAssemblyPackage
    {
        /// <summary>Creator assemblies beyond this are refused before they are read.</summary>
        public const long MAX_ASSEMBLY_BYTES = 32L * 1024 * 1024;

        private const long MAX_MANIFEST_BYTES = 1024 * 1024;

        private CreatorAssemblyPackage(string assemblyName, byte[] image, string sha256)
        {
            this.assemblyName = assemblyName;
            this.image = image;
            this.sha256 = sha256;
        }

        public string assemblyName { get; }

        public byte[] image { get; }

        /// <summary>The hash the package records, which <see cref="RoomScriptSession.Load"/> holds the bytes to.</summary>
        public string sha256 { get; }

        /// <summary>The package's scripts, or none when it carries none.</summary>
        /// <exception cref="CreatorAssemblyRefusedException">The package or its scripts member is malformed.</exception>
        public static CreatorAssemblyPackage? Read(byte[] package)
        {
            try
            {
                using var zip = new ZipArchive(new MemoryStream(package, writable: false), ZipArchiveMode.Read);
                ZipArchiveEntry manifestEntry = zip.GetEntry("manifest.json") ?? throw Refused("the package has no manifest");
                using JsonDocument manifest = JsonDocument.Parse(ReadEntry(manifestEntry, MAX_MANIFEST_BYTES));
                if (!manifest.RootElement.TryGetProperty("scripts", out JsonElement scripts))
                    return null;
                string name = Text(scripts, "assembly");
                string path = Text(scripts, "path");
                string hash = Text(scripts, "sha256");
                ZipArchiveEntry entry = zip.GetEntry(path) ?? throw Refused("the package lacks its scripts entry " + path);
                return new CreatorAssemblyPackage(name, ReadEntry(entry, MAX_ASSEMBLY_BYTES), hash);
            }
            catch (Exception e) when (e is InvalidDataException or JsonException or InvalidOperationException or IOException)
            {
                throw Refused(e.Message);
            }
        }

        private static string Text(JsonElement scripts, string member) =>
            scripts.ValueKind == JsonValueKind.Object && scripts.TryGetProperty(member, out JsonElement value)
                && value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0
                ? value.GetString()!
                : throw Refused("the scripts member lacks \"" + member + "\"");

        private static byte[] ReadEntry(ZipArchiveEntry entry, long limit)
        {
            if (entry.Length > limit)
                throw Refused(entry.FullName + " is over " + limit + " bytes");
            using Stream stream = entry.Open();
            var copy = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                // The declared length may lie; the bytes themselves are counted.
                if (copy.Length + read > limit)
                    throw Refused(entry.FullName + " is over " + limit + " bytes");
                copy.Write(buffer, 0, read);
            }
            return copy.ToArray();
        }

        private static CreatorAssemblyRefusedException Refused(string reason) =>
            new CreatorAssemblyRefusedException("damaged package: " + reason);
    }
}
