using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace TessarySys.CSharpScripting.Tests
{
    /// <summary>Compiles small creator assemblies in the test, against everything the test process has loaded.</summary>
    public static class CreatorCompiler
    {
        private static readonly Lazy<MetadataReference[]> s_references = new Lazy<MetadataReference[]>(() =>
        {
            // The SDK and the engine are named so they are in the list even before anything of them ran.
            _ = typeof(TessarySys.KilnSDK.APINotAuthorizedException);
            _ = typeof(KilnEngine.Vector3);
            string tpa = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
            IEnumerable<string> paths = tpa.Split(Path.PathSeparator)
                .Concat(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => a.Location))
                .Where(p => p.EndsWith(".dll", StringComparison.Ordinal))
                .Distinct();
            return paths.Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToArray();
        });

        public static byte[] Compile(string source, string assemblyName = "CreatorScripts", bool allowUnsafe = false)
        {
            CSharpCompilation compilation = CSharpCompilation.Create(
                assemblyName,
                new[] { CSharpSyntaxTree.ParseText(source) },
                s_references.Value,
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: allowUnsafe,
                    optimizationLevel: OptimizationLevel.Release));
            using var stream = new MemoryStream();
            var result = compilation.Emit(stream);
            if (!result.Success)
                throw new InvalidOperationException("fixture does not compile:\n" +
                    string.Join("\n", result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error)));
            return stream.ToArray();
        }
    }
}
