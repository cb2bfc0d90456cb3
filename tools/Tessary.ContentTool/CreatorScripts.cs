using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using TessarySys.CSharpScripting.Sandbox;

namespace Tessary.ContentTool
{
    /// <summary>
    /// Compiles a package's C# scripts against the SDK, the engine, the hooks and the base library, and puts
    /// the assembly into the package with its SHA-256 under the manifest's "scripts" member. An assembly the
    /// client's load-time check would refuse is refused here already, with the same reason.
    /// </summary>
    public static class CreatorScripts
    {
        public const string SCRIPTS_MEMBER = "scripts";

        private static readonly Lazy<MetadataReference[]> s_references = new Lazy<MetadataReference[]>(() =>
        {
            string runtime = RuntimeEnvironment.GetRuntimeDirectory();
            IEnumerable<string> framework = Directory.GetFiles(runtime, "*.dll")
                .Where(p => !Path.GetFileName(p).StartsWith("Microsoft.", StringComparison.Ordinal));
            string[] own =
            {
                typeof(TessarySys.KilnSDK.TessaryBridge).Assembly.Location,
                typeof(KilnEngine.Vector3).Assembly.Location,
                typeof(KilnEngine.VisualScripting.VariableDeclaration).Assembly.Location,
                typeof(TessarySys.Client.CSharpScripting.APIHooks).Assembly.Location,
            };
            return framework.Concat(own).Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToArray();
        });

        /// <summary>The compiled assembly; throws with the compiler's errors or the check's refusal.</summary>
        /// <param name="check">False only to make the hostile packages the client's tests refuse.</param>
        public static byte[] Compile(string assemblyName, IEnumerable<(string path, string source)> sources, bool check = true)
        {
            CSharpCompilation compilation = CSharpCompilation.Create(
                assemblyName,
                sources.Select(s => CSharpSyntaxTree.ParseText(s.source, path: s.path)),
                s_references.Value,
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, optimizationLevel: OptimizationLevel.Release,
                    nullableContextOptions: NullableContextOptions.Enable, deterministic: true));
            using var stream = new MemoryStream();
            var result = compilation.Emit(stream);
            if (!result.Success)
                throw new InvalidOperationException("The scripts of " + assemblyName + " do not compile:\n" +
                    string.Join("\n", result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error)));
            byte[] image = stream.ToArray();
            AssemblyCheckResult verdict = check ? CreatorAssemblyChecker.Default.Check(image) : AssemblyCheckResult.Allowed;
            if (!verdict.allowed)
                throw new InvalidOperationException("The scripts of " + assemblyName + " would be refused by the client: " + verdict.reason);
            return image;
        }

        /// <summary>Adds the assembly's entry; hand the returned edit to <see cref="PackageWriter.ToArray"/>.</summary>
        public static Action<JsonObject> AddTo(PackageWriter writer, string assemblyName, byte[] image)
        {
            string path = "scripts/" + assemblyName + ".dll";
            writer.AddEntry(path, image);
            string hash = Convert.ToHexString(SHA256.HashData(image)).ToLowerInvariant();
            return manifest => manifest[SCRIPTS_MEMBER] = new JsonObject
            {
                ["assembly"] = assemblyName,
                ["path"] = path,
                ["sha256"] = hash,
            };
        }
    }
}
