using System;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// Reads method bodies straight from the image's bytes for the quick check: the header, the locals' signature
    /// and each instruction, with no allocation per method. It answers only whether a body is plainly fine: no unsafe
    /// opcode, every token a row of a table the IL may name, nothing past the body's end.
    /// </summary>
    internal sealed class BodyScan
    {
        private readonly MetadataReader _md;
        private readonly byte[] _image;
        private readonly ImmutableArray<SectionHeader> _sections;
        // Rows per table the instructions may name by token, by the token's table byte; 0 for any other table.
        private readonly int[] _rows = new int[256];

        public BodyScan(PEReader pe, MetadataReader md, byte[] image)
        {
            _md = md;
            _image = image;
            _sections = pe.PEHeaders.SectionHeaders;
            foreach (TableIndex table in new[] { TableIndex.TypeRef, TableIndex.TypeDef, TableIndex.Field, TableIndex.MethodDef, TableIndex.MemberRef,
                         TableIndex.TypeSpec, TableIndex.MethodSpec })
                _rows[(int)table] = md.GetTableRowCount(table);
        }

        /// <summary>Whether the body at <paramref name="rva"/> is plainly fine; false leaves it to the full walk.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Passes(int rva)
        {
            if (!TryOffset(rva, out int offset, out int end))
                return false;
            ReadOnlySpan<byte> image = _image.AsSpan(0, end);
            if (offset >= image.Length)
                return false;
            byte header = image[offset];
            int codeStart, codeSize, localsToken = 0;
            switch (header & 3)
            {
                case 2: // tiny: the size in the upper six bits, no locals
                    codeStart = offset + 1;
                    codeSize = header >> 2;
                    break;
                case 3: // fat: twelve bytes of flags, stack, size and the locals' signature token
                    if (offset + 12 > image.Length || (image[offset + 1] >> 4) != 3)
                        return false;
                    codeStart = offset + 12;
                    codeSize = BinaryPrimitives.ReadInt32LittleEndian(image.Slice(offset + 4));
                    localsToken = BinaryPrimitives.ReadInt32LittleEndian(image.Slice(offset + 8));
                    break;
                default:
                    return false;
            }
            if (codeSize < 0 || codeStart + (long)codeSize > image.Length)
                return false;
            if (localsToken != 0 && !LocalsPass(localsToken))
                return false;
            return CodePasses(image.Slice(codeStart, codeSize));
        }

        private bool LocalsPass(int token)
        {
            if ((token >> 24) != (int)TableIndex.StandAloneSig || (token & 0xFFFFFF) == 0 || (token & 0xFFFFFF) > _md.GetTableRowCount(TableIndex.StandAloneSig))
                return false;
            StandaloneSignature locals = _md.GetStandaloneSignature((StandaloneSignatureHandle)MetadataTokens.EntityHandle(token));
            BlobReader blob = _md.GetBlobReader(locals.Signature);
            while (blob.RemainingBytes > 0)
            {
                byte b = blob.ReadByte();
                // A pointer local is refused by the full walk, which names it; a byte that only might be one is decoded there too.
                if (b == 0x0F || b == 0x1B)
                    return false;
            }
            return true;
        }

        // Straight to optimised code: the scan runs over every instruction of the package, and in the tiers below the
        // optimised one it costs several times the load itself.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool CodePasses(ReadOnlySpan<byte> code)
        {
            byte[] one = ILOperands.oneByteKinds, two = ILOperands.twoByteKinds;
            int i = 0;
            while (i < code.Length)
            {
                byte op = code[i++];
                byte kind;
                if (op == 0xFE)
                {
                    if (i >= code.Length)
                        return false;
                    kind = two[code[i++]];
                }
                else
                {
                    kind = one[op];
                }
                if ((kind & ILOperands.UNSAFE) != 0)
                    return false;
                int size = kind & ILOperands.SIZE;
                if ((kind & ILOperands.TOKEN) != 0)
                {
                    if (i + 4 > code.Length)
                        return false;
                    int token = BinaryPrimitives.ReadInt32LittleEndian(code.Slice(i));
                    int row = token & 0xFFFFFF;
                    if (row == 0 || row > _rows[(token >> 24) & 0xFF])
                        return false;
                    i += 4;
                    continue;
                }
                if (size == ILOperands.SWITCH)
                {
                    if (i + 4 > code.Length)
                        return false;
                    long targets = BinaryPrimitives.ReadUInt32LittleEndian(code.Slice(i));
                    if (targets > (code.Length - i - 4) / 4)
                        return false;
                    i += 4 + (int)targets * 4;
                    continue;
                }
                i += size;
            }
            return i == code.Length;
        }

        /// <summary>The file offset of an address and the end of its section's bytes in the file.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool TryOffset(int rva, out int offset, out int end)
        {
            foreach (SectionHeader section in _sections)
            {
                if (rva >= section.VirtualAddress && rva < section.VirtualAddress + Math.Max(section.VirtualSize, section.SizeOfRawData))
                {
                    long at = (long)rva - section.VirtualAddress + section.PointerToRawData;
                    long last = Math.Min((long)section.PointerToRawData + section.SizeOfRawData, _image.Length);
                    if (at < 0 || at >= last)
                        break;
                    offset = (int)at;
                    end = (int)last;
                    return true;
                }
            }
            offset = end = 0;
            return false;
        }
    }
}
