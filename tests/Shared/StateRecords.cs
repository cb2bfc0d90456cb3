using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace Tessary.Tests.Shared
{
    /// <summary>State batch records written by hand, as a participant (or a hostile peer) would send them.</summary>
    public static class StateRecords
    {
        public static readonly StatePathIDCache TABLE = StatePathIDCache.LoadShared();

        /// <summary>One record: length, operation, path id, then for a keyed path a reference id and its keys (behind
        /// their length when the table gives none), then the parameter.</summary>
        public static byte[] Record(OperationType op, string path, int[]? keys, byte[] parameter, bool longLength = false)
        {
            PathData entry = TABLE.GetPath(path);
            var body = new List<byte> { (byte)op };
            body.AddRange(BitConverter.GetBytes(entry.id));
            if (entry.pathArgCount > 0)
            {
                body.AddRange(BitConverter.GetBytes(7));
                var keyBytes = new List<byte>();
                foreach (int key in keys!)
                    keyBytes.AddRange(BitConverter.GetBytes(key));
                if (entry.fixedSerializedPathArgLength == 0)
                    body.AddRange(BitConverter.GetBytes((ushort)(keyBytes.Count + 2)));
                body.AddRange(keyBytes);
            }
            body.AddRange(parameter);
            var record = new List<byte>();
            if (longLength || body.Count + 1 >= 0xFF)
            {
                record.Add(0xFF);
                record.AddRange(BitConverter.GetBytes(body.Count + 5));
            }
            else
            {
                record.Add((byte)(body.Count + 1));
            }
            record.AddRange(body);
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
