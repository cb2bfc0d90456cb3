using System;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// Reads method bodies straight from the image's bytes for the quick check: the header, the locals' signature
    /// and each instruction, with no allocation per method. It answers only whether every body is plainly fine: no
    /// unsafe opcode, every token a row of a table the IL may name, nothing past a body's end.
    /// </summary>
    /// <remarks>
    /// The bodies are collected first and scanned together at the end, a large package's across idle cores: each
    /// body's walk is one long chain of dependent reads (each length gives the next start), so one core cannot go
    /// faster, while the bodies are independent of each other. The scan reads only managed arrays (the image's bytes
    /// and what it copied out of the metadata reader, whose memory goes with the check), so a helper that runs late
    /// reads nothing freed, and the caller never waits for one (see <see cref="Run"/>).
    /// </remarks>
    internal sealed class BodyScan
    {
        private readonly byte[] _image;
        private readonly ImageSections _sections;
        // Rows per table the instructions may name by token, by the token's table byte; 0 for any other table.
        private readonly int[] _rows = new int[256];
        // Per row of the signature table: whether it passes as a locals signature.
        private readonly bool[] _localsPass;
        // Every method's body address, in definition order.
        private int[] _bodies;
        private int _count;

        private static readonly TableIndex[] s_tokenTables =
        {
            TableIndex.TypeRef, TableIndex.TypeDef, TableIndex.Field, TableIndex.MethodDef, TableIndex.MemberRef, TableIndex.TypeSpec, TableIndex.MethodSpec,
        };

        public BodyScan(MetadataReader md, byte[] image, ImageSections sections)
        {
            _image = image;
            _sections = sections;
            foreach (TableIndex table in s_tokenTables)
                _rows[(int)table] = md.GetTableRowCount(table);
            _bodies = new int[md.GetTableRowCount(TableIndex.MethodDef)];
            // Read up front, so the scan needs nothing of the metadata reader. Methods share their locals' signatures:
            // the table has few rows.
            _localsPass = new bool[md.GetTableRowCount(TableIndex.StandAloneSig) + 1];
            for (int row = 1; row < _localsPass.Length; row++)
                _localsPass[row] = LocalsBlobPasses(md, row);
        }

        /// <summary>Adds the body at <paramref name="rva"/> to the scan.</summary>
        public void Add(int rva)
        {
            // A damaged type table can list a method under two types.
            if (_count == _bodies.Length)
                Array.Resize(ref _bodies, _count * 2 + 1);
            _bodies[_count++] = rva;
        }

        /// <summary>Whether every added body is plainly fine; false leaves the image to the full walk.</summary>
        public bool AllPass()
        {
            int blocks = (_count + BLOCK - 1) / BLOCK;
            int helpers = Math.Min(Math.Min(Environment.ProcessorCount - 1, MAX_HELPERS), blocks / BLOCKS_PER_HELPER);
            if (helpers <= 0)
                return PassRange(0, _count);
            var run = new Run(this, blocks);
            for (int helper = 0; helper < helpers; helper++)
                ThreadPool.UnsafeQueueUserWorkItem(run, preferLocal: false);
            return run.Finish();
        }

        // Bodies a helper takes at a time: small, so a helper the machine leaves waiting holds back little.
        private const int BLOCK = 32;
        // A helper is worth waking only for a good share of work (waking one costs some microseconds).
        private const int BLOCKS_PER_HELPER = 8;
        private const int MAX_HELPERS = 7;

        /// <summary>
        /// One parallel scan. Helpers and the caller take blocks in turn; once none is left to take, the caller scans
        /// again itself every block not yet reported passed, so it never waits for a helper the machine has not run:
        /// on a busy machine the scan costs what the caller alone would take. The scan is a pure function of the
        /// arrays it reads, so a block scanned twice gives the same answer, and an image passes only when every block
        /// was seen to pass.
        /// </summary>
        private sealed class Run : IThreadPoolWorkItem
        {
            private readonly BodyScan _scan;
            private readonly int _blocks;
            private readonly bool[] _passed;
            private int _next;
            private volatile bool _failed;

            public Run(BodyScan scan, int blocks)
            {
                _scan = scan;
                _blocks = blocks;
                _passed = new bool[blocks];
            }

            public void Execute()
            {
                try
                {
                    TakeBlocks();
                }
                catch (Exception)
                {
                    // A body that throws is not marked passed: the caller scans it again and sees the same.
                }
            }

            public bool Finish()
            {
                TakeBlocks();
                for (int block = 0; block < _blocks && !_failed; block++)
                {
                    if (!Volatile.Read(ref _passed[block]) && !ScanBlock(block))
                        return false;
                }
                return !_failed;
            }

            private void TakeBlocks()
            {
                while (!_failed)
                {
                    int block = Interlocked.Increment(ref _next) - 1;
                    if (block >= _blocks)
                        return;
                    if (ScanBlock(block))
                        Volatile.Write(ref _passed[block], true);
                    else
                        _failed = true;
                }
            }

            private bool ScanBlock(int block)
            {
                int start = block * BLOCK;
                return _scan.PassRange(start, Math.Min(start + BLOCK, _scan._count));
            }
        }

        private bool PassRange(int start, int end)
        {
            int lastSection = -1;
            for (int index = start; index < end; index++)
            {
                if (!Passes(_bodies[index], ref lastSection))
                    return false;
            }
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool Passes(int rva, ref int lastSection)
        {
            if (!_sections.TryOffset(rva, ref lastSection, out int offset, out int end))
                return false;
            ReadOnlySpan<byte> image = _image.AsSpan(0, end);
            if (offset >= image.Length)
                return false;
            ReadOnlySpan<byte> body = image.Slice(offset);
            if (!BodyHeader.TryReadCode(body, out int codeStart, out int codeSize, out _, out int localsToken))
                return false;
            if (localsToken != 0 && !LocalsPass(localsToken))
                return false;
            return CodePasses(body.Slice(codeStart, codeSize));
        }

        private bool LocalsPass(int token)
        {
            int row = token & 0xFFFFFF;
            return (token >> 24) == (int)TableIndex.StandAloneSig && row != 0 && row < _localsPass.Length && _localsPass[row];
        }

        private static bool LocalsBlobPasses(MetadataReader md, int row)
        {
            StandaloneSignature locals = md.GetStandaloneSignature(MetadataTokens.StandaloneSignatureHandle(row));
            BlobReader blob = md.GetBlobReader(locals.Signature);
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
        // the branches here are well predicted, and the longer chain from one instruction to the next is not. So was
        // walking two bodies side by side on one core.)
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
    }
}
