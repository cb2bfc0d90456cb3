using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Threading;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// What the verifier decoded each token of an image to, by table and row, shared by the verifying threads: a
    /// slot is written once with an object that never changes after, so a thread either finds it or decodes the same
    /// again. Tokens of rows the image does not have are never kept (decoding them fails).
    /// </summary>
    internal sealed class TokenCache
    {
        private static readonly TableIndex[] s_tables =
        {
            TableIndex.TypeRef, TableIndex.TypeDef, TableIndex.Field, TableIndex.MethodDef, TableIndex.MemberRef,
            TableIndex.TypeSpec, TableIndex.MethodSpec,
        };

        private readonly object?[]?[] _byTable = new object?[]?[(int)TableIndex.MethodSpec + 1];

        public TokenCache(MetadataReader md)
        {
            foreach (TableIndex table in s_tables)
                _byTable[(int)table] = new object?[md.GetTableRowCount(table) + 1];
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public object? Get(int token)
        {
            uint table = (uint)token >> 24;
            int row = token & 0xFFFFFF;
            object?[]? slots = table < (uint)_byTable.Length ? _byTable[table] : null;
            return slots != null && (uint)row < (uint)slots.Length ? Volatile.Read(ref slots[row]) : null;
        }

        public void Set(int token, object decoded)
        {
            uint table = (uint)token >> 24;
            int row = token & 0xFFFFFF;
            object?[]? slots = table < (uint)_byTable.Length ? _byTable[table] : null;
            if (slots != null && (uint)row < (uint)slots.Length)
                Volatile.Write(ref slots[row], decoded);
        }
    }
}
