/*
 * Adds a results-table column with the size of the envelope one benchmark operation sends. The
 * size does not come from the timed runs: for each cell the column creates a new instance of the
 * benchmark class and has it measure the operation again through IBridgeEnvelopeBytes. A benchmark
 * class gets the column by naming BridgeBytesConfig in its Config attribute.
 */
using System;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tessary.Benchmarks.ReactBridge
{
    /// <summary>A benchmark class that can say how large the envelope of one operation is.</summary>
    public interface IBridgeEnvelopeBytes
    {
        /// <summary>
        /// Called on a new instance with the benchmark method's name, so the implementation must do
        /// its own setup and cleanup.
        /// </summary>
        long EnvelopeBytes(string benchmark, bool followed);
    }

    public sealed class BridgeBytesConfig : ManualConfig
    {
        public BridgeBytesConfig() => AddColumn(new BridgeBytesColumn());
    }

    /// <summary>The characters of the envelope one operation sends to the host (1 byte each for this ASCII state).</summary>
    public sealed class BridgeBytesColumn : IColumn
    {
        public string Id => nameof(BridgeBytesColumn);
        public string ColumnName => "Envelope bytes";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Size;
        public string Legend => "Size of the envelope one operation sends to the host (a frame's patches, or a full copy)";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (Activator.CreateInstance(benchmarkCase.Descriptor.Type) is not IBridgeEnvelopeBytes source)
                return "NA";
            // The new instance has no parameters set, so the case's value is looked up by this
            // exact name and passed on.
            bool followed = (bool)benchmarkCase.Parameters["followedByWebUI"];
            // Stays alive until the measurement, which creates and destroys engine objects, has
            // returned.
            using var loop = new KilnEngine.EngineLoop();
            return source.EnvelopeBytes(benchmarkCase.Descriptor.WorkloadMethod.Name, followed).ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
