using System;
using System.Collections.Generic;
using System.IO;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Mono.Collections.Generic;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// An upper bound of the stack a creator method's frame takes: its locals, and a temporary for every value its
    /// instructions load from a field, an address, a box or an array, return, or pass by value. The stack is checked only every few method entries, which holds
    /// while frames are small; a struct nested a few times over takes tens of kilobytes in one local, and a few such
    /// frames between two checks overflow the stack, which ends the process rather than throwing. So a method above
    /// <see cref="LARGE"/> checks the stack at every entry, and one whose frame could not fit between the check's
    /// margin and the end of the stack is refused.
    /// </summary>
    internal sealed class FrameSize
    {
        /// <summary>Above this, a method checks the stack at each entry (the every-few-entries check allows for
        /// frames up to this size).</summary>
        public const int LARGE = 1024;

        /// <summary>Above this, a method is refused: the stack check leaves at least 128 KB when it passes, and a
        /// frame is allocated before the check at its own entry can run, so it and the small frames since the last
        /// check must fit well within that, with room left to throw.</summary>
        public const int MOST = 32 * 1024;

        private const int POINTER = 8;

        private readonly Dictionary<TypeDefinition, long> _sizes = new Dictionary<TypeDefinition, long>();
        private readonly HashSet<TypeDefinition> _sizing = new HashSet<TypeDefinition>();

        /// <summary>
        /// The largest value type met so far (in a local, an operand, a definition of the assembly): what a type
        /// parameter left open may stand for, since the code can only instantiate it with a type it names. At least a
        /// few words, so generic code over the engine's small structs is not trusted below their size.
        /// </summary>
        public long largestValue { get; private set; } = 64;

        /// <summary>A method's frame bound: bytes known, and how many values of an open type parameter it holds,
        /// each as large as <see cref="largestValue"/> once every method has been read.</summary>
        public readonly record struct Frame(long known, int open)
        {
            public long Bound(long openSize) => known + open * openSize;
        }

        public Frame Of(MethodBody body)
        {
            long known = 0;
            int open = 0;
            foreach (VariableDefinition local in body.Variables)
                Add(Size(local.VariableType, null, null), ref known, ref open);
            foreach (Instruction instruction in body.Instructions)
                Temporary(instruction, ref known, ref open);
            return new Frame(known, open);
        }

        private static void Add(long size, ref long known, ref int open)
        {
            if (size < 0)
                open++;
            else
                known = Math.Min(known + size, long.MaxValue / 4);
        }

        /// <summary>The size of a type defined in the assembly as a value (a reference for a class).</summary>
        public long OfType(TypeDefinition type) => type.IsValueType ? Size(type, null, null) : POINTER;

        private void Temporary(Instruction instruction, ref long known, ref int open)
        {
            switch (instruction.Operand)
            {
                case MethodReference method:
                {
                    var declaring = method.DeclaringType as GenericInstanceType;
                    var generic = method as GenericInstanceMethod;
                    Add(instruction.OpCode.Code == Code.Newobj
                        ? Size(method.DeclaringType, null, null)
                        : Size(method.ReturnType, declaring, generic), ref known, ref open);
                    foreach (ParameterDefinition parameter in method.Parameters)
                        Add(Size(parameter.ParameterType, declaring, generic), ref known, ref open);
                    break;
                }
                // Only what loads a value needs room for it: an address, a store or a reference needs none.
                case FieldReference field when instruction.OpCode.Code is Code.Ldfld or Code.Ldsfld:
                    Add(Size(field.FieldType, field.DeclaringType as GenericInstanceType, null), ref known, ref open);
                    break;
                case TypeReference type when instruction.OpCode.Code is Code.Ldobj or Code.Unbox_Any or Code.Ldelem_Any:
                    Add(Size(type, null, null), ref known, ref open);
                    break;
            }
        }

        /// <summary>The size of a value of <paramref name="type"/> where the given instantiations close its type
        /// parameters; an upper bound (each field rounded up to eight bytes); -1 for a type parameter left open.</summary>
        private long Size(TypeReference type, GenericInstanceType? declaring, GenericInstanceMethod? method)
        {
            // Most operands are words or references, or name a few types again and again: a type's size is found
            // once (resolving it through the referenced assemblies is what costs), a plain type's by the reference
            // itself, an instantiation's by its name.
            long word = Word(type);
            if (word >= 0)
                return word;
            TypeReference closed = Close(type, declaring, method);
            bool plain = closed is not TypeSpecification and not GenericParameter;
            string? key = !plain && closed.IsValueType && closed is not GenericParameter ? closed.FullName : null;
            if (plain && _byReference.TryGetValue(closed, out long known))
                return known;
            if (key != null && _byName.TryGetValue(key, out known))
                return known;
            bool outer = _open;
            _open = false;
            long size = SizeOf(closed, null, null);
            if (!_open)
            {
                if (plain)
                    _byReference[closed] = size;
                else if (key != null)
                    _byName[key] = size;
            }
            // A size that stands in for an open type parameter is not one the code names: taken as the largest, it
            // would feed on itself.
            if (!_open && size > largestValue)
                largestValue = size;
            _open |= outer;
            return size;
        }

        private readonly Dictionary<string, long> _byName = new Dictionary<string, long>(StringComparer.Ordinal);
        private readonly Dictionary<TypeReference, long> _byReference = new Dictionary<TypeReference, long>(ReferenceEqualityComparer.Instance);

        /// <summary>The size of a primitive, a reference or nothing; -1 for any other type.</summary>
        private static long Word(TypeReference type)
        {
            switch (type.MetadataType)
            {
                case MetadataType.Void:
                    return 0;
                case MetadataType.Boolean or MetadataType.SByte or MetadataType.Byte:
                    return 1;
                case MetadataType.Char or MetadataType.Int16 or MetadataType.UInt16:
                    return 2;
                case MetadataType.Int32 or MetadataType.UInt32 or MetadataType.Single:
                    return 4;
                case MetadataType.Int64 or MetadataType.UInt64 or MetadataType.Double or MetadataType.IntPtr or MetadataType.UIntPtr:
                    return 8;
                case MetadataType.String or MetadataType.Object or MetadataType.Class or MetadataType.Array
                    or MetadataType.ByReference or MetadataType.Pointer or MetadataType.FunctionPointer:
                    return POINTER;
                default:
                    return -1;
            }
        }

        /// <summary>Whether the size being read met a type parameter left open.</summary>
        private bool _open;

        /// <summary>The type with the given instantiations' arguments in place of their type parameters.</summary>
        private static TypeReference Close(TypeReference type, GenericInstanceType? declaring, GenericInstanceMethod? method)
        {
            switch (type)
            {
                case GenericParameter parameter:
                {
                    Collection<TypeReference>? arguments = parameter.Type == GenericParameterType.Method
                        ? method?.GenericArguments
                        : declaring?.GenericArguments;
                    return arguments != null && parameter.Position < arguments.Count ? arguments[parameter.Position] : type;
                }
                case GenericInstanceType instance when declaring != null || method != null:
                {
                    var closed = new GenericInstanceType(instance.ElementType);
                    bool changed = false;
                    foreach (TypeReference argument in instance.GenericArguments)
                    {
                        TypeReference c = Close(argument, declaring, method);
                        changed |= c != argument;
                        closed.GenericArguments.Add(c);
                    }
                    return changed ? closed : instance;
                }
                default:
                    return type;
            }
        }

        private long SizeOf(TypeReference type, GenericInstanceType? declaring, GenericInstanceMethod? method)
        {
            switch (type)
            {
                case ByReferenceType or PointerType or FunctionPointerType or ArrayType:
                    return POINTER;
                case RequiredModifierType required:
                    return Size(required.ElementType, declaring, method);
                case OptionalModifierType optional:
                    return Size(optional.ElementType, declaring, method);
                case PinnedType pinned:
                    return Size(pinned.ElementType, declaring, method);
                case GenericParameter:
                    // Still open once closed over what is known: it stands for whatever the code instantiates it with.
                    _open = true;
                    return -1;
            }
            long word = Word(type);
            if (word >= 0)
                return word;
            if (!type.IsValueType)
                return POINTER;
            TypeDefinition? definition = Resolve(type);
            if (definition == null)
                return -1;
            if (type is GenericInstanceType instance)
                return Fields(definition, instance);
            if (_sizes.TryGetValue(definition, out long known))
                return known;
            long size = Fields(definition, null);
            _sizes[definition] = size;
            return size;
        }

        private long Fields(TypeDefinition definition, GenericInstanceType? instance)
        {
            // A value type that holds itself is not a valid image; read as too large, it is refused.
            if (!_sizing.Add(definition))
                return MOST + 1;
            try
            {
                // Laid out in order, each field at a multiple of its alignment, taken as the largest power of two up
                // to its size and eight: never less than the runtime's alignment, so never a smaller struct.
                long size = 0, alignment = 1;
                foreach (FieldDefinition field in definition.Fields)
                {
                    if (field.IsStatic)
                        continue;
                    long fieldSize = Size(field.FieldType, instance, null);
                    // A field of an open type parameter: as large as the largest value met.
                    if (fieldSize < 0)
                    {
                        _open = true;
                        fieldSize = largestValue;
                    }
                    long align = Alignment(fieldSize);
                    alignment = Math.Max(alignment, align);
                    // An explicit layout places each field where it says, as far out as it likes.
                    size = definition.IsExplicitLayout && field.Offset >= 0
                        ? Math.Max(size, field.Offset + fieldSize)
                        : (size + align - 1) / align * align + fieldSize;
                    if (size > MOST)
                        return size;
                }
                size = (size + alignment - 1) / alignment * alignment;
                // An explicit size ([StructLayout(Size = ...)]) can make a struct of no fields as large as it likes.
                return Math.Max(size, Math.Max(definition.ClassSize, 1));
            }
            finally
            {
                _sizing.Remove(definition);
            }
        }

        private static long Alignment(long size)
        {
            long align = 1;
            while (align < 8 && align * 2 <= size)
                align *= 2;
            return align;
        }

        private static TypeDefinition? Resolve(TypeReference type)
        {
            try
            {
                return type.Resolve();
            }
            catch (Exception e) when (e is AssemblyResolutionException or IOException or BadImageFormatException or NotSupportedException)
            {
                return null;
            }
        }
    }
}
