using System;
using System.IO;
using TessarySys.Client;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace Tessary.TypeGen
{
    /// <summary>
    /// Writes the web UI's TypeScript declarations of the application state into a folder: the interfaces of every
    /// state node ("types.ts"), the state key paths ("keyPaths.ts") and an empty state ("emptyState.ts").
    /// Usage: Tessary.TypeGen OUTPUT_DIR (the folder must exist), or Tessary.TypeGen --path-table FILE to rewrite the
    /// shared-state path table resource (src/TessarySys.SharedState/Resources/SharedStatePathIDCache.json) from the
    /// shared-state classes, keeping the identifiers the file already gives, or Tessary.TypeGen --leaf-list FILE to
    /// rewrite the application state's leaf list (src/TessarySys.Client/Application/Store/AppStateLeaves.g.cs).
    /// </summary>
    public static class Program
    {
        public const string FILE_INTRO = "// Generated from the client's state classes by Tessary.TypeGen; do not edit.";
        public const string TYPES_FILE = "types.ts";
        public const string KEY_PATHS_FILE = "keyPaths.ts";
        public const string EMPTY_STATE_FILE = "emptyState.ts";

        public static int Main(string[] args)
        {
            if (args.Length == 2 && args[0] == "--path-table")
            {
                StatePathIDCache? previous = File.Exists(args[1]) ? StatePathIDCache.FromJSON(File.ReadAllText(args[1])) : null;
                File.WriteAllText(args[1], StatePathIDCacheGenerator.Generate(typeof(SharedRoomSessionState), previous));
                Console.WriteLine("path table written to " + Path.GetFullPath(args[1]));
                return 0;
            }
            if (args.Length == 2 && args[0] == "--leaf-list")
            {
                File.WriteAllText(args[1], AppStateLeaves.Source());
                Console.WriteLine("leaf list written to " + Path.GetFullPath(args[1]));
                return 0;
            }
            if (args.Length != 1 || args[0].StartsWith("-", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("Usage: Tessary.TypeGen OUTPUT_DIR | --path-table FILE | --leaf-list FILE");
                return 2;
            }
            if (!Directory.Exists(args[0]))
            {
                Console.Error.WriteLine("Not generating types because output directory does not exist: " + args[0]);
                return 2;
            }
            Generate(args[0]);
            Console.WriteLine("types written to " + Path.GetFullPath(args[0]));
            return 0;
        }

        /// <summary>Writes the three files for <see cref="AppState"/> into an existing folder.</summary>
        public static void Generate(string outputDirectory)
        {
            TypeScriptInterfaceGenerator.additionalNumberTypes.Add(typeof(SceneObjectID));
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var emptyState = new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest);
            TypeScriptInterfaceGenerator.Generate(FILE_INTRO, outputDirectory, TYPES_FILE, KEY_PATHS_FILE, EMPTY_STATE_FILE, new[] { typeof(AppState) }, emptyState);
        }
    }
}
