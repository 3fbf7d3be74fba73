/*
 * Builds a directed graph of source folders from a compiled assembly and the portable PDB beside
 * it. Read opens both and runs the nested Reader, which first maps members to their types, then
 * walks declarations and method bodies. Referenced types gather in one shared set, filled by
 * Reader and by TypeCollector during signature decoding, and Flush turns that set into edges and
 * empties it. Reaches and Circles then query the finished edges.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Legwork.Tests.Layers;

/// <summary>
/// Which source folder of one compiled assembly reaches which other, read from its type references:
/// signatures, base types, attributes and every token in the method bodies. A member's folder is the
/// folder of the file it was compiled from (from the portable PDB), so partial types split across
/// folders and namespaces that span several folders are both seen as they are on disk.
/// </summary>
internal sealed class FolderGraph
{
    // Roslyn's record of the files that declare a type with no method bodies (enums, interfaces).
    private static readonly Guid TypeDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Operand kind by opcode value, taken by reflection from the OpCodes fields. Body needs it to
    /// know how many bytes to step over after each instruction.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Both ends of an edge are keys here, so a folder that is only reached still appears, with an
    /// empty set. A folder has no edge to itself.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> _edges = new();

    private FolderGraph() { }

    /// <summary>Folder → folders it reaches; the value names one reference that makes the edge.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, string>> Edges => _edges;

    public IEnumerable<string> Folders => _edges.Keys;

    /// <summary>Reads the assembly and its PDB; <paramref name="project"/> is the project's folder name under src.</summary>
    public static FolderGraph Read(string assemblyPath, string project)
    {
        var graph = new FolderGraph();
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(
            File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        // Run must finish before the readers are disposed on return. The graph holds only strings,
        // so it stays usable afterwards.
        new Reader(graph, pe, pe.GetMetadataReader(), pdbProvider.GetMetadataReader(), project).Run();
        return graph;
    }

    /// <summary>
    /// False for an unknown folder, and also when both names are the same, because Add stores no
    /// self-edges.
    /// </summary>
    public bool Reaches(string from, string to) => _edges.TryGetValue(from, out var set) && set.ContainsKey(to);

    /// <summary>Strongly connected sets of more than one folder, largest first; edges into <paramref name="hub"/> are left out.</summary>
    public List<List<string>> Circles(string? hub = null)
    {
        // Tarjan's algorithm: index is the order of first visit, and low is the smallest index
        // found reachable through folders still on the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        // Mirrors the stack so that membership can be tested without scanning it.
        var on = new HashSet<string>();
        var result = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            on.Add(v);
            foreach (var w in _edges.GetValueOrDefault(v)?.Keys ?? Enumerable.Empty<string>())
            {
                // Nothing enters the hub this way, so it can only form a set of one, which is not
                // reported.
                if (w == hub) continue;
                // A visited folder that has left the stack belongs to a closed set and must not
                // lower low. With a → b → a, a gets 0 and b gets 1; b then sees a on the stack and
                // its low drops to 0.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (on.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only the first-visited folder of a set keeps low equal to index. In the example b
            // returns here, and a then pops both b and a.
            if (low[v] != index[v]) return;
            var set = new List<string>();
            string x;
            do { x = stack.Pop(); on.Remove(x); set.Add(x); } while (x != v);
            if (set.Count > 1) result.Add(set.OrderBy(s => s, StringComparer.Ordinal).ToList());
        }

        // Ordinal order fixes the starting points, and the outer loop picks up folders not reached
        // from earlier ones.
        foreach (var v in _edges.Keys.OrderBy(s => s, StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return result.OrderByDescending(s => s.Count).ToList();
    }

    private void Add(string from, string to, string why)
    {
        // The source is registered even when it refers only to itself, so Folders lists it too.
        if (!_edges.TryGetValue(from, out var set)) _edges[from] = set = new();
        if (!_edges.ContainsKey(to)) _edges[to] = new();
        // TryAdd keeps the first reason found for an edge; later references between the same
        // folders change nothing.
        if (from != to) set.TryAdd(to, why);
    }

    private sealed class Reader(FolderGraph graph, PEReader pe, MetadataReader md, MetadataReader pdb, string project)
    {
        private readonly Dictionary<TypeDefinitionHandle, string?> _typeFolders = new();
        /// <summary>
        /// A definition token names only the member, so these two maps supply its declaring type.
        /// </summary>
        private readonly Dictionary<MethodDefinitionHandle, TypeDefinitionHandle> _methodOwners = new();
        private readonly Dictionary<FieldDefinitionHandle, TypeDefinitionHandle> _fieldOwners = new();
        /// <summary>
        /// Types referenced since the last Flush. It has to be emptied before the source folder or
        /// name changes, or references would be charged to the wrong member.
        /// </summary>
        private readonly HashSet<TypeDefinitionHandle> _found = new();
        private TypeCollector Collector => _collector ??= new TypeCollector(_found);
        private TypeCollector? _collector;

        public void Run()
        {
            // This pass must be complete before the next, since a body may name members of a type
            // that comes later in the table.
            foreach (var t in md.TypeDefinitions)
            {
                var def = md.GetTypeDefinition(t);
                foreach (var m in def.GetMethods()) _methodOwners[m] = t;
                foreach (var f in def.GetFields()) _fieldOwners[f] = t;
            }

            foreach (var t in md.TypeDefinitions)
            {
                var from = TypeFolder(t);
                // A type without a folder is not a source of edges, and its methods are skipped
                // with it.
                if (from is null) continue;
                var def = md.GetTypeDefinition(t);
                var name = Name(t);

                Collect(def.BaseType);
                foreach (var i in def.GetInterfaceImplementations()) Collect(md.GetInterfaceImplementation(i).Interface);
                foreach (var a in def.GetCustomAttributes()) Collect(md.GetCustomAttribute(a).Constructor);
                foreach (var f in def.GetFields())
                {
                    var field = md.GetFieldDefinition(f);
                    field.DecodeSignature(Collector, null);
                    foreach (var a in field.GetCustomAttributes()) Collect(md.GetCustomAttribute(a).Constructor);
                }
                foreach (var p in def.GetProperties())
                    md.GetPropertyDefinition(p).DecodeSignature(Collector, null);
                foreach (var e in def.GetEvents()) Collect(md.GetEventDefinition(e).Type);
                Flush(from, name);

                foreach (var m in def.GetMethods())
                {
                    var method = md.GetMethodDefinition(m);
                    // A partial type's method may sit in another folder than the type. Its body is
                    // charged there, while its signature and attributes are charged to the type's
                    // folder.
                    var at = MethodFolder(m) ?? from;
                    method.DecodeSignature(Collector, null);
                    foreach (var a in method.GetCustomAttributes()) Collect(md.GetCustomAttribute(a).Constructor);
                    Flush(from, name);
                    // Abstract and interface methods without a body have address zero, so there is
                    // no code to read.
                    if (method.RelativeVirtualAddress != 0) Body(method, at, name + "." + md.GetString(method.Name));
                }
            }
        }

        private void Body(MethodDefinition method, string from, string name)
        {
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
            {
                var sig = md.GetStandaloneSignature(body.LocalSignature);
                sig.DecodeLocalSignature(Collector, null);
            }
            // Finally and fault regions have a nil catch type, which Collect ignores.
            foreach (var region in body.ExceptionRegions) Collect(region.CatchType);
            Flush(from, name);

            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // Two-byte opcodes start with 0xFE. Bytes FE 01 become 0xFE01, which is -511 as a
                // short and matches the signed key in Operands.
                if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
                switch (Operands[code])
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar: il.Offset += 1; break;
                    case OperandType.InlineVar: il.Offset += 2; break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR: il.Offset += 8; break;
                    case OperandType.InlineSwitch:
                        // The operand is a count followed by that many four-byte targets: with 3
                        // targets, 12 more bytes are skipped after the count.
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                    case OperandType.InlineSig:
                        Token(MetadataTokens.EntityHandle(il.ReadInt32()), from, name);
                        break;
                    // The remaining kinds, such as long branches, 32-bit integers, strings and
                    // single floats, take four bytes. A wrong size here would make the loop read
                    // operand bytes as opcodes.
                    default: il.Offset += 4; break;
                }
            }
        }

        private void Token(EntityHandle handle, string from, string name)
        {
            switch (handle.Kind)
            {
                case HandleKind.MethodDefinition:
                    var m = (MethodDefinitionHandle)handle;
                    // A direct call is charged to the folder of the file holding the method, or to
                    // its type's folder when it has no debug document, as for abstract methods.
                    // Calls through member references or method specifications go to Collect and
                    // count by type only.
                    var to = MethodFolder(m) ?? TypeFolder(_methodOwners[m]);
                    if (to is not null) graph.Add(from, to, name + " → " + Name(_methodOwners[m]));
                    // Returning without Flush is fine because _found is empty between
                    // instructions.
                    return;
                case HandleKind.FieldDefinition:
                    _found.Add(_fieldOwners[(FieldDefinitionHandle)handle]);
                    break;
                default:
                    Collect(handle);
                    break;
            }
            Flush(from, name);
        }

        private void Collect(EntityHandle handle)
        {
            // Interfaces, for example, have a nil base type.
            if (handle.IsNil) return;
            // Type references have no case here, so types from other assemblies add nothing.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition: _found.Add((TypeDefinitionHandle)handle); break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(Collector, null);
                    break;
                case HandleKind.MethodDefinition: _found.Add(_methodOwners[(MethodDefinitionHandle)handle]); break;
                case HandleKind.FieldDefinition: _found.Add(_fieldOwners[(FieldDefinitionHandle)handle]); break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // For a member of a constructed generic type the parent is a type
                    // specification, so recursion finds both the generic type and its arguments.
                    Collect(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(Collector, null);
                    else member.DecodeFieldSignature(Collector, null);
                    break;
                case HandleKind.MethodSpecification:
                    var instance = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Collect(instance.Method);
                    // Decodes the type arguments of a generic method call, which the method's own
                    // handle does not carry.
                    instance.DecodeSignature(Collector, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(Collector, null);
                    else sig.DecodeLocalSignature(Collector, null);
                    break;
            }
        }

        private void Flush(string from, string name)
        {
            // TypeFolder and Name decode no signatures, so the set does not change during the
            // loop.
            foreach (var t in _found)
            {
                var to = TypeFolder(t);
                if (to is not null) graph.Add(from, to, name + " → " + Name(t));
            }
            _found.Clear();
        }

        private string? MethodFolder(MethodDefinitionHandle m)
        {
            var info = pdb.GetMethodDebugInformation(m);
            if (!info.Document.IsNil) return Folder(info.Document);
            // A method whose sequence points span several documents has no single document, so the
            // first point that names one decides.
            foreach (var point in info.GetSequencePoints())
                if (!point.Document.IsNil) return Folder(point.Document);
            return null;
        }

        private string? TypeFolder(TypeDefinitionHandle t)
        {
            // A cached null is an answer too: a type found to have no folder is not worked out
            // again.
            if (_typeFolders.TryGetValue(t, out var known)) return known;
            _typeFolders[t] = null;
            var def = md.GetTypeDefinition(t);
            // The first method with a known folder decides for the whole type, even if its parts
            // lie in several folders.
            string? folder = def.GetMethods().Select(MethodFolder).FirstOrDefault(f => f is not null);
            if (folder is null)
            {
                foreach (var c in pdb.GetCustomDebugInformation(t))
                {
                    var info = pdb.GetCustomDebugInformation(c);
                    if (pdb.GetGuid(info.Kind) != TypeDocuments) continue;
                    // The value is a list of compressed document row numbers; only the first is
                    // read.
                    var blob = pdb.GetBlobReader(info.Value);
                    if (blob.RemainingBytes > 0)
                        folder = Folder(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
                }
            }
            // A nested type with no location of its own takes the folder of the type around it.
            if (folder is null && def.IsNested) folder = TypeFolder(def.GetDeclaringType());
            return _typeFolders[t] = folder;
        }

        private string? Folder(DocumentHandle d)
        {
            var path = pdb.GetString(pdb.GetDocument(d).Name).Replace('\\', '/');
            var marker = "src/" + project + "/";
            // The last match wins, so a parent directory with the same names does no harm. The
            // closing slash keeps "src/Legwork/" from matching "src/Legwork.Platform/".
            var at = path.LastIndexOf(marker, StringComparison.Ordinal);
            if (at < 0) return null; // outside the source tree
            if (path.IndexOf("/obj/", at, StringComparison.Ordinal) >= 0) return null; // generated: counted with its type
            var rest = path[(at + marker.Length)..];
            var slash = rest.LastIndexOf('/');
            // "src/Legwork/chair/kinds/X.cs" gives "chair/kinds"; a file directly in the project
            // folder gives ".".
            return slash < 0 ? "." : rest[..slash];
        }

        private string Name(TypeDefinitionHandle t)
        {
            var def = md.GetTypeDefinition(t);
            var name = md.GetString(def.Name);
            return def.IsNested ? Name(def.GetDeclaringType()) + "+" + name : name;
        }
    }

    /// <summary>Records every type of this assembly a signature names; the decoded shape itself is not needed.</summary>
    private sealed class TypeCollector(HashSet<TypeDefinitionHandle> found) : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// The only callback that records anything. The zeros returned throughout are placeholders
        /// that nothing reads.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return 0;
        }

        /// <summary>
        /// Element types are decoded before this and the other composite callbacks run, so they are
        /// already recorded and need no work here.
        /// </summary>
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// Decodes the nested specification with this same provider, so types named inside it are
        /// recorded too.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
    }
}
