using System;
using System.Collections.Generic;
using System.IO;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace Tessary.Tests.Shared
{
    /// <summary>State batch records written by hand, as a participant (or a hostile peer) would send them.</summary>
    public static class StateRecords
    {
        public static readonly StatePathIDCache TABLE = StatePathIDCache.LoadShared();

        /// <summary>One record: the header (with a LEB128 body length when long or asked for), the path id, the
        /// path's integer keys as LEB128 numbers, then the parameter.</summary>
        public static byte[] Record(OperationType op, string path, int[]? keys, byte[] parameter, bool longLength = false)
        {
            PathData entry = TABLE.GetPath(path);
            var body = new MemoryStream();
            StateRecordEncoding.WritePathID(body, entry.id);
            if (entry.pathArgCount > 0)
            {
                foreach (int key in keys!)
                    StateRecordEncoding.WriteVarUInt(body, (uint)key);
            }
            body.Write(parameter);
            var record = new MemoryStream();
            byte header = StateRecordEncoding.Header(op, longLength ? 0x7F : (int)body.Length, out bool lengthFollows);
            record.WriteByte(header);
            if (lengthFollows)
                StateRecordEncoding.WriteVarUInt(record, (uint)body.Length);
            body.Position = 0;
            body.CopyTo(record);
            return record.ToArray();
        }

        public static byte[] Int(int value) => BitConverter.GetBytes(value);

        public static byte[] Batch(params byte[][] records)
        {
            var all = new List<byte>();
            foreach (byte[] r in records)
                all.AddRange(r);
            return all.ToArray();
        }
    }
}
