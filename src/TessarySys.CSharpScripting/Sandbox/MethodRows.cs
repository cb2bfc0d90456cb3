using System;
using System.Buffers.Binary;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The method table's rows as they stand in the image's bytes, for the quick check: a package has thousands of
    /// methods, and reading the address, flags and signature of each through the metadata reader's row accessors
    /// cost more than the rest of the check outside the bodies. Only an image whose layout reads back exactly as the
    /// reader sees it is read this way.
    /// </summary>
    internal readonly ref struct MethodRows
    {
        public readonly ReadOnlySpan<byte> table;
        public readonly int count;
        public readonly int rowSize;
        // Where the signature's blob index stands in a row, and whether it takes four bytes.
        private readonly int _signatureAt;
        private readonly bool _wideSignature;

        private MethodRows(ReadOnlySpan<byte> table, int count, int rowSize, int signatureAt, bool wideSignature)
        {
            this.table = table;
            this.count = count;
            this.rowSize = rowSize;
            _signatureAt = signatureAt;
            _wideSignature = wideSignature;
        }

        public int ReadSignature(ReadOnlySpan<byte> row) => _wideSignature
            ? BinaryPrimitives.ReadInt32LittleEndian(row.Slice(_signatureAt))
            : BinaryPrimitives.ReadUInt16LittleEndian(row.Slice(_signatureAt));

        /// <summary>
        /// The rows: address (4 bytes), implementation flags (2), flags (2), name (a string index), signature (a blob
        /// index), parameter list (a parameter index). The index sizes are the reader's own: the module reference
        /// table's one column is a string index and the signature table's a blob index.
        /// </summary>
        public static bool TryRead(PEReader pe, MetadataReader md, byte[] image, out MethodRows rows)
        {
            rows = default;
            int metadataStart = pe.PEHeaders.MetadataStartOffset;
            const uint METADATA_SIGNATURE = 0x424A5342; // "BSJB"
            if (metadataStart < 0 || (long)metadataStart + 4 > image.Length
                || BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(metadataStart)) != METADATA_SIGNATURE)
                return false;
            int count = md.GetTableRowCount(TableIndex.MethodDef);
            int rowSize = md.GetTableRowSize(TableIndex.MethodDef);
            int stringIndex = md.GetTableRowSize(TableIndex.ModuleRef);
            int blobIndex = md.GetTableRowSize(TableIndex.StandAloneSig);
            int paramIndex = rowSize - 8 - stringIndex - blobIndex;
            if (!IsIndexSize(stringIndex) || !IsIndexSize(blobIndex) || !IsIndexSize(paramIndex))
                return false;
            long start = (long)metadataStart + md.GetTableMetadataOffset(TableIndex.MethodDef);
            long end = start + (long)count * rowSize;
            if (start < metadataStart || end > (long)metadataStart + pe.PEHeaders.MetadataSize || end > image.Length)
                return false;
            rows = new MethodRows(image.AsSpan((int)start, (int)(end - start)), count, rowSize, 8 + stringIndex, blobIndex == 4);
            // The first and last rows read back as the reader reads them, or the layout is not what it seems.
            return count == 0 || (rows.Matches(md, 1) && rows.Matches(md, count));
        }

        private static bool IsIndexSize(int size) => size == 2 || size == 4;

        private bool Matches(MetadataReader md, int row)
        {
            MethodDefinition method = md.GetMethodDefinition(MetadataTokens.MethodDefinitionHandle(row));
            ReadOnlySpan<byte> columns = table.Slice((row - 1) * rowSize, rowSize);
            return BinaryPrimitives.ReadInt32LittleEndian(columns) == method.RelativeVirtualAddress
                   && BinaryPrimitives.ReadUInt16LittleEndian(columns.Slice(4)) == (ushort)method.ImplAttributes
                   && BinaryPrimitives.ReadUInt16LittleEndian(columns.Slice(6)) == (ushort)method.Attributes
                   && ReadSignature(columns) == MetadataTokens.GetHeapOffset(method.Signature);
        }
    }
}
