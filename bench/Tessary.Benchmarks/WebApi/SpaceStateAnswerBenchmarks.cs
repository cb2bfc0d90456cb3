using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Tessary.LocalServices;

namespace Tessary.Benchmarks.WebApi
{
    /// <summary>
    /// The JSON of a space's stored-document answer: the document (JSON text, so full of quotes to escape) written in
    /// pieces, against the baseline of the answer built as a node and serialized whole, as the other answers are.
    /// </summary>
    [MemoryDiagnoser]
    public class SpaceStateAnswerBenchmarks
    {
        [Params(20_000, 400_000)]
        public int length;

        private string _document = string.Empty;

        [GlobalSetup]
        public void Setup()
        {
            var text = new StringBuilder();
            for (int i = 0; text.Length < length; i++)
                text.Append(CultureInfo.InvariantCulture, $"{{\"id\":\"obj-{i}\",\"kind\":\"picture\",\"name\":\"Caf\u00e9 {i}\",\"position\":[{i * 0.25},1.5,-2.75],\"url\":\"https://example.test/p/{i}.png\"}},");
            _document = text.ToString(0, length);
        }

        [Benchmark(Baseline = true)]
        public byte[] Whole() => HttpHelpers.Serialize(new JsonObject { ["redozadData"] = _document });

        [Benchmark]
        public byte[] Pieces() => JsonStringPieces.Object("redozadData", _document);
    }
}
