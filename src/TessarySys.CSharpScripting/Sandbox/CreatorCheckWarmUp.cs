using System;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The first check in a process pays for compiling the checker, the verifier and the rewriter and for setting
    /// up their type readers, a few tenths of a second. Started when a package's scripts begin to download, a check
    /// and rewrite of a tiny image made here pays it on a pool thread while the download runs
    /// (<see cref="CreatorAssemblyChecker.WarmUp"/>).
    /// </summary>
    public static class CreatorCheckWarmUp
    {
        /// <summary>
        /// A library with one public static class whose one method calls into the base library:
        /// <c>static int Step(int x) => Math.Abs(x) + 1</c>. It passes the check, so the whole of it is exercised.
        /// </summary>
        public static byte[] MakeImage()
        {
            var md = new MetadataBuilder();
            md.AddModule(0, md.GetOrAddString("TessaryCheckWarmUp.dll"), md.GetOrAddGuid(new Guid("5d8c7e0a-7c1b-4c8e-9d61-3f1a0b2c4d5e")), default, default);
            md.AddAssembly(md.GetOrAddString("TessaryCheckWarmUp"), new Version(1, 0, 0, 0), default, default, 0, AssemblyHashAlgorithm.Sha1);
            AssemblyReferenceHandle runtime = md.AddAssemblyReference(md.GetOrAddString("System.Runtime"), new Version(10, 0, 0, 0), default,
                md.GetOrAddBlob(new byte[] { 0xb0, 0x3f, 0x5f, 0x7f, 0x11, 0xd5, 0x0a, 0x3a }), default, default);
            TypeReferenceHandle obj = md.AddTypeReference(runtime, md.GetOrAddString("System"), md.GetOrAddString("Object"));
            TypeReferenceHandle math = md.AddTypeReference(runtime, md.GetOrAddString("System"), md.GetOrAddString("Math"));

            var intToInt = new BlobBuilder();
            new BlobEncoder(intToInt).MethodSignature().Parameters(1, r => r.Type().Int32(), p => p.AddParameter().Type().Int32());
            BlobHandle signature = md.GetOrAddBlob(intToInt);
            MemberReferenceHandle abs = md.AddMemberReference(math, md.GetOrAddString("Abs"), signature);

            var code = new InstructionEncoder(new BlobBuilder());
            code.LoadArgument(0);
            code.Call(abs);
            code.LoadConstantI4(1);
            code.OpCode(ILOpCode.Add);
            code.OpCode(ILOpCode.Ret);
            var bodies = new BlobBuilder();
            int body = new MethodBodyStreamEncoder(bodies).AddMethodBody(code);

            md.AddTypeDefinition(default, default, md.GetOrAddString("<Module>"), default,
                MetadataTokens.FieldDefinitionHandle(1), MetadataTokens.MethodDefinitionHandle(1));
            MethodDefinitionHandle step = md.AddMethodDefinition(MethodAttributes.Public | MethodAttributes.Static | MethodAttributes.HideBySig,
                MethodImplAttributes.IL, md.GetOrAddString("Step"), signature, body, default);
            md.AddTypeDefinition(TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed | TypeAttributes.BeforeFieldInit,
                md.GetOrAddString("TessaryCheckWarmUp"), md.GetOrAddString("WarmUp"), obj, MetadataTokens.FieldDefinitionHandle(1), step);

            var pe = new ManagedPEBuilder(PEHeaderBuilder.CreateLibraryHeader(), new MetadataRootBuilder(md), bodies);
            var image = new BlobBuilder();
            pe.Serialize(image);
            return image.ToArray();
        }
    }
}
