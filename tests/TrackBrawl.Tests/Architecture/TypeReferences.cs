/*
 * Turns a compiled assembly into a set of "type uses type" pairs. Of walks the type definitions,
 * hands a Collector a fresh set for each, then lifts both ends of every find to their top-level
 * types and drops pairs that stay inside one type. The Collector passes handles to Entity and
 * signatures to the decoder, which calls it back; both routes add to that one set. Method bodies
 * are read opcode by opcode with the operand tables the static constructor fills. References to
 * types of other assemblies add nothing.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace TrackBrawl.Tests.Architecture;

/// <summary>
/// Which types of an assembly each of its types uses, read from the compiled metadata and IL: base types,
/// interfaces, attributes, field, method and local signatures, generic constraints and every type, method or
/// field a method body names. Nested and compiler-made types (closures, state machines) count as the type
/// they sit in. Constants are copied into the IL where they are used, so they do not count.
/// </summary>
internal static class TypeReferences
{
    /// <summary>One use: <see cref="From"/> names <see cref="To"/>; both are full names of top-level types.</summary>
    public readonly record struct Use(string From, string To);

    /// <summary>
    /// Operand kind by opcode byte; null marks a byte without an opcode, which Il rejects because
    /// it could not tell how far to skip.
    /// </summary>
    private static readonly OperandType?[] OneByte = new OperandType?[256];
    /// <summary>
    /// The same for opcodes prefixed with 0xFE, indexed by their second byte.
    /// </summary>
    private static readonly OperandType?[] TwoByte = new OperandType?[256];

    static TypeReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes are negative until cast. ceq becomes
            // 0xFE01 and goes to TwoByte[0x01]; call, 0x28, goes to OneByte[0x28].
            ushort value = unchecked((ushort)code.Value);
            if (code.Size == 1) OneByte[value] = code.OperandType;
            else TwoByte[value & 0xFF] = code.OperandType;
        }
    }

    /// <summary>Every use between two different top-level types of the assembly, once each.</summary>
    public static IReadOnlyCollection<Use> Of(Assembly assembly)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        // The metadata reader looks into memory the PE reader owns, so both must stay open through
        // the loop; the returned pairs hold only strings.
        var md = pe.GetMetadataReader();
        var uses = new HashSet<Use>();
        // TypeDefinitions lists nested types too, and the Collector also descends into them from
        // their outer type, so the same use can turn up repeatedly; the sets absorb that.
        foreach (var handle in md.TypeDefinitions)
        {
            var owner = TopLevel(md, handle);
            var found = new HashSet<TypeDefinitionHandle>();
            new Collector(md, pe, found).Type(handle);
            string from = FullName(md, owner);
            foreach (var target in found)
            {
                var top = TopLevel(md, target);
                // A closure calling its enclosing class has the same top-level type at both ends
                // and is no use.
                if (top != owner) uses.Add(new Use(from, FullName(md, top)));
            }
        }
        return uses;
    }

    /// <summary>
    /// Climbs the declaring types until one has none: for C nested in B nested in A, the result is
    /// A.
    /// </summary>
    private static TypeDefinitionHandle TopLevel(MetadataReader md, TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Expects a top-level type: metadata leaves a nested type's namespace empty, so its name alone
    /// would not place it.
    /// </summary>
    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        string ns = md.GetString(type.Namespace);
        string name = md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Decodes signatures only for the side effect of filling found. The int each provider method
    /// must return carries no information, hence the zeros.
    /// </summary>
    private sealed class Collector(MetadataReader md, PEReader pe, HashSet<TypeDefinitionHandle> found)
        : ISignatureTypeProvider<int, object?>
    {
        public void Type(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            // An interface has no base type; Entity ignores the nil handle.
            Entity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) Entity(md.GetInterfaceImplementation(i).Interface);
            Attributes(type.GetCustomAttributes());
            GenericParameters(type.GetGenericParameters());
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                field.DecodeSignature(this, null);
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                property.DecodeSignature(this, null);
                Attributes(property.GetCustomAttributes());
            }
            foreach (var e in type.GetEvents())
            {
                var ev = md.GetEventDefinition(e);
                Entity(ev.Type);
                Attributes(ev.GetCustomAttributes());
            }
            foreach (var m in type.GetMethods()) Method(md.GetMethodDefinition(m));
            foreach (var nested in type.GetNestedTypes()) Type(nested);
        }

        private void Method(MethodDefinition method)
        {
            method.DecodeSignature(this, null);
            Attributes(method.GetCustomAttributes());
            GenericParameters(method.GetGenericParameters());
            foreach (var p in method.GetParameters()) Attributes(md.GetParameter(p).GetCustomAttributes());
            // Abstract and interface methods without a body have address 0, so only their
            // signature and attributes count.
            if (method.RelativeVirtualAddress == 0) return;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            // Only typed catch clauses carry a type; finally, fault and filter regions give a nil
            // handle.
            foreach (var region in body.ExceptionRegions) Entity(region.CatchType);
            Il(body.GetILReader());
        }

        /// <summary>
        /// Walks the instructions in order. Each case must consume exactly its operand's bytes, or
        /// the next operand byte would be read as an opcode.
        /// </summary>
        private void Il(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                byte first = il.ReadByte();
                var operand = first == 0xFE ? TwoByte[il.ReadByte()] : OneByte[first];
                switch (operand)
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                        il.Offset += 1; break;
                    case OperandType.InlineVar: il.Offset += 2; break;
                    case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                    // A switch stores its target count, then four bytes per target: with three
                    // targets, 4 bytes are read and 12 skipped.
                    case OperandType.InlineSwitch:
                        int targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32())); break;
                    // calli names no method, only a call-site signature, so the types come from
                    // decoding that.
                    case OperandType.InlineSig:
                        md.GetStandaloneSignature((StandaloneSignatureHandle)MetadataTokens.EntityHandle(il.ReadInt32()))
                            .DecodeMethodSignature(this, null);
                        break;
                    case null: throw new InvalidOperationException($"Unknown opcode 0x{first:X2}.");
                    default: il.Offset += 4; break; // InlineBrTarget, InlineI, InlineString, ShortInlineR
                }
            }
        }

        /// <summary>
        /// Resolves a metadata handle to types of this assembly. Kinds without a case, such as a
        /// TypeReference to another assembly, are dropped.
        /// </summary>
        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition: found.Add((TypeDefinitionHandle)handle); break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null); break;
                // Naming a method or field counts as using its declaring type; the types in its
                // signature are recorded where it is declared, not here.
                case HandleKind.MethodDefinition:
                    found.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()); break;
                case HandleKind.FieldDefinition:
                    found.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()); break;
                // Members of constructed generic types arrive here. For List<Foo>.Add the parent
                // is a type specification, whose decoding records Foo although List itself lies
                // outside.
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                // A generic call such as Find<Foo>() gives both the method and its type arguments,
                // so Foo is recorded.
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// The constructor leads to the attribute's class; the values passed to it are not decoded.
        /// </summary>
        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes) Entity(md.GetCustomAttribute(a).Constructor);
        }

        private void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var p in parameters)
                foreach (var c in md.GetGenericParameter(p).GetConstraints())
                    Entity(md.GetGenericParameterConstraint(c).Type);
        }

        /// <summary>
        /// The decoder's callback for a type defined in this assembly, and so where signatures add
        /// to found.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        /// <summary>
        /// For composite types the decoder has already visited the element types and type
        /// arguments, so these methods have nothing left to record.
        /// </summary>
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
