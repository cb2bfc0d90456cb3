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
        private int _lastSection = -1;
        // Rows per table the instructions may name by token, by the token's table byte; 0 for any other table.
        private readonly int[] _rows = new int[256];
        // Per row of the signature table: 0 not read yet, 1 passes, 2 left to the full walk.
        private readonly byte[] _localsPassed;

        private static readonly TableIndex[] s_tokenTables =
        {
            TableIndex.TypeRef, TableIndex.TypeDef, TableIndex.Field, TableIndex.MethodDef, TableIndex.MemberRef, TableIndex.TypeSpec, TableIndex.MethodSpec,
        };

        public BodyScan(PEReader pe, MetadataReader md, byte[] image)
        {
            _md = md;
            _image = image;
            _sections = pe.PEHeaders.SectionHeaders;
            foreach (TableIndex table in s_tokenTables)
                _rows[(int)table] = md.GetTableRowCount(table);
            _localsPassed = new byte[md.GetTableRowCount(TableIndex.StandAloneSig) + 1];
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
            int row = token & 0xFFFFFF;
            if ((token >> 24) != (int)TableIndex.StandAloneSig || row == 0 || row > _localsPassed.Length - 1)
                return false;
            // Methods share their locals' signatures: each is read once.
            if (_localsPassed[row] == 0)
                _localsPassed[row] = LocalsBlobPasses(token) ? (byte)1 : (byte)2;
            return _localsPassed[row] == 1;
        }

        private bool LocalsBlobPasses(int token)
        {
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
        // optimised one it costs several times the load itself. A plain instruction (no token, not unsafe, no table)
        // takes one table read and one test. (Reading every operand to check tokens without a branch was slower:
        // the branches here are well predicted, and the longer chain from one instruction to the next is not.)
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool CodePasses(ReadOnlySpan<byte> code)
        {
            ReadOnlySpan<byte> kinds = ILOperands.scanKinds;
            ReadOnlySpan<int> rows = _rows;
            int n = code.Length;
            int i = 0;
            while ((uint)i < (uint)n)
            {
                byte kind = kinds[code[i++]];
                if ((kind & ILOperands.SCAN_SPECIAL) == 0)
                {
                    i += kind;
                    continue;
                }
                if (kind == ILOperands.SCAN_PREFIX)
                {
                    if ((uint)i >= (uint)n)
                        return false;
                    kind = kinds[256 + code[i++]];
                    if ((kind & ILOperands.SCAN_SPECIAL) == 0)
                    {
                        i += kind;
                        continue;
                    }
                }
                if ((kind & ILOperands.SCAN_TOKEN) != 0)
                {
                    if (i > n - 4)
                        return false;
                    int token = BinaryPrimitives.ReadInt32LittleEndian(code.Slice(i, 4));
                    int row = token & 0xFFFFFF;
                    if (row == 0 || row > rows[(token >> 24) & 0xFF])
                        return false;
                    i += 4;
                    continue;
                }
                if (kind != ILOperands.SCAN_SWITCH || i > n - 4)
                    return false; // an unsafe opcode, or a table cut short
                long targets = BinaryPrimitives.ReadUInt32LittleEndian(code.Slice(i, 4));
                if (targets > (n - i - 4) / 4)
                    return false;
                i += 4 + (int)targets * 4;
            }
            return i == n;
        }

        /// <summary>The file offset of an address and the end of its section's bytes in the file.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool TryOffset(int rva, out int offset, out int end)
        {
            // Bodies sit together in one section: try the last one found first.
            if (_lastSection >= 0 && InSection(_sections[_lastSection], rva, out offset, out end))
                return true;
            for (int index = 0; index < _sections.Length; index++)
            {
                SectionHeader section = _sections[index];
                if (rva < section.VirtualAddress || rva >= section.VirtualAddress + Math.Max(section.VirtualSize, section.SizeOfRawData))
                    continue;
                // The first section whose addresses hold it decides, as the loader's would.
                if (!InSection(section, rva, out offset, out end))
                    return false;
                _lastSection = index;
                return true;
            }
            offset = end = 0;
            return false;
        }

        private bool InSection(in SectionHeader section, int rva, out int offset, out int end)
        {
            offset = end = 0;
            if (rva < section.VirtualAddress || rva >= section.VirtualAddress + Math.Max(section.VirtualSize, section.SizeOfRawData))
                return false;
            long at = (long)rva - section.VirtualAddress + section.PointerToRawData;
            long last = Math.Min((long)section.PointerToRawData + section.SizeOfRawData, _image.Length);
            if (at < 0 || at >= last)
                return false;
            offset = (int)at;
            end = (int)last;
            return true;
        }
    }
}
