using System;
using System.Collections.Generic;
using System.Reflection;
using System.Security.Cryptography;
using TessarySys.CSharpScripting.Sandbox;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    public sealed class CreatorScriptRunTests
    {
        private const string SCRIPTS = @"
using TessarySys.Client.CSharpScripting;
public static class Trace { public static string text = """"; }
public class B : CreatorScript
{
    public B() { Trace.text += ""new B;""; }
    public override void Start() { Trace.text += ""start B;""; }
    public override void Update(float dt) { Trace.text += ""update B;""; }
}
public class A : CreatorScript
{
    public override void Start() { Trace.text += ""start A;""; }
    public override void Update(float dt) { Trace.text += ""update A;""; }
}
public abstract class NotMade : CreatorScript { }
internal class AlsoNotMade : CreatorScript { }
public class Helper { }";

        private const string RUNAWAY = @"
using TessarySys.Client.CSharpScripting;
public class Runaway : CreatorScript
{
    public int frames;
    public override void Update(float dt) { if (++frames == 2) while (true) { } }
}";

        private static Assembly Load(RoomScriptSession session, string source, string name)
        {
            byte[] image = CreatorCompiler.Compile(source, name);
            return session.Load(image, Convert.ToHexString(SHA256.HashData(image)));
        }

        private static string Trace(Assembly assembly) => (string)assembly.GetType("Trace")!.GetField("text")!.GetValue(null)!;

        [Fact]
        public void ThePublicConcreteScriptsAreMadeInNameOrderStartedOnceThenUpdatedEachFrame()
        {
            using var session = new RoomScriptSession("room-1", CreatorAssemblyChecker.Default);
            Assembly assembly = Load(session, SCRIPTS, "OrderScripts");
            Assert.Equal(2, session.CreateScripts("pkg", assembly));
            session.Update(0.016f);
            session.Update(0.016f);
            Assert.Equal("new B;start A;start B;update A;update B;", Trace(assembly));
        }

        [Fact]
        public void AScriptThatLoopsForeverIsStoppedAndItsPackageDisabledWhileOthersRunOn()
        {
            using var session = new RoomScriptSession("room-1", CreatorAssemblyChecker.Default) { frameBudget = TimeSpan.FromMilliseconds(200) };
            var disabled = new List<(string, string)>();
            session.packageDisabled += (package, reason) => disabled.Add((package, reason));
            session.CreateScripts("runaway", Load(session, RUNAWAY, "RunawayScripts"));
            Assembly good = Load(session, SCRIPTS, "GoodScripts");
            session.CreateScripts("good", good);

            for (int i = 0; i < 4; i++)
                session.Update(0.016f);

            (string package, string reason) = Assert.Single(disabled);
            Assert.Equal("runaway", package);
            Assert.Contains("time budget", reason, StringComparison.Ordinal);
            Assert.True(session.IsDisabled("runaway"));
            Assert.Equal(2, session.scriptCount);
            Assert.EndsWith("update A;update B;update A;update B;update A;update B;", Trace(good), StringComparison.Ordinal);
        }
    }
}
