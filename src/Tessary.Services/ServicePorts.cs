using System;
using System.IO;
using System.Text.Json;

namespace Tessary.Services
{
    /// <summary>
    /// The ports the services took in a data folder, kept in <see cref="FILE_NAME"/> beside the database: the first
    /// start picks them and records them, later starts reuse them, so clients given the web API's origin (and the
    /// relay's address) find the services again after a restart. A port given on the command line wins and is recorded.
    /// </summary>
    public sealed class ServicePorts
    {
        public const string FILE_NAME = "ports.json";

        public int webApiPort { get; init; }

        public int relayPort { get; init; }

        /// <summary>The recorded ports, or none when the folder has no record; a damaged record is reported through
        /// <paramref name="problem"/> and read as none (the next start records afresh).</summary>
        public static ServicePorts? Read(string dataDirectory, out string? problem)
        {
            problem = null;
            string path = Path.Combine(dataDirectory, FILE_NAME);
            if (!File.Exists(path))
                return null;
            try
            {
                using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
                JsonElement root = document.RootElement;
                if (root.ValueKind == JsonValueKind.Object && Port(root, "webApiPort") is int web && Port(root, "relayPort") is int relay)
                    return new ServicePorts { webApiPort = web, relayPort = relay };
                problem = "the port record " + path + " is not in its form; new ports are picked and recorded";
            }
            catch (Exception e) when (e is JsonException || e is IOException || e is UnauthorizedAccessException)
            {
                problem = "the port record " + path + " cannot be read (" + e.GetType().Name + "); new ports are picked and recorded";
            }
            return null;
        }

        /// <summary>Records the ports, readable and writable by the owner alone.</summary>
        public void Write(string dataDirectory)
        {
            string path = Path.Combine(dataDirectory, FILE_NAME);
            string temporary = path + ".tmp";
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temporary, options))
                JsonSerializer.Serialize(stream, new { webApiPort, relayPort });
            File.Move(temporary, path, true);
        }

        private static int? Port(JsonElement root, string name) =>
            root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int port) && port is > 0 and <= 65535
                ? port
                : null;
    }
}
