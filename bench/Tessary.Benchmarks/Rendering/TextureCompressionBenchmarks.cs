using BenchmarkDotNet.Attributes;
using KilnEngine;

namespace Tessary.Benchmarks.Rendering
{
    /// <summary>
    /// Compressing a 1024 x 1024 picture with its mip levels, as an image panel's load does on the main thread
    /// in one step: normal against high quality, opaque (DXT1) against with alpha (DXT5).
    /// </summary>
    [MemoryDiagnoser]
    public class TextureCompressionBenchmarks
    {
        private Color32[] _pixels = [];
        private Texture2D? _texture;

        [Params(false, true)]
        public bool HighQuality { get; set; }

        [Params(false, true)]
        public bool Alpha { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            const int size = 1024;
            _pixels = new Color32[size * size];
            var random = new System.Random(7);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Gradients with noise: a photograph's mix of smooth areas and detail.
                    int n = random.Next(24);
                    _pixels[y * size + x] = new Color32((byte)(x / 4 + n), (byte)(y / 4 + n), (byte)((x + y) / 8), Alpha ? (byte)(x % 256) : (byte)255);
                }
            }
            _texture = new Texture2D(size, size, TextureFormat.RGBA32, true);
        }

        [Benchmark]
        public TextureFormat Compress()
        {
            _texture!.SetPixels32(_pixels);
            _texture.Compress(HighQuality);
            return _texture.format;
        }
    }
}
