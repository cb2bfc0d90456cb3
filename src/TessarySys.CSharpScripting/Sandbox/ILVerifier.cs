/*
 * Turns a metadata image into a verdict: null when its method bodies pass, otherwise one refusal
 * message. Verify collects the methods that have IL and feeds them, directly or in parallel
 * blocks, to VerifyRange, which calls VerifyMethod on each and turns a returned reason or an
 * exception into the message; VerifyOne takes the same path for a single method. The rest supplies
 * what a body refers to: signatures, locals, and the types, methods and fields behind its tokens.
 * These are decoded under a GenericContext, and the shared empty context decides whether a result
 * goes into the caches held by VerifierTypes or stays with one verifier. A verifier holds mutable
 * state, so each thread needs its own.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The load-time verifier of a creator image's IL. The runtime compiles IL without verifying it, so IL no C#
    /// compiler emits could turn an object or by-ref into a number and back, use one object as another, or return the
    /// address of a local; the reference check cannot see that. This walks every method body's instructions over the
    /// evaluation stack's verification types, merging them where paths join, and refuses what it cannot prove
    /// type-safe, naming the first method that does so.
    /// </summary>
    internal sealed partial class ILVerifier
    {
        private readonly PEReader _pe;
        private readonly MetadataReader _md;
        // The image the reader reads, for bodies' IL in place.
        private readonly byte[] _image;
        // Where bodies lie in the image, as every other check that reads them in place maps them.
        private readonly ImageSections _sections;
        private int _lastSection = -1;
        private readonly VerifierTypes _types;
        // Decoded members of tokens, for methods whose signatures hold no generic parameter of their own.
        private readonly TokenCache _shared;
        /// <summary>
        /// Tokens decoded under a non-empty generic context. The key is the token alone, so an
        /// entry is right only for the context it was decoded under: the same token naming !0 means
        /// another type in another generic type.
        /// </summary>
        private readonly Dictionary<int, object> _local = new Dictionary<int, object>();

        private ILVerifier(PEReader pe, MetadataReader md, byte[] image, ImageSections sections, VerifierTypes types)
        {
            _pe = pe;
            _image = image;
            _sections = sections;
            _md = md;
            _types = types;
            // These three caches belong to the type system, so verifiers built over the same types
            // reuse each other's decoded results. Only what was decoded under the empty context
            // may go into them.
            _shared = types.tokens;
            _signatures = types.signatures;
            _localSignatures = types.localSignatures;
        }

        /// <summary>Null when every body is verifiable; else why not, naming the first method.</summary>
        /// <remarks>Bodies are verified in blocks across pool threads beside the caller, each thread with its own
        /// caches over the one shared type system; the caller waits for all of them, and the refusal names the first
        /// offending method in definition order whichever thread met it.</remarks>
        public static string? Verify(PEReader pe, MetadataReader md, byte[] image, ImageSections sections)
        {
            // Built once, before any worker starts, since the workers share it. If the types
            // cannot be read no body is looked at, and the reason becomes the verdict.
            VerifierTypes? types = TypesOf(md, out string? unreadable);
            if (types == null)
                return unreadable;
            // The order of this list is the definition order that the choice of the first offender
            // rests on. It also keeps the methods of one type adjacent, which VerifyRange uses to
            // look a type up once.
            var bodies = new List<(TypeDefinitionHandle type, MethodDefinitionHandle method)>(md.MethodDefinitions.Count);
            foreach (TypeDefinitionHandle typeHandle in md.TypeDefinitions)
            {
                foreach (MethodDefinitionHandle methodHandle in md.GetTypeDefinition(typeHandle).GetMethods())
                {
                    // A zero address means the method has no IL in the image, as with abstract
                    // methods, so there is nothing to walk.
                    if (md.GetMethodDefinition(methodHandle).RelativeVirtualAddress != 0)
                        bodies.Add((typeHandle, methodHandle));
                }
            }
            // Division rounded up: 192 bodies make 3 blocks and run on the calling thread with one
            // verifier, 193 make 4 and go parallel. No bodies make 0 blocks, and the empty range
            // gives null.
            int blocks = (bodies.Count + BLOCK - 1) / BLOCK;
            if (blocks < 4)
                return new ILVerifier(pe, md, image, sections, types).VerifyRange(bodies, 0, bodies.Count);
            // One slot per block, written only by the worker that ran the block, so the slots need
            // no lock. They are read after Parallel.For has returned.
            var refusals = new string?[blocks];
            // The lowest block refused so far; int.MaxValue while there is none, so that no block
            // is skipped.
            int firstRefused = int.MaxValue;
            System.Threading.Tasks.Parallel.For(0, blocks,
                new System.Threading.Tasks.ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, MAX_THREADS) },
                () => new ILVerifier(pe, md, image, sections, types),
                (block, _, verifier) =>
                {
                    // A block after one already refused cannot hold the first offence.
                    if (block > System.Threading.Volatile.Read(ref firstRefused))
                        return verifier;
                    // The last block may be short: with 200 bodies, block 3 covers 192 up to but
                    // not including 200.
                    string? reason = verifier.VerifyRange(bodies, block * BLOCK, Math.Min(bodies.Count, (block + 1) * BLOCK));
                    if (reason != null)
                    {
                        refusals[block] = reason;
                        int seen;
                        // Lowers firstRefused to this block unless it is already as low, retrying
                        // when another thread changed it in between. If block 3 reads 7 but
                        // another thread stores 2 before the exchange, the exchange fails, the
                        // next read gives 2, and the loop ends with 2 kept. A plain write could
                        // raise the value again and let a block holding an earlier offence be
                        // skipped.
                        while (block < (seen = System.Threading.Volatile.Read(ref firstRefused))
                               && System.Threading.Interlocked.CompareExchange(ref firstRefused, block, seen) != seen)
                        {
                        }
                    }
                    return verifier;
                },
                _ => { });
            // Block order is definition order, and VerifyRange stops at the first offender in its
            // block, so the first filled slot names the first offending method. Blocks below it
            // did run: only blocks above one already refused are skipped.
            foreach (string? reason in refusals)
            {
                if (reason != null)
                    return reason;
            }
            return null;
        }

        /// <summary>The type system the verification of an image's bodies shares; null, and why, when the image's
        /// types cannot be read.</summary>
        public static VerifierTypes? TypesOf(MetadataReader md, out string? reason)
        {
            reason = null;
            try
            {
                // References to other assemblies resolve through the process-wide host set. Only
                // the two exception types caught below become a refusal; any other passes to the
                // caller.
                return new VerifierTypes(md, HostAssemblies.shared);
            }
            catch (Exception e) when (e is BadImageFormatException or UnverifiableException)
            {
                reason = "unverifiable code: the assembly's types cannot be read (" + e.Message + ")";
                return null;
            }
        }

        /// <summary>A verifier of single methods for one thread; others may verify over the same <paramref name="types"/>
        /// beside it, each with its own.</summary>
        public static ILVerifier ForMethods(PEReader pe, MetadataReader md, byte[] image, ImageSections sections, VerifierTypes types) =>
            new ILVerifier(pe, md, image, sections, types);

        /// <summary>
        /// Reused by each VerifyOne call to avoid allocating a list per method, which is one reason
        /// a verifier must not be used by two threads at once.
        /// </summary>
        private readonly List<(TypeDefinitionHandle type, MethodDefinitionHandle method)> _one = new List<(TypeDefinitionHandle, MethodDefinitionHandle)>(1);

        /// <summary>Null when the one method's body is verifiable; else why not, naming it.</summary>
        public string? VerifyOne(MethodDefinitionHandle method)
        {
            _one.Clear();
            _one.Add((_md.GetMethodDefinition(method).GetDeclaringType(), method));
            return VerifyRange(_one, 0, 1);
        }

        /// <summary>
        /// Bodies per unit of parallel work. It also sets when threads are used at all, since
        /// Verify needs at least four blocks for that.
        /// </summary>
        private const int BLOCK = 64;
        private const int MAX_THREADS = 8;

        /// <summary>
        /// Verifies the bodies from start up to but not including end, and returns at the first
        /// refusal, so later bodies of the range are not looked at. An empty range gives null.
        /// </summary>
        private string? VerifyRange(List<(TypeDefinitionHandle type, MethodDefinitionHandle method)> bodies, int start, int end)
        {
            TypeDefinitionHandle lastHandle = default;
            VType? type = null;
            for (int index = start; index < end; index++)
            {
                (TypeDefinitionHandle typeHandle, MethodDefinitionHandle methodHandle) = bodies[index];
                MethodDefinition method = _md.GetMethodDefinition(methodHandle);
                // A local function, so the names are read and joined only when a method is
                // refused.
                string Where() => TypeNames.Of(_md, typeHandle) + "." + _md.GetString(method.Name);
                try
                {
                    // Consecutive bodies of one type reuse its VType. The null test covers the
                    // first body, when no type has been looked up yet. The lookup is inside the
                    // try, so a type that cannot be read is reported as a refusal of this method.
                    if (typeHandle != lastHandle || type == null)
                    {
                        type = _types.Named(_types.own.Definition(typeHandle));
                        lastHandle = typeHandle;
                    }
                    string? what = VerifyMethod(type, methodHandle, method);
                    if (what != null)
                        return "unverifiable code: " + what + " in " + Where();
                }
                catch (UnverifiableException e)
                {
                    return "unverifiable code: " + e.Message + " in " + Where();
                }
                catch (Exception e)
                {
                    // What the verifier cannot read it cannot prove: refused, never let through.
                    return "unverifiable code: " + e.GetType().Name + " (" + e.Message + ") in " + Where();
                }
            }
            return null;
        }

        /// <summary>The generic parameters a method's body may name: its type's and its own (looked up only for a
        /// generic method).</summary>
        private GenericContext ContextOf(VType type, MethodDefinitionHandle handle, MethodDefinition definition)
        {
            // A nested type's parameters count here through its own definition; a type that is not
            // generic contributes none.
            VType[] typeArgs = type.IsGenericTypeDefinition ? _types.TypeParametersOf(type.def!) : Array.Empty<VType>();
            VType[] methodArgs = Array.Empty<VType>();
            if (_md.GetBlobReader(definition.Signature).ReadSignatureHeader().IsGeneric)
                methodArgs = _types.MethodParametersOf(_types.own, handle);
            // The shared empty instance must be returned when neither has parameters: SignatureOf,
            // LocalsOf, Cached and Cache compare by reference, so a new context with two empty
            // arrays would bypass the shared caches.
            return typeArgs.Length == 0 && methodArgs.Length == 0 ? GenericContext.empty : new GenericContext(typeArgs, methodArgs);
        }

        // Signatures decoded once, by blob offset, where they name no generic parameter of the method's own.
        private readonly IDictionary<int, MethodSignature<VType>> _signatures;
        private readonly IDictionary<int, VType[]> _localSignatures;

        private MethodSignature<VType> SignatureOf(MethodDefinition definition, GenericContext context)
        {
            // Under a generic context the same blob can decode to different types, because !0
            // stands for whatever the enclosing type declares. Such results are therefore decoded
            // anew and not stored.
            if (!ReferenceEquals(context, GenericContext.empty))
                return definition.DecodeSignature(_types, context);
            // Methods whose signatures share a blob share one decoded result, as under the empty
            // context the blob alone determines it. Two threads may both miss and decode the same
            // blob; the later store simply replaces an equal result.
            int offset = MetadataTokens.GetHeapOffset(definition.Signature);
            if (!_signatures.TryGetValue(offset, out MethodSignature<VType> signature))
                _signatures[offset] = signature = definition.DecodeSignature(_types, context);
            return signature;
        }

        /// <summary>
        /// The local variable types of a body, in slot order. A nil handle means the body declares
        /// none. The caching rule is that of SignatureOf, but the key is the signature's table row
        /// rather than a blob offset.
        /// </summary>
        private VType[] LocalsOf(StandaloneSignatureHandle handle, GenericContext context)
        {
            if (handle.IsNil)
                return Array.Empty<VType>();
            if (!ReferenceEquals(context, GenericContext.empty))
                return _md.GetStandaloneSignature(handle).DecodeLocalSignature(_types, context).ToArray();
            int row = MetadataTokens.GetRowNumber(handle);
            if (!_localSignatures.TryGetValue(row, out VType[]? locals))
                _localSignatures[row] = locals = _md.GetStandaloneSignature(handle).DecodeLocalSignature(_types, context).ToArray();
            return locals;
        }

        // ---- tokens ----

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private object? Cached(int token, GenericContext context)
        {
            // Null means the token has not been decoded yet. Types, methods and fields share the
            // store, so the caller must check which kind it got back.
            if (ReferenceEquals(context, GenericContext.empty))
                return _shared.Get(token);
            return _local.TryGetValue(token, out object? cached) ? cached : null;
        }

        private void Cache(int token, GenericContext context, object decoded)
        {
            // This choice of store must match the one in Cached. Putting a result from a generic
            // context into the shared store would hand one method's type parameters to another.
            if (ReferenceEquals(context, GenericContext.empty))
                _shared.Set(token, decoded);
            else
                _local[token] = decoded;
        }

        /// <summary>
        /// Gives the type a token names, from the cache or decoded by the kind of its handle. A hit
        /// of another kind is refused: a token first resolved as a method cannot pass as a type
        /// later.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public VType ResolveType(int token, GenericContext context)
        {
            object? cached = Cached(token, context);
            if (cached != null)
                return cached as VType ?? throw new UnverifiableException("a token that is not a type");
            EntityHandle handle = MetadataTokens.EntityHandle(token);
            VType type = handle.Kind switch
            {
                HandleKind.TypeDefinition => VerifierTypes.Self(_types.Named(_types.own.Definition((TypeDefinitionHandle)handle))),
                HandleKind.TypeReference => _types.GetTypeFromReference(_md, (TypeReferenceHandle)handle, 0),
                HandleKind.TypeSpecification => _types.GetTypeFromSpecification(_md, context, (TypeSpecificationHandle)handle, 0),
                _ => throw new UnverifiableException("a token that is not a type"),
            };
            // A generic definition without arguments is not a usable type here. The check comes
            // before Cache, so a refused token is not stored and is refused again when it is next
            // met.
            if (type.IsGenericTypeDefinition)
                throw new UnverifiableException("an open generic type " + type);
            Cache(token, context, type);
            return type;
        }

        /// <summary>
        /// Gives the method a token names, with type and method arguments already substituted. A
        /// member reference can be a field or a method, so a token that an earlier instruction
        /// resolved as a field comes back from the cache as a FieldSig and is refused here.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public MethodSig ResolveMethod(int token, GenericContext context)
        {
            object? cached = Cached(token, context);
            if (cached != null)
                return cached as MethodSig ?? throw new UnverifiableException("a token that is not a method");
            MethodSig sig = ResolveMethodOnce(MetadataTokens.EntityHandle(token), context, null);
            Cache(token, context, sig);
            return sig;
        }

        /// <summary>
        /// The methodArgs are null unless a method instantiation led here. For an instantiation
        /// this decodes the arguments, then calls itself once on the method underneath, which must
        /// be a definition or a member reference.
        /// </summary>
        private MethodSig ResolveMethodOnce(EntityHandle handle, GenericContext context, VType[]? methodArgs)
        {
            switch (handle.Kind)
            {
                case HandleKind.MethodDefinition:
                {
                    MethodDefinition method = _md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    VType declaring = _types.Named(_types.own.Definition(method.GetDeclaringType()));
                    // A method of a generic type has to be named through a member reference whose
                    // parent carries the type arguments; a bare definition token would leave !0
                    // without a meaning.
                    if (declaring.IsGenericTypeDefinition)
                        throw new UnverifiableException("a method of an open generic type named directly");
                    // The declaring type is not generic at this point, so only method parameters
                    // need substituting: for M<T>(T) instantiated over int, !!0 decodes to int.
                    MethodSignature<VType> signature = method.DecodeSignature(_types, new GenericContext(Array.Empty<VType>(), methodArgs ?? Array.Empty<VType>()));
                    return Sig(declaring, _md.GetString(method.Name), signature, method.Attributes, methodArgs);
                }
                case HandleKind.MemberReference:
                {
                    MemberReference member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    if (member.GetKind() != MemberReferenceKind.Method)
                        throw new UnverifiableException("a field token where a method is expected");
                    // The parent is read in the calling method's context, since it may name the
                    // caller's parameters. The member's signature is then read against the
                    // parent's own arguments: for Add(!0) on List<string>, the parameter becomes
                    // string, whatever !0 means in the caller.
                    VType declaring = ParentOf(member.Parent, context);
                    VType[] typeArgs = declaring.IsConstructedGenericType ? declaring.GenericTypeArguments : Array.Empty<VType>();
                    MethodSignature<VType> signature = member.DecodeMethodSignature(_types, new GenericContext(typeArgs, methodArgs ?? Array.Empty<VType>()));
                    string name = _md.GetString(member.Name);
                    MethodAttributes attributes = MemberAttributes(declaring, name, signature);
                    return Sig(declaring, name, signature, attributes, methodArgs);
                }
                case HandleKind.MethodSpecification:
                {
                    // Arguments already present mean this is the second pass, so an instantiation
                    // here would be nested in another. Refusing it also bounds the recursion.
                    if (methodArgs != null)
                        throw new UnverifiableException("a method instantiation of an instantiation");
                    MethodSpecification spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // These arguments belong to the call site, so they are decoded in the caller's
                    // context, where they may name the caller's own type parameters.
                    VType[] args = spec.DecodeSignature(_types, context).ToArray();
                    return ResolveMethodOnce(spec.Method, context, args);
                }
                default:
                    throw new UnverifiableException("a token that is not a method");
            }
        }

        /// <summary>
        /// Metadata also lets a member reference hang off a module or a method definition; those
        /// parents give no declaring type to check against and are refused.
        /// </summary>
        private VType ParentOf(EntityHandle parent, GenericContext context) => parent.Kind switch
        {
            HandleKind.TypeDefinition or HandleKind.TypeReference or HandleKind.TypeSpecification => ResolveType(MetadataTokens.GetToken(parent), context),
            _ => throw new UnverifiableException("a member whose parent is not a type"),
        };

        /// <summary>A referenced method's flags, found by name and parameter count on its type (virtual and
        /// abstract matter to the verifier; the runtime binds by the full signature).</summary>
        private static MethodAttributes MemberAttributes(VType declaring, string name, MethodSignature<VType> signature)
        {
            // Array accessors such as Get and Set are supplied by the runtime and have no
            // definition to look up, and constructors are not virtual, so the signature header
            // settles their flags.
            if (declaring.IsArray || name == ".ctor" || name == ".cctor")
                return signature.Header.IsInstance ? 0 : MethodAttributes.Static;
            MethodAttributes attributes = signature.Header.IsInstance ? 0 : MethodAttributes.Static;
            if (declaring.kind is not (VTypeKind.Definition or VTypeKind.Instance))
                return attributes;
            // Parameter types are not compared, so several overloads can match. The result is
            // virtual only if all the matches are: with a virtual F(int) and a non-virtual
            // F(string), a reference to either counts as neither virtual nor abstract. Without a
            // match only the static flag from the header remains.
            foreach (MethodFacts method in declaring.def!.Methods(name))
            {
                if (method.parameters == signature.ParameterTypes.Length && method.IsStatic == !signature.Header.IsInstance
                    && method.generics == signature.GenericParameterCount)
                {
                    attributes |= method.attributes & (MethodAttributes.Virtual | MethodAttributes.Abstract);
                    if ((method.attributes & MethodAttributes.Virtual) == 0)
                        return attributes & ~(MethodAttributes.Virtual | MethodAttributes.Abstract);
                }
            }
            return attributes;
        }

        private bool IsVoid(VType type) => type.Equals(_types.voidType);

        private MethodSig Sig(VType declaring, string name, MethodSignature<VType> signature, MethodAttributes attributes, VType[]? methodArgs)
        {
            // Being generic is a separate bit in the header, so generic methods still count as
            // Default. Any other convention is refused, not only variable arguments.
            if (signature.Header.CallingConvention != SignatureCallingConvention.Default)
                throw new UnverifiableException("a method with a variable argument list");
            // The arguments supplied must match the parameters declared. M<T> named without an
            // instantiation gives 1 against 0 and is refused, as is one argument supplied to a
            // method that takes none.
            if (signature.GenericParameterCount != (methodArgs?.Length ?? 0))
                throw new UnverifiableException("a generic method named without its arguments");
            return new MethodSig
            {
                declaring = declaring,
                name = name,
                hasThis = signature.Header.IsInstance,
                isVirtual = (attributes & MethodAttributes.Virtual) != 0,
                isAbstract = (attributes & MethodAttributes.Abstract) != 0,
                returnType = signature.ReturnType,
                returnsVoid = IsVoid(signature.ReturnType),
                parameters = signature.ParameterTypes.ToArray(),
                genericCount = signature.GenericParameterCount,
            };
        }

        /// <summary>
        /// Gives the field a token names, with its type's arguments substituted. It shares the
        /// token caches with types and methods, so a hit of another kind is refused.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public FieldSig ResolveField(int token, GenericContext context)
        {
            object? cached = Cached(token, context);
            if (cached != null)
                return cached as FieldSig ?? throw new UnverifiableException("a token that is not a field");
            EntityHandle handle = MetadataTokens.EntityHandle(token);
            FieldSig field;
            switch (handle.Kind)
            {
                case HandleKind.FieldDefinition:
                {
                    FieldDefinition definition = _md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    VType declaring = _types.Named(_types.own.Definition(definition.GetDeclaringType()));
                    if (declaring.IsGenericTypeDefinition)
                        throw new UnverifiableException("a field of an open generic type named directly");
                    // The empty context is enough because the declaring type is not generic. The
                    // foreignReadOnly flag keeps its default of false, as a definition token names
                    // a field of this image.
                    field = new FieldSig
                    {
                        declaring = declaring,
                        type = definition.DecodeSignature(_types, GenericContext.empty),
                        isStatic = (definition.Attributes & FieldAttributes.Static) != 0,
                    };
                    break;
                }
                case HandleKind.MemberReference:
                {
                    MemberReference member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    if (member.GetKind() != MemberReferenceKind.Field)
                        throw new UnverifiableException("a method token where a field is expected");
                    VType declaring = ParentOf(member.Parent, context);
                    VType[] typeArgs = declaring.IsConstructedGenericType ? declaring.GenericTypeArguments : Array.Empty<VType>();
                    VType type = member.DecodeFieldSignature(_types, new GenericContext(typeArgs, Array.Empty<VType>()));
                    string name = _md.GetString(member.Name);
                    // Only definitions and instances of them have a def to search; for any other
                    // parent, such as an array, the handle stays nil and the field is refused
                    // below.
                    FieldDefinitionHandle found = declaring.kind is VTypeKind.Definition or VTypeKind.Instance ? declaring.def!.Field(name) : default;
                    // Unlike a method, a field that is not found is refused: its signature does
                    // not say whether it is static or read-only, so those flags can come only from
                    // the definition.
                    if (found.IsNil)
                        throw new UnverifiableException("field " + declaring + "." + name + " cannot be found");
                    MetadataAssembly declarer = declaring.def!.assembly;
                    FieldAttributes flags = declarer.md.GetFieldDefinition(found).Attributes;
                    // Constants count as read-only along with readonly fields.
                    bool readOnly = (flags & (FieldAttributes.InitOnly | FieldAttributes.Literal)) != 0;
                    // The declaring assembly decides what is foreign, not the kind of token: a
                    // field of this image's own generic type, such as Box<int>.value, is also
                    // named by a member reference but is not foreign.
                    field = new FieldSig { declaring = declaring, type = type, isStatic = (flags & FieldAttributes.Static) != 0, foreignReadOnly = readOnly && !ReferenceEquals(declarer, _types.own) };
                    break;
                }
                default:
                    throw new UnverifiableException("a token that is not a field");
            }
            Cache(token, context, field);
            return field;
        }
    }
}
