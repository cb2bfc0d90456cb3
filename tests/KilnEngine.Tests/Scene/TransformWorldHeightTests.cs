using System;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    public class TransformWorldHeightTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        // A leg-like chain of six under a moving root, each link posed from the seed: turned on every axis, scaled
        // unevenly on some, with negative zeros and values of every size in the mix.
        private static Transform[] Chain(int seed)
        {
            uint state = (uint)seed * 2654435761u + 1u;
            float Next(float range)
            {
                state = state * 1664525u + 1013904223u;
                return ((state >> 8) / (float)(1 << 24) * 2f - 1f) * range;
            }
            var chain = new Transform[6];
            for (int i = 0; i < chain.Length; i++)
            {
                chain[i] = new GameObject("link" + i).transform;
                if (i > 0)
                    chain[i].SetParent(chain[i - 1], false);
            }
            foreach (Transform t in chain)
            {
                t.localPosition = new Vector3(Next(3f), seed % 3 == 0 ? -0f : Next(0.7f), Next(1e-3f));
                t.localRotation = Quaternion.Euler(Next(180f), Next(180f), Next(180f));
                t.localScale = seed % 2 == 0 ? Vector3.one : new Vector3(1f + Next(0.5f), 1f + Next(0.5f), 1f + Next(0.5f));
            }
            return chain;
        }

        private static void SameBits(Vector4 expected, Vector4 actual)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.x), BitConverter.SingleToInt32Bits(actual.x));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.y), BitConverter.SingleToInt32Bits(actual.y));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.z), BitConverter.SingleToInt32Bits(actual.z));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.w), BitConverter.SingleToInt32Bits(actual.w));
        }

        private static Vector4 ResolvedRow(Transform t)
        {
            Matrix4x4 m = t.localToWorldMatrix;
            return new Vector4(m.m10, m.m11, m.m12, m.m13);
        }

        // cleanUpTo: how many links from the root are resolved before the read (the rest stays stale)
        [Theory]
        [InlineData(1, 0)]
        [InlineData(2, 0)]
        [InlineData(3, 0)]
        [InlineData(4, 2)]
        [InlineData(5, 5)]
        [InlineData(6, 6)]
        [InlineData(7, 3)]
        public void HeightIsTheResolvedOnesToTheBitAndResolvesNothing(int seed, int cleanUpTo)
        {
            Transform[] chain = Chain(seed);
            if (cleanUpTo > 0)
                _ = chain[cleanUpTo - 1].position;
            Transform end = chain[^1];
            int version = end.worldVersion;

            Vector4 row = end.ReadWorldHeightRow();
            float height = end.ReadWorldHeight();

            // Nothing was brought up to date: the stale links stay stale, their versions unmoved.
            Assert.Equal(version, end.worldVersion);
            Assert.Equal(cleanUpTo == chain.Length, end.WorldUnchangedSince(version));
            SameBits(ResolvedRow(end), row);
            Assert.Equal(BitConverter.SingleToInt32Bits(end.position.y), BitConverter.SingleToInt32Bits(height));
        }

        [Theory]
        [InlineData(8)]
        [InlineData(9)]
        public void AnAncestorsRowReadBeforeServesTheReadersBelowIt(int seed)
        {
            Transform[] chain = Chain(seed);
            var other = new GameObject("other").transform;
            other.SetParent(chain[2], false);
            other.localPosition = new Vector3(0.1f, -0.4f, 0.2f);
            other.localRotation = Quaternion.Euler(10f, 20f, 30f);

            Vector4 mid = chain[2].ReadWorldHeightRow();
            Vector4 end = chain[^1].ReadWorldHeightRow(chain[2], mid);
            Vector4 side = other.ReadWorldHeightRow(chain[2], mid);
            // A row given for a transform that is not on the way up is not taken.
            Vector4 unrelated = chain[1].ReadWorldHeightRow(other, new Vector4(9f, 9f, 9f, 9f));

            SameBits(ResolvedRow(chain[^1]), end);
            SameBits(ResolvedRow(other), side);
            SameBits(ResolvedRow(chain[1]), unrelated);
        }
    }
}
