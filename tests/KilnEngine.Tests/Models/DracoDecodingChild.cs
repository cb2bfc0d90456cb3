using System;
using System.IO;
using System.Linq;

namespace KilnEngine.Tests.Models
{
    /// <summary>
    /// What the test assembly does when run as a child process with <see cref="COMMAND"/>: imports every file of a
    /// folder in name order and prints one line per file, "loaded" or the refusal. A native fault in the Draco
    /// decoder ends the process, which the parent test (GltfDracoTests) sees in its exit code.
    /// </summary>
    internal static class DracoDecodingChild
    {
        public const string COMMAND = "import-draco";

        public static int Run(string folder)
        {
            var loop = new EngineLoop();
            try
            {
                foreach (string path in Directory.GetFiles(folder).OrderBy(p => p, StringComparer.Ordinal))
                {
                    using var import = new GltfImport();
                    System.Threading.Tasks.Task<bool> load = import.Load(File.ReadAllBytes(path));
                    Console.WriteLine(Path.GetFileName(path) + ": " + (!load.IsCompleted ? "waited" : load.Result ? "loaded" : "refused: " + import.error));
                }
                return 0;
            }
            finally
            {
                loop.Shutdown();
            }
        }
    }
}
