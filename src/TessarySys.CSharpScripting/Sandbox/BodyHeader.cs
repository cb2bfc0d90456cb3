using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>One protected region of a body, with its handler: what the reader's region says of it.</summary>
    internal readonly struct BodyClause
    {
        public readonly ExceptionRegionKind kind;
        public readonly int tryOffset;
        public readonly int tryLength;
        public readonly int handlerOffset;
        public readonly int handlerLength;
        public readonly EntityHandle catchType;
        public readonly int filterOffset;

        public BodyClause(ExceptionRegionKind kind, int tryOffset, int tryLength, int handlerOffset, int handlerLength, int tokenOrFilter)
        {
            this.kind = kind;
            this.tryOffset = tryOffset;
            this.tryLength = tryLength;
            this.handlerOffset = handlerOffset;
            this.handlerLength = handlerLength;
            catchType = kind == ExceptionRegionKind.Catch ? MetadataTokens.EntityHandle(tokenOrFilter) : default;
            filterOffset = kind == ExceptionRegionKind.Filter ? tokenOrFilter : -1;
        }

        public BodyClause(in ExceptionRegion region)
        {
            kind = region.Kind;
            tryOffset = region.TryOffset;
            tryLength = region.TryLength;
            handlerOffset = region.HandlerOffset;
            handlerLength = region.HandlerLength;
            catchType = region.CatchType;
            filterOffset = region.FilterOffset;
        }
    }

    /// <summary>
    /// A method body's header, IL and protected regions read in place in the image, for the verifier: the reader's
    /// body block makes an object and a table of regions for every body, more than the walk of most bodies costs.
    /// Only bodies laid out as a compiler lays them out are read here, every byte inside the section's data, with a
    /// locals token of the signature table and clauses of the four kinds; for anything else the caller asks the
    /// reader, which refuses what is damaged in its own words, so a body is read here exactly as the reader would.
    /// </summary>
    internal static class BodyHeader
    {
        /// <summary>
        /// Why the sections after a fat body's IL might be read otherwise by the runtime than by the reader, or null: the
        /// reader reads the first section as the protected regions when its kind byte has the regions' bit, whatever
        /// else the byte says, and reads no section after it; which section a runtime takes for the regions when a
        /// byte says more is not for the check to guess. Compilers write one table of regions and nothing more.
        /// </summary>
        public static string? SectionsProblem(ReadOnlySpan<byte> body)
        {
            if (body.Length < 12 || (body[0] & 3) != 3 || (body[0] & 0x08) == 0)
                return null;
            long at = (12L + BinaryPrimitives.ReadInt32LittleEndian(body.Slice(4)) + 3) & ~3L;
            if (at < 12 || at >= body.Length)
                return null;
            // The kind's low six bits, less the bit of the long form: only the regions' table, and no section after it.
            return (body[(int)at] & 0xBF) == 0x01 ? null : "a section after the IL other than one table of protected regions";
        }

        /// <summary>
        /// The header of the body at the start of <paramref name="body"/>, tiny or fat: where its IL starts in
        /// <paramref name="body"/>, its length, its stack and its locals' signature token (0 for none); false when the
        /// header is of neither shape or the IL would run past <paramref name="body"/>'s end.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public static bool TryReadCode(ReadOnlySpan<byte> body, out int codeStart, out int codeLength, out int maxStack, out int localsToken)
        {
            codeStart = codeLength = maxStack = localsToken = 0;
            if (body.IsEmpty)
                return false;
            byte first = body[0];
            if ((first & 3) == 2)
            {
                // Tiny: the size in the upper six bits, a stack of eight, no locals, no regions.
                codeStart = 1;
                codeLength = first >> 2;
                maxStack = 8;
                return 1 + codeLength <= body.Length;
            }
            // Fat: twelve bytes of flags, stack, size and the locals' signature token.
            if ((first & 3) != 3 || body.Length < 12 || (body[1] >> 4) != 3)
                return false;
            codeStart = 12;
            maxStack = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(2));
            codeLength = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(4));
            localsToken = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(8));
            return codeLength >= 0 && 12L + codeLength <= body.Length;
        }

        /// <summary>True with the body's parts when it is read in place; false to leave it to the reader.</summary>
        /// <param name="start">The body's offset in the file, and <paramref name="end"/> its section's data's end.</param>
        public static bool TryRead(byte[] image, int start, int end, List<BodyClause> clauses, out int maxStack,
            out StandaloneSignatureHandle locals, out int codeOffset, out int codeLength)
        {
            maxStack = codeOffset = codeLength = 0;
            locals = default;
            clauses.Clear();
            if (start < 0 || start >= end || end > image.Length)
                return false;
            ReadOnlySpan<byte> body = image.AsSpan(start, end - start);
            if (!TryReadCode(body, out int codeStart, out codeLength, out maxStack, out int localsToken))
                return false;
            codeOffset = start + codeStart;
            if (codeStart == 1)
                return true;
            if (localsToken != 0)
            {
                if ((localsToken >> 24) != (int)TableIndex.StandAloneSig || (localsToken & 0xFFFFFF) == 0)
                    return false;
                locals = MetadataTokens.StandaloneSignatureHandle(localsToken & 0xFFFFFF);
            }
            if ((body[0] & 0x08) == 0)
                return true;
            // The regions' section, four-byte aligned after the IL: only the first is read, as the reader does.
            int at = (12 + codeLength + 3) & ~3;
            if (at + 4 > body.Length)
                return false;
            byte kind = body[at];
            if ((kind & 0x01) == 0)
                return false;
            bool fat = (kind & 0x40) != 0;
            int dataSize = fat ? body[at + 1] | (BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(at + 2)) << 8) : body[at + 1];
            int size = fat ? 24 : 12;
            int count = dataSize / size;
            if (at + 4 + (long)count * size > body.Length)
                return false;
            for (int c = 0; c < count; c++)
            {
                ReadOnlySpan<byte> clause = body.Slice(at + 4 + c * size, size);
                uint flags = fat ? BinaryPrimitives.ReadUInt32LittleEndian(clause) : BinaryPrimitives.ReadUInt16LittleEndian(clause);
                int tokenOrFilter = BinaryPrimitives.ReadInt32LittleEndian(clause.Slice(fat ? 20 : 8));
                // Clauses of the four kinds only, a catch's token one of a type, as the reader's handle would be.
                if (flags is not (0 or 1 or 2 or 4) || (flags == 0 && (tokenOrFilter >> 24) is not (0x01 or 0x02 or 0x1B)))
                {
                    clauses.Clear();
                    return false;
                }
                clauses.Add(fat
                    ? new BodyClause((ExceptionRegionKind)flags,
                        BinaryPrimitives.ReadInt32LittleEndian(clause.Slice(4)), BinaryPrimitives.ReadInt32LittleEndian(clause.Slice(8)),
                        BinaryPrimitives.ReadInt32LittleEndian(clause.Slice(12)), BinaryPrimitives.ReadInt32LittleEndian(clause.Slice(16)), tokenOrFilter)
                    : new BodyClause((ExceptionRegionKind)flags,
                        BinaryPrimitives.ReadUInt16LittleEndian(clause.Slice(2)), clause[4],
                        BinaryPrimitives.ReadUInt16LittleEndian(clause.Slice(5)), clause[7], tokenOrFilter));
            }
            return true;
        }
    }
}
