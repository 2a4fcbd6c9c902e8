/*
 * Builds a folder-level dependency map of one compiled assembly. Read opens the assembly and its
 * PDB and hands both to the constructor, which does the analysis in a fixed order: gather the
 * source documents of each outermost type, settle on one folder per type, then walk the type
 * definitions again for the uses between types that got a folder. For each type, ReferencesOf
 * drives a fresh Collector, which follows metadata handles and also serves as the signature
 * decoder's type provider, so types found either way land in one set. The work is done before Read
 * disposes the readers, and the public results hold only strings.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Vantor.Game.Tests;

/// <summary>
/// Reads a compiled assembly and its portable PDB and tells, for every type, the source folder it was written in,
/// and for every pair of folders, which types of the one use which types of the other.
/// A type's folder comes from the PDB's documents (its methods' sequence points, or the type-documents record the
/// compiler writes for types without method bodies), so namespaces play no part. A type's references are
/// everything the metadata can name: base type, interfaces, constraints, field, method, property and event
/// signatures, local variables, attributes, and every type, method and field token in its IL. Nested and
/// compiler-made types (closures, iterators, async state machines) count for the type that declares them.
/// Constants and enum values used from another type are copied in by the compiler and leave no reference.
/// </summary>
internal sealed class FolderReferences
{
    /// <summary>Custom debug information kind that lists the documents of types without method bodies.</summary>
    private static readonly Guid TypeDefinitionDocumentsKind = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, filled by reflection from the
    /// public fields of OpCodes. The key is a signed short: one-byte opcodes are 0 to 255, while
    /// two-byte ones start with 0xFE and come out negative. Body must form its keys the same way.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    /// <summary>
    /// Usable only while Read is running, since Read disposes the reader once the constructor
    /// returns.
    /// </summary>
    private readonly PEReader _pe;
    private readonly MetadataReader _metadata;
    /// <summary>
    /// Keyed by outermost type. Having an entry also means "has source in a project folder", which
    /// is how the second pass chooses both ends of an edge, so it must be complete before that pass
    /// starts.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> _folderOf = [];

    /// <summary>Folder of each outermost type that has source (the first path segment below the project folder).</summary>
    public IReadOnlyDictionary<string, string> FolderOfType { get; }

    /// <summary>Outermost types whose source lies in more than one folder (a partial type split across folders).</summary>
    public IReadOnlyDictionary<string, string[]> SplitTypes { get; }

    /// <summary>Every use of one outermost type with source by another, by full type name.</summary>
    public IReadOnlyList<(string From, string To)> References { get; }

    /// <summary>The uses that cross from one folder to another: (from folder, to folder, from type, to type).</summary>
    public IEnumerable<(string From, string To, string FromType, string ToType)> CrossFolder =>
        References
            .Select(r => (From: FolderOfType[r.From], To: FolderOfType[r.To], FromType: r.From, ToType: r.To))
            .Where(r => r.From != r.To);

    private FolderReferences(PEReader pe, MetadataReader pdb, string projectFolderName)
    {
        _pe = pe;
        // The field is set along with the local because Outermost and NameOf read it, and the
        // first loop already calls Outermost.
        var metadata = _metadata = pe.GetMetadataReader();
        var documentsOf = new Dictionary<TypeDefinitionHandle, HashSet<string>>();

        // The PDB numbers its method rows like the assembly's, so a method handle from one looks
        // up debug information in the other. Methods without a body simply give no sequence
        // points.
        foreach (var methodHandle in metadata.MethodDefinitions)
        {
            var owner = Outermost(metadata.GetMethodDefinition(methodHandle).GetDeclaringType());
            var debug = pdb.GetMethodDebugInformation(methodHandle);
            foreach (var point in debug.GetSequencePoints())
            {
                if (!point.Document.IsNil)
                    Add(documentsOf, owner, pdb.GetString(pdb.GetDocument(point.Document).Name));
            }
        }

        // Covers types that the loop above can't place, such as an interface or enum with no code.
        // The parent handle is a row in the assembly's metadata, so Outermost can take it
        // directly.
        foreach (var infoHandle in pdb.CustomDebugInformation)
        {
            var info = pdb.GetCustomDebugInformation(infoHandle);
            if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != TypeDefinitionDocumentsKind)
                continue;
            var owner = Outermost((TypeDefinitionHandle)info.Parent);
            var blob = pdb.GetBlobReader(info.Value);
            // The blob holds no count: it is a run of compressed integers, each a document row
            // number, and ends where its bytes end.
            while (blob.RemainingBytes > 0)
            {
                var document = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                Add(documentsOf, owner, pdb.GetString(pdb.GetDocument(document).Name));
            }
        }

        var folderOfType = new Dictionary<string, string>();
        var split = new Dictionary<string, string[]>();
        foreach (var (type, documents) in documentsOf)
        {
            // FolderOf gives null for documents outside the project's folders, and OfType drops
            // those. Sorting makes the first entry independent of hash set order: a type split
            // over UI and Core counts as Core and is listed in SplitTypes as Core, UI.
            var folders = documents.Select(d => FolderOf(d, projectFolderName)).OfType<string>().Distinct().Order().ToArray();
            // A type with only generated or root-level source gets no folder, and so appears on
            // neither side of a reference.
            if (folders.Length == 0)
                continue;
            if (folders.Length > 1)
                split[NameOf(type)] = folders;
            _folderOf[type] = folders[0];
            folderOfType[NameOf(type)] = folders[0];
        }
        FolderOfType = folderOfType;
        SplitTypes = split;

        var edges = new HashSet<(string, string)>();
        // TypeDefinitions lists nested types as rows of their own, so ReferencesOf need not
        // descend into them; their uses are credited to the outermost type here.
        foreach (var typeHandle in metadata.TypeDefinitions)
        {
            var owner = Outermost(typeHandle);
            // Together with the check on the target below, this guarantees that the two
            // FolderOfType lookups in CrossFolder find their keys.
            if (!_folderOf.ContainsKey(owner))
                continue;
            foreach (var used in ReferencesOf(typeHandle))
            {
                var target = Outermost(used);
                // Uses within one outermost type, such as a method using its own closure class,
                // are dropped. The set folds repeated uses into one edge.
                if (target != owner && _folderOf.ContainsKey(target))
                    edges.Add((NameOf(owner), NameOf(target)));
            }
        }
        // Sorted by user, then by used type, so that reports and comparisons don't depend on hash
        // order.
        References = [.. edges.Order()];
    }

    /// <summary>Reads the assembly at <paramref name="assemblyPath"/> and its portable PDB (embedded or beside it).</summary>
    public static FolderReferences Read(string assemblyPath, string projectFolderName)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        if (!pe.TryOpenAssociatedPortablePdb(assemblyPath, File.OpenRead, out var pdbProvider, out _) || pdbProvider is null)
            throw new FileNotFoundException($"no portable PDB for {assemblyPath}: the folder map needs the source paths");
        // The constructor must finish its reading inside this using. Anything computed later may
        // rely only on the strings it stored, as CrossFolder does.
        using (pdbProvider)
            return new FolderReferences(pe, pdbProvider.GetMetadataReader(), projectFolderName);
    }

    /// <summary>
    /// The first folder below <paramref name="projectFolderName"/> in a document path, or null for files outside
    /// the project's folders (generated files under obj, files at the project's root).
    /// </summary>
    internal static string? FolderOf(string documentPath, string projectFolderName)
    {
        // Paths in a PDB keep the separators of the machine that compiled it, so both kinds are
        // brought to one before splitting.
        var parts = documentPath.Replace('\\', '/').Split('/');
        // The last match wins, so a checkout below a directory with the project's own name still
        // resolves to the inner one.
        var root = Array.LastIndexOf(parts, projectFolderName);
        // At least a folder and a file must follow the project segment. For project Vantor.Game,
        // "/src/Vantor.Game/UI/Menus/Main.cs" has the project at index 2 and gives UI, while
        // "/src/Vantor.Game/Program.cs" has 4 parts, and 2 + 2 >= 4 gives null.
        if (root < 0 || root + 2 >= parts.Length)
            return null;
        var folder = parts[root + 1];
        return folder is "obj" or "bin" ? null : folder;
    }

    private static void Add(Dictionary<TypeDefinitionHandle, HashSet<string>> map, TypeDefinitionHandle type, string document)
    {
        if (!map.TryGetValue(type, out var set))
            map[type] = set = [];
        set.Add(document);
    }

    /// <summary>
    /// Climbs the chain of declaring types until one has none. A type that isn't nested is returned
    /// unchanged.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle type)
    {
        while (true)
        {
            var declaring = _metadata.GetTypeDefinition(type).GetDeclaringType();
            if (declaring.IsNil)
                return type;
            type = declaring;
        }
    }

    /// <summary>
    /// Meant for outermost types: metadata leaves a nested type's namespace empty, so it would come
    /// out as a bare name. The metadata name includes the generic arity, which keeps Foo and Foo`1
    /// apart.
    /// </summary>
    private string NameOf(TypeDefinitionHandle type)
    {
        var definition = _metadata.GetTypeDefinition(type);
        var ns = _metadata.GetString(definition.Namespace);
        var name = _metadata.GetString(definition.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Every type definition of this assembly that the type's metadata and IL name.</summary>
    private HashSet<TypeDefinitionHandle> ReferencesOf(TypeDefinitionHandle typeHandle)
    {
        var found = new Collector(_pe, _metadata);
        var type = _metadata.GetTypeDefinition(typeHandle);

        // Interfaces have no base type; Entity ignores the nil handle.
        found.Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations())
            found.Entity(_metadata.GetInterfaceImplementation(i).Interface);
        found.GenericParameters(type.GetGenericParameters());
        found.Attributes(type.GetCustomAttributes());

        foreach (var f in type.GetFields())
        {
            var field = _metadata.GetFieldDefinition(f);
            // The decoded value is discarded here and in the calls below. What counts is that the
            // decoder calls back into the collector for each type in the signature.
            field.DecodeSignature(found, null);
            found.Attributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = _metadata.GetPropertyDefinition(p);
            property.DecodeSignature(found, null);
            found.Attributes(property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents())
        {
            var ev = _metadata.GetEventDefinition(e);
            found.Entity(ev.Type);
            found.Attributes(ev.GetCustomAttributes());
        }
        foreach (var m in type.GetMethods())
        {
            var method = _metadata.GetMethodDefinition(m);
            method.DecodeSignature(found, null);
            found.GenericParameters(method.GetGenericParameters());
            found.Attributes(method.GetCustomAttributes());
            foreach (var p in method.GetParameters())
                found.Attributes(_metadata.GetParameter(p).GetCustomAttributes());
            // Abstract and extern methods have address 0 and no IL to read.
            if (method.RelativeVirtualAddress != 0)
                found.Body(method);
        }
        // An explicit interface implementation names the interface method it fulfils, and through
        // it the interface.
        foreach (var impl in type.GetMethodImplementations())
            found.Entity(_metadata.GetMethodImplementation(impl).MethodDeclaration);
        return found.Types;
    }

    /// <summary>Collects type definitions while decoding signatures, handles and IL.</summary>
    private sealed class Collector(PEReader pe, MetadataReader metadata) : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// May hold nested types as found; the constructor maps them to their outermost type.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Types { get; } = [];

        /// <summary>
        /// Resolves a handle to type definitions, recursing where one handle wraps another. A call
        /// to a generic method on a constructed generic type goes from method specification to
        /// member reference to type specification, and its signature then reports the types. Type
        /// references fall through the switch and add nothing, as they don't name a definition of
        /// this assembly.
        /// </summary>
        public void Entity(EntityHandle handle)
        {
            if (handle.IsNil)
                return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Types.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    metadata.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    Types.Add(metadata.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Types.Add(metadata.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                // Members of constructed generic types arrive this way even when the type is
                // defined in this assembly, hence the visit to the parent. The signature is read
                // too, as it can name further types.
                case HandleKind.MemberReference:
                    var member = metadata.GetMemberReference((MemberReferenceHandle)handle);
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method)
                        member.DecodeMethodSignature(this, null);
                    else
                        member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = metadata.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(instantiation.Method);
                    // Adds the type arguments of the call, which the method's own signature
                    // doesn't contain.
                    instantiation.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var signature = metadata.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    // A method body's locals and the target signature of an indirect call share
                    // this handle kind but are encoded differently, so the kind picks the decoder.
                    if (signature.GetKind() == StandaloneSignatureKind.LocalVariables)
                        signature.DecodeLocalSignature(this, null);
                    else
                        signature.DecodeMethodSignature(this, null);
                    break;
            }
        }

        public void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var p in parameters)
            {
                foreach (var c in metadata.GetGenericParameter(p).GetConstraints())
                    Entity(metadata.GetGenericParameterConstraint(c).Type);
            }
        }

        public void Attributes(CustomAttributeHandleCollection attributes)
        {
            // The constructor handle leads to the attribute class, as its declaring type or as the
            // parent of a member reference.
            foreach (var a in attributes)
                Entity(metadata.GetCustomAttribute(a).Constructor);
        }

        /// <summary>
        /// Needs a method with a non-zero address.
        /// </summary>
        public void Body(MethodDefinition method)
        {
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                Entity(body.LocalSignature);
            var il = body.GetILReader();
            // At the top of each pass the offset stands on an opcode. Every case below must
            // advance by exactly its operand's width, or operand bytes would be read as opcodes.
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // 0xFE announces a second opcode byte. FE 06 becomes 0xFE06, which as a signed
                // short is -506, the key under which the table holds ldftn.
                if (code == 0xFE)
                    code = unchecked((short)(0xFE00 | il.ReadByte()));
                switch (OperandTypes[code])
                {
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case OperandType.InlineI8 or OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case OperandType.InlineSwitch:
                        // A switch carries a count and then one four-byte offset per target: 3
                        // targets take 4 + 12 = 16 bytes.
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType
                        or OperandType.InlineTok or OperandType.InlineSig:
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    default:
                        // The remaining kinds are four bytes wide: long branches, 32-bit integers,
                        // 32-bit floats and string tokens. A string token names no type.
                        il.Offset += 4;
                        break;
                }
            }
        }

        /// <summary>
        /// The one signature callback that records a type directly. The int results across this
        /// provider are placeholders that nothing reads.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Types.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            // Unfolds the specification through Entity, so the types inside it are recorded as
            // well.
            Entity(handle);
            return 0;
        }
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// Nothing to add for composite shapes, because the decoder has already visited their
        /// parts. For Dictionary&lt;string, Foo[]&gt; it calls GetTypeFromDefinition for Foo before
        /// it calls GetSZArrayType and then this method.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
