namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>Operand sizes of the IL instruction set, so a method body can be walked token by token.</summary>
    internal static class ILOperands
    {
        public const int Switch = -1;

        /// <summary>In an opcode's kind: the operand size (or <see cref="SWITCH"/>), and whether the operand is a
        /// token or the opcode unsafe. One table read per instruction instead of the three decisions below.</summary>
        public const byte SIZE = 0x0F;
        public const byte SWITCH = 0x0F;
        public const byte TOKEN = 0x10;
        public const byte UNSAFE = 0x20;

        public static readonly byte[] oneByteKinds = Kinds(false);
        public static readonly byte[] twoByteKinds = Kinds(true);

        /// <summary>For the quick scan: one table of both halves (a 0xFE-prefixed opcode at 256 + its second byte),
        /// where a plain instruction's kind is its operand size alone, so the common case costs one test; anything
        /// else is one of the flags: a token (always four bytes), an unsafe opcode, the switch table, the prefix.</summary>
        public static readonly byte[] scanKinds = ScanKinds();

        public const byte SCAN_TOKEN = 0x10;
        public const byte SCAN_UNSAFE = 0x20;
        public const byte SCAN_SWITCH = 0x40;
        public const byte SCAN_PREFIX = 0x80;
        public const byte SCAN_SPECIAL = SCAN_TOKEN | SCAN_UNSAFE | SCAN_SWITCH | SCAN_PREFIX;

        private static byte[] ScanKinds()
        {
            var kinds = new byte[512];
            for (int half = 0; half < 2; half++)
            {
                for (int op = 0; op < 256; op++)
                {
                    bool twoByte = half == 1;
                    int size = twoByte ? TwoByte((byte)op) : OneByte((byte)op);
                    byte kind = size == Switch ? SCAN_SWITCH : (byte)size;
                    if (HasToken(twoByte, (byte)op))
                        kind = SCAN_TOKEN;
                    if (Unsafe(twoByte, (byte)op) != null)
                        kind = SCAN_UNSAFE;
                    if (!twoByte && op == 0xFE)
                        kind = SCAN_PREFIX;
                    kinds[half * 256 + op] = kind;
                }
            }
            return kinds;
        }

        private static byte[] Kinds(bool twoByte)
        {
            var kinds = new byte[256];
            for (int op = 0; op < 256; op++)
            {
                int size = twoByte ? TwoByte((byte)op) : OneByte((byte)op);
                byte kind = (byte)(size == Switch ? SWITCH : size);
                if (HasToken(twoByte, (byte)op))
                    kind |= TOKEN;
                if (Unsafe(twoByte, (byte)op) != null)
                    kind |= UNSAFE;
                kinds[op] = kind;
            }
            return kinds;
        }

        /// <summary>Operand size in bytes of a one-byte opcode; <see cref="Switch"/> for the switch table.</summary>
        public static int OneByte(byte op)
        {
            switch (op)
            {
                case 0x0E: case 0x0F: case 0x10: case 0x11: case 0x12: case 0x13: // ldarg.s .. stloc.s
                case 0x1F: // ldc.i4.s
                case 0xDE: // leave.s
                    return 1;
                case 0x20: case 0x22: // ldc.i4, ldc.r4
                case 0x27: case 0x28: case 0x29: // jmp, call, calli
                case 0x6F: case 0x70: case 0x71: case 0x72: case 0x73: case 0x74: case 0x75: case 0x79:
                case 0x7B: case 0x7C: case 0x7D: case 0x7E: case 0x7F: case 0x80: case 0x81:
                case 0x8C: case 0x8D: case 0x8F: case 0xA3: case 0xA4: case 0xA5:
                case 0xC2: case 0xC6: case 0xD0: // refanyval, mkrefany, ldtoken
                case 0xDD: // leave
                    return 4;
                case 0x21: case 0x23: // ldc.i8, ldc.r8
                    return 8;
                case 0x45:
                    return Switch;
            }
            if (op >= 0x2B && op <= 0x37)
                return 1; // short branches
            if (op >= 0x38 && op <= 0x44)
                return 4; // long branches
            return 0;
        }

        /// <summary>Operand size of the second byte of a 0xFE-prefixed opcode.</summary>
        public static int TwoByte(byte op)
        {
            switch (op)
            {
                case 0x06: case 0x07: // ldftn, ldvirtftn
                case 0x15: case 0x16: case 0x1C: // initobj, constrained., sizeof
                    return 4;
                case 0x09: case 0x0A: case 0x0B: case 0x0C: case 0x0D: case 0x0E: // ldarg .. stloc
                    return 2;
                case 0x12: case 0x19: // unaligned., no.
                    return 1;
            }
            return 0;
        }

        /// <summary>Whether the operand of this opcode is a metadata token (not a branch, literal or string).</summary>
        public static bool HasToken(bool twoByte, byte op) =>
            twoByte ? op is 0x06 or 0x07 or 0x15 or 0x16 or 0x1C
                    : op is 0x27 or 0x28 or 0x6F or 0x70 or 0x71 or 0x73 or 0x74 or 0x75 or 0x79
                        or (>= 0x7B and <= 0x81) or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0;

        /// <summary>Opcodes that break type safety, named for the refusal; none for every other opcode.</summary>
        public static string? Unsafe(bool twoByte, byte op) => twoByte
            ? op switch
            {
                0x0F => "localloc",
                0x17 => "cpblk",
                0x18 => "initblk",
                0x00 => "arglist",
                0x1D => "refanytype",
                0x14 => "tail.", // a frame the caller gave a by-ref into may be gone when the callee uses it
                _ => null,
            }
            : op switch
            {
                0x27 => "jmp",
                0x29 => "calli",
                0xC2 => "refanyval",
                0xC6 => "mkrefany",
                _ => null,
            };
    }
}
