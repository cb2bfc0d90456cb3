using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;

namespace Tessary.Benchmarks.Rendering
{
    /// <summary>
    /// Reading a whole render target back into a texture of its size (as the glTF texture downscaling and the
    /// texture utility's read-backs do), headless: the engine's read-back against the form that copied both
    /// textures' texels per read, which it replaced.
    /// </summary>
    [MemoryDiagnoser]
    public class TextureReadbackBenchmarks
    {
        [Params(512, 2048)]
        public int Size { get; set; }

        private EngineLoop? _loop;
        private RenderTexture _target = null!;
        private Texture2D _texture = null!;

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            _target = new RenderTexture(Size, Size, 0);
            var pixels = new Color32[Size * Size];
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = new Color32((byte)i, (byte)(i >> 8), (byte)(i >> 16), 255);
            _target.SetPixels32(pixels);
            _texture = new Texture2D(Size, Size, TextureFormat.RGBA32, false);
            RenderTexture.active = _target;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            RenderTexture.active = null;
            _loop?.Dispose();
        }

        [Benchmark]
        public void ReadPixels() => _texture.ReadPixels(new Rect(0f, 0f, Size, Size), 0, 0, false);

        [Benchmark(Baseline = true)]
        public void CopyBothPerRead()
        {
            Color32[] dst = _texture.GetPixels32();
            Color32[] src = _target.GetPixels32();
            for (int row = 0; row < Size; row++)
                for (int col = 0; col < Size; col++)
                    dst[row * Size + col] = src[row * Size + col];
            _texture.SetPixels32(dst);
        }
    }
}
