using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using BenchmarkDotNet.Attributes;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Relay
{
    /// <summary>
    /// What the standalone relay spends judging one state batch by its records' paths: a batch of 1,000 transform
    /// records (a participant moving its objects: key and a 12-byte position each) and one of 50 own profile fields.
    /// Per record it reads the framing, looks the path up and asks the writer rules; the values stay unread.
    /// </summary>
    [MemoryDiagnoser]
    public class StateRecordJudgeBenchmarks
    {
        private readonly StatePathIDCache _table = StatePathIDCache.LoadShared();
        private SharedStateRecordJudge _judge = null!;
        private byte[] _moves = Array.Empty<byte>();
        private byte[] _profile = Array.Empty<byte>();
        private readonly ArrayBufferWriter<byte> _kept = new ArrayBufferWriter<byte>();

        [GlobalSetup]
        public void Setup()
        {
            _judge = new SharedStateRecordJudge(_table);
            var moves = new List<byte>();
            for (int i = 0; i < 1000; i++)
                moves.AddRange(Record(OperationType.Set, "scene/transforms/*/localPosition", 20001 + i, new byte[12]));
            _moves = moves.ToArray();
            var profile = new List<byte>();
            for (int i = 0; i < 50; i++)
                profile.AddRange(Record(OperationType.Set, "actorMetaData/*/socialProfile/about", 2, new byte[] { 4, (byte)'t', (byte)'e', (byte)'x', (byte)'t' }));
            _profile = profile.ToArray();
        }

        [Benchmark]
        public int ThousandTransformRecords() => _judge.Judge(2, _moves, false, false, null).allowed;

        [Benchmark]
        public int FiftyProfileRecords() => _judge.Judge(2, _profile, false, false, null).allowed;

        [Benchmark]
        public int ThousandTransformRecordsKept()
        {
            _kept.ResetWrittenCount();
            return _judge.Judge(2, _moves, false, false, null, kept: _kept).allowed;
        }

        // A record as a participant writes it: header, path id, the one key as a LEB128 number, the value.
        private byte[] Record(OperationType op, string path, int key, byte[] value)
        {
            PathData entry = _table.GetPath(path);
            var body = new MemoryStream();
            StateRecordEncoding.WritePathID(body, entry.id);
            StateRecordEncoding.WriteVarUInt(body, (uint)key);
            body.Write(value);
            var record = new MemoryStream();
            record.WriteByte(StateRecordEncoding.Header(op, (int)body.Length, out bool lengthFollows));
            if (lengthFollows)
                StateRecordEncoding.WriteVarUInt(record, (uint)body.Length);
            body.Position = 0;
            body.CopyTo(record);
            return record.ToArray();
        }
    }
}
