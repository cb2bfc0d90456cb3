/*
 * Checks which call paths a CallStackCache keeps and what text it returns for them. The tests read
 * the text from Capture and the number of kept paths from count, each on its own cache, so they
 * share no state. The last one runs Capture beneath a method emitted at run time into a
 * collectible assembly, built by BuildCollectibleCaller.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;
using System.Threading;
using Xunit;

namespace TessarySys.Logging.Tests
{
    public sealed class CallStackCacheTests
    {
        [Fact]
        public void PathsPastTheCapacityAreCapturedInFullEachTime()
        {
            var cache = new CallStackCache(1);
            var kept = new string[2];
            var beyond = new string[2];

            // The loop passes the same two call sites twice. The first site takes the single
            // place, so the second finds the cache full in both rounds, yet must still return its
            // own complete text.
            for (int i = 0; i < 2; i++)
            {
                kept[i] = cache.Capture();
                beyond[i] = cache.Capture();
            }

            Assert.Equal(1, cache.count);
            Assert.Equal(kept[0], kept[1]);
            Assert.Equal(beyond[0], beyond[1]);
            Assert.NotEqual(kept[0], beyond[0]);
            // The text begins with the caller's frame; no frame for Capture itself stands above
            // it.
            Assert.StartsWith("   at " + typeof(CallStackCacheTests).FullName + "." + nameof(PathsPastTheCapacityAreCapturedInFullEachTime), beyond[0]);
        }

        [Fact]
        public void ThreadsOnOnePathShareOneKeptText()
        {
            var cache = new CallStackCache(4);
            var texts = new List<string>();
            var threads = new Thread[8];
            for (int t = 0; t < threads.Length; t++)
            {
                // All threads run this one lambda and capture from one site, so 8 threads of 50
                // calls give 400 equal texts and a count of 1.
                threads[t] = new Thread(() =>
                {
                    for (int i = 0; i < 50; i++)
                    {
                        string text = cache.Capture();
                        lock (texts)
                            texts.Add(text);
                    }
                });
            }
            foreach (Thread thread in threads)
                thread.Start();
            foreach (Thread thread in threads)
                thread.Join();

            Assert.Equal(400, texts.Count);
            Assert.Single(texts.Distinct());
            Assert.Equal(1, cache.count);
        }

        [Fact]
        public void PathsThroughAnUnloadableAssemblyAreNotKept()
        {
            var cache = new CallStackCache(4);
            Func<Func<string>, string> callThrough = BuildCollectibleCaller();

            string text = callThrough(() => cache.Capture());

            // The emitted frame appears in the text although nothing was kept. The direct call
            // below then raises count to 1, which shows the cache still had room.
            Assert.Contains("CollectibleCaller.Call(", text);
            Assert.Equal(0, cache.count);
            cache.Capture();
            Assert.Equal(1, cache.count);
        }

        /// <summary>A static method of an unloadable assembly that calls the given function.</summary>
        private static Func<Func<string>, string> BuildCollectibleCaller()
        {
            // RunAndCollect makes the assembly unloadable, the property this test depends on.
            AssemblyBuilder assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("CollectibleCaller"), AssemblyBuilderAccess.RunAndCollect);
            TypeBuilder type = assembly.DefineDynamicModule("CollectibleCaller").DefineType("CollectibleCaller", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
            MethodBuilder method = type.DefineMethod("Call", MethodAttributes.Public | MethodAttributes.Static, typeof(string), new[] { typeof(Func<string>) });
            ILGenerator il = method.GetILGenerator();
            LocalBuilder result = il.DeclareLocal(typeof(string));
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Callvirt, typeof(Func<string>).GetMethod(nameof(Func<string>.Invoke))!);
            // Through a local, so the call is not the method's last act and keeps its frame.
            il.Emit(OpCodes.Stloc, result);
            il.Emit(OpCodes.Ldloc, result);
            il.Emit(OpCodes.Ret);
            return type.CreateType().GetMethod("Call")!.CreateDelegate<Func<Func<string>, string>>();
        }
    }
}
