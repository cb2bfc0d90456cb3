using System;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// Reads method bodies straight from the image's bytes for the quick check: the header, the locals' signature
    /// and each instruction, with no allocation per method. It answers only whether every body is plainly fine: no
    /// unsafe opcode, every token a row of a table the IL may name, nothing past a body's end.
    /// </summary>
    /// <remarks>
    /// The bodies are taken from the method table when the check starts and scanned two at a time on each core, a
    /// large package's across idle cores beside the caller's other checks: each body's walk is one long chain of
    /// dependent reads (each length gives the next start), while the bodies are independent of each other. The
    /// scan reads only managed arrays (the image's bytes and what it copied out of the metadata reader, whose memory
    /// goes with the check), so a helper that runs late reads nothing freed, and the caller never waits for one (see
    /// <see cref="Run"/>). It also refuses a body whose header leaves its locals unzeroed, which the definition checks
    /// name: the quick check reads each header once for both.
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
        private readonly int[] _bodies;
        private readonly int _count;

        private static readonly TableIndex[] s_tokenTables =
        {
            TableIndex.TypeRef, TableIndex.TypeDef, TableIndex.Field, TableIndex.MethodDef, TableIndex.MemberRef, TableIndex.TypeSpec, TableIndex.MethodSpec,
        };

        private BodyScan(MetadataReader md, byte[] image, ImageSections sections, in MethodRows rows)
        {
            _image = image;
            _sections = sections;
            foreach (TableIndex table in s_tokenTables)
                _rows[(int)table] = md.GetTableRowCount(table);
            // Read up front, so the scan needs nothing of the metadata reader. Methods share their locals' signatures:
            // the table has few rows.
            _localsPass = new bool[md.GetTableRowCount(TableIndex.StandAloneSig) + 1];
            for (int row = 1; row < _localsPass.Length; row++)
                _localsPass[row] = LocalsBlobPasses(md, row);
            // Every method's body, in definition order: the method table lists each method once.
            _bodies = new int[rows.count];
            ReadOnlySpan<byte> methods = rows.table;
            for (int at = 0; at < methods.Length; at += rows.rowSize)
            {
                int rva = BinaryPrimitives.ReadInt32LittleEndian(methods.Slice(at));
                if (rva != 0)
                    _bodies[_count++] = rva;
            }
        }

        /// <summary>
        /// The scan of every body of the method table, started: on idle cores for a large package, so that it runs
        /// beside the checks the caller makes meanwhile. Null when the rows cannot be read straight from the image
        /// (the full walk then reads the image). The caller takes the verdict with <see cref="AllPass"/>, and ends the
        /// scan with <see cref="Stop"/> whatever it decided.
        /// </summary>
        public static BodyScan? TryStart(PEReader pe, MetadataReader md, byte[] image, ImageSections sections)
        {
            try
            {
                if (!MethodRows.TryRead(pe, md, image, out MethodRows rows))
                    return null;
                var scan = new BodyScan(md, image, sections, rows);
                scan.Start();
                return scan;
            }
            catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or ArgumentException
                                          or IndexOutOfRangeException or OverflowException)
            {
                return null;
            }
        }

        private void Start()
        {
            int blocks = (_count + BLOCK - 1) / BLOCK;
            int helpers = Math.Min(Math.Min(Environment.ProcessorCount - 1, MAX_HELPERS), blocks / BLOCKS_PER_HELPER);
            if (helpers <= 0)
                return;
            _run = new Run(this, blocks);
            for (int helper = 0; helper < helpers; helper++)
                ThreadPool.UnsafeQueueUserWorkItem(_run, preferLocal: false);
        }

        /// <summary>Whether every body is plainly fine; false leaves the image to the full walk. The caller scans
        /// whatever the helpers have not reported passed yet.</summary>
        public bool AllPass() => _run != null ? _run.Finish() : PassRange(0, _count);

        /// <summary>Lets the helpers take no more bodies: the verdict was taken, or is not wanted.</summary>
        public void Stop() => _run?.Stop();

        private Run? _run;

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

            public void Stop() => _failed = true;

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

        /// <summary>The bodies two at a time (see <see cref="CodePairPasses"/>), the odd one out alone.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool PassRange(int start, int end)
        {
            int lastSection = -1;
            int index = start;
            for (; index + 1 < end; index += 2)
            {
                if (!TryCode(_bodies[index], ref lastSection, out int first, out int firstLength)
                    || !TryCode(_bodies[index + 1], ref lastSection, out int second, out int secondLength)
                    || !CodePairPasses(_image.AsSpan(first, firstLength), _image.AsSpan(second, secondLength)))
                    return false;
            }
            if (index < end)
            {
                if (!TryCode(_bodies[index], ref lastSection, out int code, out int length) || !CodePasses(_image.AsSpan(code, length)))
                    return false;
            }
            return true;
        }

        /// <summary>Where the IL of the body at <paramref name="rva"/> lies in the image, when its header is plainly fine.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private bool TryCode(int rva, ref int lastSection, out int code, out int length)
        {
            code = length = 0;
            if (!_sections.TryOffset(rva, ref lastSection, out int offset, out int end))
                return false;
            ReadOnlySpan<byte> image = _image.AsSpan(0, end);
            if (offset >= image.Length)
                return false;
            ReadOnlySpan<byte> body = image.Slice(offset);
            if (!BodyHeader.TryReadCode(body, out int codeStart, out length, out _, out int localsToken))
                return false;
            // Locals left unzeroed are refused by the definition checks, which name the method.
            if (localsToken != 0 && (!LocalsPass(localsToken) || DefinitionChecks.SkipsLocalsInit(body)))
                return false;
            code = offset + codeStart;
            return true;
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
        // the branches here are well predicted, and the longer chain from one instruction to the next is not.)
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool CodePasses(ReadOnlySpan<byte> code)
        {
            ReadOnlySpan<byte> kinds = ILOperands.scanKinds;
            ReadOnlySpan<int> rows = _rows;
            int i = 0;
            while ((uint)i < (uint)code.Length)
            {
                byte kind = kinds[code[i++]];
                if ((kind & ILOperands.SCAN_SPECIAL) == 0)
                {
                    i += kind;
                    continue;
                }
                i = Special(code, i, kind, kinds, rows);
                if (i < 0)
                    return false;
            }
            return i == code.Length;
        }

        /// <summary>
        /// Two bodies walked side by side, one instruction of each per step. A walk is one chain of dependent reads
        /// (the byte at the instruction's start, then its kind, which gives the next start), bound by how long each
        /// read takes rather than by the work: two independent chains keep the core busy while each waits. On regular
        /// code that takes about two thirds of the time of one body after the other; on varied code, where the
        /// branches below are mispredicted often, about the same. Both plain is the common step; the rest goes to
        /// <see cref="Special"/>. Whichever body is longer is finished alone.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool CodePairPasses(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
        {
            ReadOnlySpan<byte> kinds = ILOperands.scanKinds;
            ReadOnlySpan<int> rows = _rows;
            int i = 0, j = 0;
            while ((uint)i < (uint)a.Length && (uint)j < (uint)b.Length)
            {
                byte kindA = kinds[a[i++]];
                byte kindB = kinds[b[j++]];
                if (((kindA | kindB) & ILOperands.SCAN_SPECIAL) == 0)
                {
                    i += kindA;
                    j += kindB;
                    continue;
                }
                i = (kindA & ILOperands.SCAN_SPECIAL) == 0 ? i + kindA : Special(a, i, kindA, kinds, rows);
                j = (kindB & ILOperands.SCAN_SPECIAL) == 0 ? j + kindB : Special(b, j, kindB, kinds, rows);
                if ((i | j) < 0)
                    return false;
            }
            // Either walk may have stepped past its end (the other loop's test then sees it, and refuses it).
            if ((uint)i < (uint)a.Length)
                return j == b.Length && CodePasses(a.Slice(i));
            return i == a.Length && (j == b.Length || ((uint)j < (uint)b.Length && CodePasses(b.Slice(j))));
        }

        /// <summary>Where the instruction after a token, unsafe, switch or prefixed opcode whose operand starts at
        /// <paramref name="i"/> begins; -1 when it is refused (an unsafe opcode, a token of a table or row the IL may
        /// not name, an operand past the end).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int Special(ReadOnlySpan<byte> code, int i, byte kind, ReadOnlySpan<byte> kinds, ReadOnlySpan<int> rows)
        {
            int n = code.Length;
            if (kind == ILOperands.SCAN_PREFIX)
            {
                if ((uint)i >= (uint)n)
                    return -1;
                kind = kinds[256 + code[i++]];
                if ((kind & ILOperands.SCAN_SPECIAL) == 0)
                    return i + kind;
            }
            if ((kind & ILOperands.SCAN_TOKEN) != 0)
            {
                if (i > n - 4)
                    return -1;
                int token = BinaryPrimitives.ReadInt32LittleEndian(code.Slice(i, 4));
                int row = token & 0xFFFFFF;
                return row == 0 || row > rows[(token >> 24) & 0xFF] ? -1 : i + 4;
            }
            if (kind != ILOperands.SCAN_SWITCH || i > n - 4)
                return -1; // an unsafe opcode, or a table cut short
            long targets = BinaryPrimitives.ReadUInt32LittleEndian(code.Slice(i, 4));
            if (targets > (n - i - 4) / 4)
                return -1;
            return i + 4 + (int)targets * 4;
        }
    }
}
