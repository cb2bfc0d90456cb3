/*
 * Adds an MB/s column to the BenchmarkDotNet summary by dividing the bytes a benchmark class
 * reports through IBytesPerOperation by the measured mean time.
 */
using System;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Parameters;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tessary.Benchmarks.BinarySerialization
{
    /// <summary>A benchmark class that knows how many payload bytes one operation moves, for the MB/s column.</summary>
    public interface IBytesPerOperation
    {
        /// <summary>
        /// Called on a new instance without its global setup. The count must cover one operation as
        /// the mean does, so after division by OperationsPerInvoke.
        /// </summary>
        double BytesPerOperation(ParameterInstances parameters);
    }

    /// <summary>Payload bytes per second (10^6 bytes) from the mean time of one operation.</summary>
    public sealed class ThroughputColumn : IColumn
    {
        public string Id => nameof(ThroughputColumn);
        public string ColumnName => "MB/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Payload megabytes (10^6 bytes) encoded, decoded or (de)compressed per second";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            BenchmarkReport? report = summary[benchmarkCase];
            // Without statistics there is no mean to divide by, and no instance is created.
            // Otherwise the class needs a public parameterless constructor.
            if (report?.ResultStatistics == null
                || Activator.CreateInstance(benchmarkCase.Descriptor.Type) is not IBytesPerOperation source)
            {
                return "NA";
            }
            // The mean is in nanoseconds, and one byte per nanosecond is 1000 MB/s. For example,
            // 65,536 bytes in 20,000 ns give 3.2768, shown as 3,277.
            double bytesPerNanosecond = source.BytesPerOperation(benchmarkCase.Parameters) / report.ResultStatistics.Mean;
            return (bytesPerNanosecond * 1e3).ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
