using System;
using System.Collections.Generic;
using System.Reflection;
using System.Security.Cryptography;
using KilnEngine;
using TessarySys.CSharpScripting.Sandbox;
using TessarySys.KilnSDK;
using Xunit;

namespace Tessary.ContentTool.Tests
{
    public sealed class CreatorScriptsTests
    {
        /// <summary>
        /// Both effects add to what is already there, so a second call gives a different result
        /// from the first. The script ignores the result of TryGetVariable and counts from the out
        /// value, so an unset variable has to come out as 0.
        /// </summary>
        private const string MOVER = @"
using KilnEngine;
using TessarySys.KilnSDK;

public static class Mover
{
    public static void Step(GameObject target, ISpaceObject shared)
    {
        target.transform.position += new Vector3(1f, 0f, 0f);
        shared.TryGetVariable<int>(0, out int steps);
        shared.SetVariable<int>(0, steps + 1);
    }
}";

        /// <summary>Records the variable writes of a space object; every other member is unused here.</summary>
        public class RecordingSpaceObject : DispatchProxy
        {
            /// <summary>
            /// Keyed by the variable's byte index. Values stay boxed as the script passed them, so
            /// an int is compared as an int.
            /// </summary>
            public Dictionary<byte, object?> variables { get; } = new Dictionary<byte, object?>();

            protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
            {
                // The proxy sends each interface call here. A generic method's Name carries no
                // type arguments, so SetVariable<int> arrives as plain "SetVariable".
                switch (targetMethod!.Name)
                {
                    case "SetVariable":
                        variables[(byte)args![0]!] = args[1];
                        return null;
                    case "TryGetVariable":
                        bool found = variables.TryGetValue((byte)args![0]!, out object? value);
                        // Writing to args[1] is how a DispatchProxy hands back an out parameter.
                        // The boxed 0 for an unset variable is an int, which fits because the
                        // script asks for TryGetVariable<int>.
                        args[1] = found ? value : 0;
                        return found;
                    default:
                        throw new NotSupportedException(targetMethod.Name);
                }
            }
        }

        [Fact]
        public void TheSeededSpacesScriptsPassTheLoadTimeCheck()
        {
            // With check: false the compiler leaves the checking out, so the verdict is taken here
            // and a refusal shows its reason in the failed assertion.
            byte[] image = CreatorScripts.Compile(BuiltInEnvironments.LighthouseScriptsAssembly, new[] { ("BeaconQuest.cs", BuiltInEnvironments.LighthouseScriptsSource) }, check: false);
            AssemblyCheckResult verdict = CreatorAssemblyChecker.Default.Check(image);
            Assert.True(verdict.allowed, verdict.reason);
        }

        [Fact]
        public void APackagesScriptCompilesIntoItWithItsHashAndMovesAnObjectAndWritesAVariable()
        {
            byte[] image = CreatorScripts.Compile("MoverScripts", new[] { ("Mover.cs", MOVER) });
            var writer = new PackageWriter("Mover scripts");
            // AddTo runs first, as an argument, and gives ToArray the step that edits the
            // manifest. The assembly is therefore in the writer before the package bytes are made.
            byte[] package = writer.ToArray(CreatorScripts.AddTo(writer, "MoverScripts", image));

            CreatorAssemblyPackage scripts = CreatorAssemblyPackage.Read(package)!;
            Assert.Equal("MoverScripts", scripts.assemblyName);
            Assert.Equal(image, scripts.image);
            // The package holds the SHA-256 of the image as lower-case hex, while
            // Convert.ToHexString gives capitals, so the expected text is lowered first.
            Assert.Equal(Convert.ToHexString(SHA256.HashData(image)).ToLowerInvariant(), scripts.sha256);

            using var session = new RoomScriptSession("room", CreatorAssemblyChecker.Default);
            Assembly loaded = session.Load(scripts.image, scripts.sha256);
            var target = new GameObject("Crate");
            ISpaceObject shared = DispatchProxy.Create<ISpaceObject, RecordingSpaceObject>();
            MethodInfo step = loaded.GetType("Mover")!.GetMethod("Step")!;
            // Two calls take x from 0 to 1 to 2 and variable 0 from unset to 1 to 2. The second
            // call also shows that the script reads back what it wrote.
            step.Invoke(null, new object[] { target, shared });
            step.Invoke(null, new object[] { target, shared });
            Assert.Equal(new Vector3(2f, 0f, 0f), target.transform.position);
            Assert.Equal(2, ((RecordingSpaceObject)(object)shared).variables[0]);
        }

        [Theory]
        [InlineData("no scripts member", null, true)]
        [InlineData("a member without its hash", "{\"assembly\":\"A\",\"path\":\"scripts/A.dll\"}", false)]
        [InlineData("a member naming a missing entry", "{\"assembly\":\"A\",\"path\":\"scripts/B.dll\",\"sha256\":\"00\"}", false)]
        [InlineData("a member that is not an object", "\"scripts/A.dll\"", false)]
        public void APackagesScriptsMemberIsReadOrRefused(string kind, string? member, bool readable)
        {
            var writer = new PackageWriter("p").AddTexture("T", new byte[] { 1 }).AddEntry("scripts/A.dll", new byte[] { 1, 2 });
            // The callback edits the manifest just before it is written. A null member leaves
            // "scripts" out altogether, which differs from a malformed one.
            byte[] package = writer.ToArray(m =>
            {
                if (member != null)
                    m["scripts"] = System.Text.Json.Nodes.JsonNode.Parse(member);
            });
            // A package without scripts is valid and reads as null. A scripts member that is
            // present but incomplete, dangling or of the wrong kind throws instead.
            if (readable)
                Assert.Null(CreatorAssemblyPackage.Read(package));
            else
                Assert.StartsWith("damaged package: ", Assert.Throws<CreatorAssemblyRefusedException>(() => CreatorAssemblyPackage.Read(package)).Message, StringComparison.Ordinal);
            Assert.StartsWith("damaged package: ", Assert.Throws<CreatorAssemblyRefusedException>(() => CreatorAssemblyPackage.Read(new byte[] { 1, 2, 3 })).Message, StringComparison.Ordinal);
            _ = kind;
        }

        [Fact]
        public void ScriptsTheClientWouldRefuseAreRefusedWhenBuilt()
        {
            // Here the check is left at its default, so Compile itself throws. The message names
            // both the forbidden call and the method that makes it.
            var e = Assert.Throws<InvalidOperationException>(() => CreatorScripts.Compile("Bad",
                new[] { ("Bad.cs", "public static class Bad { public static void Run() => System.IO.File.Delete(\"x\"); }") }));
            Assert.Contains("not on the allowlist: System.IO.File.Delete (in Bad.Run)", e.Message, StringComparison.Ordinal);
        }
    }
}
