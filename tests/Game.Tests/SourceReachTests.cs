/*
 * Finds types in the built assemblies that no other type refers to, and fails when that set and
 * the list of accepted exceptions disagree in either direction. Unreached opens the assemblies and
 * declares their types in a ReferenceGraph. The graph then reads signatures, attributes and method
 * bodies, and NameCollector turns each handle it meets into a full type name. Types must be
 * declared in every assembly before references are read, because a reference to an undeclared name
 * is dropped. Source text is consulted only for types made of constants, whose uses leave no
 * reference in compiled code. ReachFixture supplies small types with a known answer.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Game.Tests.Storage;

namespace Game.Tests;

/// <summary>
/// Every type of the game, its engine and its host is used by another type of theirs: read from the compiled
/// assemblies, a type counts as reached when some other type names it in its signatures (base type, interfaces,
/// fields, method and property types, attributes) or in its code (a call, a field, a cast, a type token). Tests do
/// not count. A type that nothing reaches either waits on the short list below with its reason, or goes.
/// </summary>
public sealed class SourceReachTests
{
    /// <summary>
    /// Each name serves as the file name of the dll and as the project's folder under src.
    /// </summary>
    private static readonly string[] Assemblies = { "Game", "Engine", "Desktop" };

    // Library types no caller in the game asks for, kept for a reason; the list only shrinks.
    private static readonly Dictionary<string, string> Kept = new(StringComparer.Ordinal)
    {
        ["Engine.Input.InputLock"] = "engine touch layer: a lock of the raw touches; the game locks through its own input listener",
        ["Engine.Input.OrthographicScreenRay"] = "engine touch layer: the ray of an orthographic view without a camera, for tools and tests; the game casts from its cameras",
        ["Engine.Input.TouchHitTest"] = "engine touch layer: what lies under a screen point; the game casts its own rays",
        ["Engine.Physics.CapsuleCollider"] = "engine physics: a collider shape no item model uses",
        ["Engine.Rendering.Canvas"] = "engine rendering: a UI sorting group; the game sorts by its own sorting values",
        ["Engine.Rendering.GpuOwnership"] = "engine rendering: hands a GPU resource to an object's holder; the game's resources are released by their own owners",
        ["Engine.Rendering.Light"] = "engine rendering: a directional light component; the game's scenes are lit by the renderer's scene light",
        ["Engine.Routines.WaitWhile"] = "engine routines: the counterpart of WaitUntil, which the game uses",
        ["Game.Core.Audio.AudioBundlePitch"] = "a sound resource kind of the sound table that no row uses",
        ["Game.Core.Audio.AudioBundleRatio"] = "a sound resource kind of the sound table that no row uses",
        ["Game.Core.Audio.AudioDynamicBundle"] = "a sound resource kind of the sound table that no row uses",
        ["Game.Core.Effects.JapaneseSunShaderController"] = "a screen effect for scene templates; no template carries it",
        ["Game.Core.Effects.VignetteEffect"] = "a screen effect for scene templates; no template carries it",
        ["Game.Core.Text.TextCurve"] = "a text effect for scene templates; no template carries it",
        ["Game.Core.Extensions.ArrayExtensions"] = "a small shared extension no caller needs",
        ["Game.Core.Extensions.SpriteExtensions"] = "a small shared extension no caller needs",
        ["Game.Core.Extensions.ProtobufUtils"] = "a small shared extension no caller needs",
        ["Game.Core.Extensions.SortingLayerAttribute"] = "a scene-editor marker with no run-time behaviour",
        ["Game.Core.Geometry.FloatExtensions"] = "a geometry helper no caller needs",
        ["Game.Core.Geometry.VectorExtensions"] = "a geometry helper (grid points of vectors) no caller needs",
        ["Game.Core.Input.MouseInput"] = "the editor's input kind; the desktop host feeds the mouse through the engine's pointer",
        ["Game.Core.Logging.EditorLogger"] = "the editor's logger; the desktop game logs through the file logger",
        ["Game.Menu.BottomPanel.ParticleAnimatorCallback"] = "a receiver of animation events; no animation of the game raises them",
        ["Game.Gameplay.LevelSheet.LevelDataParserUtil"] = "the level tool's sheet parser; nothing in the game starts the tool",
        ["Game.Gameplay.LevelSheet.SheetDataUtil"] = "the level tool's settings; nothing in the game starts the tool",
        ["Game.Gameplay.LevelSheet.CsvParserUtil+Tests"] = "the level tool's self-test of its line splitter",
        ["Game.Storage.Database.DefaultUserDatabase"] = "tools/DefaultDbMaker runs it to write the packaged default user database",
    };

    private static string AssemblyPath(string name)
    {
        // The test's own folder holds the game and the engine; the host is built beside its project, in the same configuration.
        var local = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        // A local copy wins; the built path below is returned without a check, and the test
        // reports it if it is missing.
        if (File.Exists(local)) return local;
        // The trailing separator has to go first, because GetFileName returns an empty string for
        // a path that ends in one.
        var framework = Path.GetFileName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        // For a base folder ending in bin/Debug/framework, the parent's name is "Debug", so the
        // host is taken from a build of the same kind.
        var configuration = Path.GetFileName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)));
        return Path.Combine(RepoFiles.Root, "src", name, "bin", configuration!, framework, name + ".dll");
    }

    /// <summary>The code of src, comments left out, by path.</summary>
    private static Dictionary<string, string> SourceFiles() =>
        Directory.EnumerateFiles(Path.Combine(RepoFiles.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "obj" or "bin"))
            .ToDictionary(f => f, f => Regex.Replace(File.ReadAllText(f), @"//.*$", string.Empty, RegexOptions.Multiline));

    /// <summary>The declared types of the assemblies (by full name, nested ones as Outer+Inner) that no other type reaches.</summary>
    internal static SortedSet<string> Unreached(IEnumerable<string> paths, IReadOnlyDictionary<string, string>? sources = null)
    {
        var graph = new ReferenceGraph();
        // The readers stay open until the graph is finished, since its metadata readers and method
        // bodies read from their memory.
        var readers = new List<PEReader>();
        try
        {
            // This loop only declares types; their references are read in the call after it, when
            // names from all the assemblies are known.
            foreach (var path in paths)
            {
                var pe = new PEReader(File.OpenRead(path));
                readers.Add(pe);
                graph.Add(pe);
            }

            return graph.Unreached(sources);
        }
        finally
        {
            // Runs after a failure too, so a file that cannot be read does not leave the earlier
            // ones open.
            foreach (var pe in readers) pe.Dispose();
        }
    }

    [Fact]
    public void Every_type_of_the_game_engine_and_host_is_reached_by_another_unless_kept_with_a_reason()
    {
        var paths = Assemblies.Select(AssemblyPath).ToArray();
        // Checked first, so a project that was not built gives its path instead of an exception
        // from opening it.
        Assert.All(paths, p => Assert.True(File.Exists(p), p + " is not built"));

        var unreached = Unreached(paths, SourceFiles());

        // Unreached and not on the list: such a type needs a caller, a reason or removal.
        var unexpected = unreached.Where(name => !Kept.ContainsKey(name)).ToArray();
        Assert.True(unexpected.Length == 0, "reached by nothing in src: " + string.Join(", ", unexpected));
        // A kept type that found its caller, or went, leaves the list.
        var reached = Kept.Keys.Where(name => !unreached.Contains(name)).ToArray();
        // The opposite direction: an entry that has become reached, or whose type no longer
        // exists, fails as well, so the list cannot go stale.
        Assert.True(reached.Length == 0, "no longer unreached: " + string.Join(", ", reached));
    }

    [Fact]
    public void A_type_that_only_itself_and_tests_name_is_found()
    {
        // Scans only the test assembly and passes no sources, so the fixture types are judged by
        // metadata alone.
        var unreached = Unreached(new[] { typeof(SourceReachTests).Assembly.Location });

        // Named by text: a typeof here would reach them from this class.
        const string fixture = "Game.Tests.ReachFixture+";
        Assert.Contains(fixture + "Lonely", unreached);
        Assert.Contains(fixture + "LonelyWithHelpers", unreached);
        // One type for each way of being used; a way the reader stopped following would show up
        // here by name.
        foreach (var used in new[] { "UsedInCode", "UsedInSignature", "UsedAsAttribute", "UsedInClosure", "UsedAsGenericArgument" })
        {
            Assert.DoesNotContain(fixture + used, unreached);
        }
    }

    /// <summary>The references between the declared types of some assemblies, read from their metadata.</summary>
    private sealed class ReferenceGraph
    {
        /// <summary>
        /// Lets Tokens find an instruction's operand type from its numeric value. Two-byte
        /// instructions have negative keys, because their value is a short starting with 0xFE.
        /// </summary>
        private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value);

        // Every declared type, and the types each is reached by (other than itself).
        private readonly Dictionary<string, HashSet<string>> _reachedBy = new(StringComparer.Ordinal);

        /// <summary>
        /// Filled by Add and read later by ReadReferences; the entry type is kept so that it need
        /// not be looked up again.
        /// </summary>
        private readonly List<(PEReader Pe, MetadataReader Md, TypeDefinitionHandle Entry)> _assemblies = new();

        // The types whose only members are constants: the compiler copies a constant's value into the code that
        // uses it, so those uses are found in the sources, as the type's name and one of its constants.
        private readonly Dictionary<string, (string Name, string[] Constants)> _constantsOnly = new(StringComparer.Ordinal);

        /// <summary>Declares the assembly's types; their references are read once every assembly is declared.</summary>
        public void Add(PEReader pe)
        {
            // The name of each type that can be judged gets an empty set of users here, and only
            // names declared this way can be reported as unreached.
            var md = pe.GetMetadataReader();
            var entry = EntryType(pe, md);
            _assemblies.Add((pe, md, entry));
            foreach (var handle in md.TypeDefinitions)
            {
                var name = FullName(md, handle);
                // The module's own type, generated types and the entry type are not declared, so
                // nobody has to reach them. A library has a nil entry, which equals no real
                // handle.
                if (name == "<Module>" || IsGenerated(md, handle) || handle == entry) continue;
                // Types with the same full name in two assemblies share one set, since references
                // are matched by name.
                _reachedBy.TryAdd(name, new HashSet<string>(StringComparer.Ordinal));
                if (ConstantsOf(md, handle) is { } constants) _constantsOnly[name] = (md.GetString(md.GetTypeDefinition(handle).Name), constants);
            }
        }

        // The constants of a type that declares nothing else a caller could name (an enumeration or a class of constants).
        private static string[]? ConstantsOf(MetadataReader md, TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            var fields = type.GetFields().Select(md.GetFieldDefinition).ToArray();
            // Literal marks a const field or an enum member, the fields whose value is copied into
            // the code that uses them.
            var constants = fields.Where(f => (f.Attributes & FieldAttributes.Literal) != 0).Select(f => md.GetString(f.Name)).ToArray();
            if (constants.Length == 0) return null;
            // An enum stores its number in the field "value__", which must not count as something
            // a caller could name.
            var others = fields.Count(f => (f.Attributes & FieldAttributes.Literal) == 0 && md.GetString(f.Name) != "value__");
            // Constructors are left out, because a class of constants may still have one without
            // being more than its constants.
            var methods = type.GetMethods().Select(m => md.GetString(md.GetMethodDefinition(m).Name)).Count(n => n is not (".ctor" or ".cctor"));
            // Any other field, method or property leaves ordinary references behind, so such a
            // type is judged by metadata and null is returned.
            return others == 0 && methods == 0 && type.GetProperties().Count == 0 ? constants : null;
        }

        private void ReadReferences()
        {
            foreach (var (pe, md, entry) in _assemblies)
            {
                foreach (var handle in md.TypeDefinitions)
                {
                    // The entry type speaks under its own name, because Owner would give null if
                    // that type carried a generated mark, and all it reaches would be lost.
                    var from = handle == entry ? FullName(md, handle) : Owner(md, handle);
                    // References from the module type, or from generated types without a
                    // handwritten outer type, count for nobody.
                    if (from is null) continue;
                    foreach (var to in References(pe, md, handle)) Reach(from, to);
                }
            }
        }

        // The program's entry point is where the reach starts; nothing is expected to name its type.
        private static TypeDefinitionHandle EntryType(PEReader pe, MetadataReader md)
        {
            // Zero stands for no entry point, as in a library, and also covers a file without a
            // CLI header.
            var token = pe.PEHeaders.CorHeader?.EntryPointTokenOrRelativeVirtualAddress ?? 0;
            // The top byte of a metadata token names its table and 0x06 is the method table;
            // anything else gives the nil handle.
            if (token == 0 || (token >> 24) != 0x06) return default;
            // The lower 24 bits are the row: token 0x06000005 is method 5, whose declaring type is
            // the entry type.
            return md.GetMethodDefinition(MetadataTokens.MethodDefinitionHandle(token & 0xFFFFFF)).GetDeclaringType();
        }

        public SortedSet<string> Unreached(IReadOnlyDictionary<string, string>? sources = null)
        {
            ReadReferences();
            // A type whose set stayed empty was named by nobody but itself.
            var unreached = new SortedSet<string>(_reachedBy.Where(p => p.Value.Count == 0).Select(p => p.Key), StringComparer.Ordinal);
            if (sources is null) return unreached;
            // Iterates over a copy, because names are removed from the set inside the loop.
            foreach (var name in unreached.ToArray())
            {
                if (!_constantsOnly.TryGetValue(name, out var type)) continue;
                // Matches a file that declares a type of this name, so that constants used only
                // beside their own declaration do not count.
                var declaration = new Regex($@"\b(?:class|struct|enum|record)\s+{Regex.Escape(type.Name)}\b");
                // For a type Color with the constant Red, "Color.Red" matches, while
                // "MyColor.Red", "Other.Color.Red" and "Color.Redder" do not.
                var use = new Regex($@"(?<![\w.]){Regex.Escape(type.Name)}\.(?:{string.Join('|', type.Constants.Select(Regex.Escape))})(?!\w)");
                // One file that uses a constant without declaring the type is enough to call the
                // type reached.
                if (sources.Any(f => !declaration.IsMatch(f.Value) && use.IsMatch(f.Value))) unreached.Remove(name);
            }

            return unreached;
        }

        private void Reach(string from, string to)
        {
            // Drops a type's references to itself and to names that were not declared, such as
            // library types.
            if (from == to || !_reachedBy.TryGetValue(to, out var set)) return;
            set.Add(from);
        }

        // Code the compiler made for a type (closures, iterators, async machines) speaks for that type.
        private static string? Owner(MetadataReader md, TypeDefinitionHandle handle)
        {
            // Climbs outward until it meets a handwritten type: a closure class inside an async
            // method's type ends at the class that holds the method.
            while (IsGenerated(md, handle))
            {
                var outer = md.GetTypeDefinition(handle).GetDeclaringType();
                // A generated type at the top level has no owner to speak for.
                if (outer.IsNil) return null;
                handle = outer;
            }

            var name = FullName(md, handle);
            return name == "<Module>" ? null : name;
        }

        // Made by the compiler or a source generator: a name no one writes, or a generator's mark on it or on a type around it.
        private static bool IsGenerated(MetadataReader md, TypeDefinitionHandle handle)
        {
            // Checks the type and then each type around it, so everything nested in a generated
            // type counts as generated too.
            for (var h = handle; !h.IsNil; h = md.GetTypeDefinition(h).GetDeclaringType())
            {
                var type = md.GetTypeDefinition(h);
                var name = md.GetString(type.Name);
                // C# does not allow "<" in a written name. A double underscore is taken as a
                // generator's name, so a handwritten type that has one is skipped as well.
                if (name.Contains('<', StringComparison.Ordinal) || name.Contains("__", StringComparison.Ordinal)) return true;
                if (type.GetCustomAttributes().Any(a => AttributeName(md, a) is "System.CodeDom.Compiler.GeneratedCodeAttribute" or "System.Runtime.CompilerServices.CompilerGeneratedAttribute")) return true;
            }

            return false;
        }

        private static string? AttributeName(MetadataReader md, CustomAttributeHandle handle)
        {
            // An attribute is stored by its constructor, so its type is found as the parent of
            // that method.
            var constructor = md.GetCustomAttribute(handle).Constructor;
            var parent = constructor.Kind switch
            {
                HandleKind.MemberReference => md.GetMemberReference((MemberReferenceHandle)constructor).Parent,
                HandleKind.MethodDefinition => md.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
                _ => default(EntityHandle),
            };
            // The constructor's parent is a reference for an attribute from another assembly and a
            // definition for one of this assembly. Other kinds, such as a generic attribute, give
            // null and so match no mark.
            return parent.Kind switch
            {
                HandleKind.TypeReference => FullName(md, (TypeReferenceHandle)parent),
                HandleKind.TypeDefinition => FullName(md, (TypeDefinitionHandle)parent),
                _ => null,
            };
        }

        private static IEnumerable<string> References(PEReader pe, MetadataReader md, TypeDefinitionHandle handle)
        {
            // One collector per type: each step below adds to the same set, so a name used many
            // times appears once.
            var names = new NameCollector(md);
            var type = md.GetTypeDefinition(handle);
            // Interfaces have a nil base type, which Add ignores.
            names.Add(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) names.Add(md.GetInterfaceImplementation(i).Interface);
            foreach (var g in type.GetGenericParameters()) names.AddConstraints(g);
            names.AddAttributes(type.GetCustomAttributes());
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The decoded result is thrown away; the names are gathered by the callbacks while
                // the signature is decoded.
                field.DecodeSignature(names, null);
                names.AddAttributes(field.GetCustomAttributes());
            }

            foreach (var p in type.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                property.DecodeSignature(names, null);
                names.AddAttributes(property.GetCustomAttributes());
            }

            foreach (var e in type.GetEvents()) names.Add(md.GetEventDefinition(e).Type);
            // Covers explicit implementations and overrides, which name the method they stand for.
            foreach (var m in type.GetMethodImplementations()) names.Add(md.GetMethodImplementation(m).MethodDeclaration);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(names, null);
                names.AddAttributes(method.GetCustomAttributes());
                foreach (var g in method.GetGenericParameters()) names.AddConstraints(g);
                foreach (var p in method.GetParameters()) names.AddAttributes(md.GetParameter(p).GetCustomAttributes());
                // Abstract, interface and extern methods have no body at all, so only their
                // signatures count.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // A method without locals has no local signature to decode.
                if (!body.LocalSignature.IsNil)
                {
                    var locals = md.GetStandaloneSignature(body.LocalSignature);
                    if (locals.GetKind() == StandaloneSignatureKind.LocalVariables) locals.DecodeLocalSignature(names, null);
                }

                // The body's calls, field accesses, casts and type tokens go through the same Add
                // as the signatures.
                foreach (var token in Tokens(body.GetILReader())) names.Add(token);
            }

            return names.Names;
        }

        // The metadata tokens an IL stream names (fields, methods, types, ldtoken).
        private static IEnumerable<EntityHandle> Tokens(BlobReader il)
        {
            // Walks the instructions one after another. Each operand has to be passed by its exact
            // size, because one wrong step would make the following bytes read as instructions.
            var tokens = new List<EntityHandle>();
            while (il.RemainingBytes > 0)
            {
                short value = il.ReadByte();
                // 0xFE introduces a two-byte instruction: the bytes FE 01 become 0xFE01, which as
                // a short is -511, the key under which the table holds ceq.
                if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
                // An unknown value throws here, which stops the test instead of letting it go on
                // with misread code.
                var op = OpCodesByValue[value];
                switch (op.OperandType)
                {
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                        // These four kinds carry a four-byte metadata token, the only operands
                        // that lead to a type here.
                        tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case OperandType.InlineVar:
                        // The long form for a local or argument holds its index in two bytes.
                        il.Offset += 2;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case OperandType.InlineSwitch:
                        // A switch stores its number of targets and then four bytes for each: with
                        // 3 targets, 4 bytes are read and 12 skipped.
                        var targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    default:
                        // The remaining kinds, such as long branches, integers, single floats and
                        // string tokens, are four bytes wide and are stepped over.
                        il.Offset += 4;
                        break;
                }
            }

            return tokens;
        }

        private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            var name = md.GetString(type.Name);
            var outer = type.GetDeclaringType();
            // A nested type's own record has no namespace, so the name is built through the outer
            // type: Game.Tests.ReachFixture+Lonely.
            if (!outer.IsNil) return FullName(md, outer) + "+" + name;
            var ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        private static string FullName(MetadataReader md, TypeReferenceHandle handle)
        {
            var type = md.GetTypeReference(handle);
            var name = md.GetString(type.Name);
            // In a reference, nesting is expressed by the scope being another type reference. The
            // result must be spelled exactly like the definition's name, because references and
            // declarations are matched by this text.
            if (type.ResolutionScope.Kind == HandleKind.TypeReference) return FullName(md, (TypeReferenceHandle)type.ResolutionScope) + "+" + name;
            var ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        /// <summary>Collects the full names of the types a handle or signature names, across assemblies by name.</summary>
        private sealed class NameCollector(MetadataReader md) : ISignatureTypeProvider<object?, object?>
        {
            /// <summary>
            /// The actual result of the collector. The provider methods below return null, as the
            /// decoder's values are not needed.
            /// </summary>
            public HashSet<string> Names { get; } = new(StringComparer.Ordinal);

            public void Add(EntityHandle handle)
            {
                // Lets callers pass optional handles, such as a missing base type, without
                // checking them.
                if (handle.IsNil) return;
                switch (handle.Kind)
                {
                    case HandleKind.TypeDefinition:
                        Names.Add(FullName(md, (TypeDefinitionHandle)handle));
                        break;
                    case HandleKind.TypeReference:
                        Names.Add(FullName(md, (TypeReferenceHandle)handle));
                        break;
                    case HandleKind.TypeSpecification:
                        // Constructed types such as List of T or an array have no name of their
                        // own; decoding them calls back with the types they are made of.
                        md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                        break;
                    case HandleKind.FieldDefinition:
                        // Using a field counts as using the type that declares it; methods are
                        // treated the same way below.
                        Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                        break;
                    case HandleKind.MethodDefinition:
                        Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                        break;
                    case HandleKind.MemberReference:
                        var member = md.GetMemberReference((MemberReferenceHandle)handle);
                        // The parent is the declaring type, possibly a constructed one, which the
                        // recursion takes apart.
                        Add(member.Parent);
                        // The member's signature is decoded too, so a call into another assembly
                        // also counts for its parameter and return types.
                        if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                        else member.DecodeFieldSignature(this, null);
                        break;
                    case HandleKind.MethodSpecification:
                        var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                        Add(instantiation.Method);
                        // Adds the type arguments of a generic call, which the method itself does
                        // not name: a call M<Foo>() reaches Foo here.
                        instantiation.DecodeSignature(this, null);
                        break;
                }
            }

            public void AddAttributes(CustomAttributeHandleCollection attributes)
            {
                // Follows only the constructor, so it is the attribute's type that counts and not
                // the values given to it.
                foreach (var a in attributes) Add(md.GetCustomAttribute(a).Constructor);
            }

            public void AddConstraints(GenericParameterHandle handle)
            {
                // Constraints are stored beside the signature, so decoding the signature alone
                // would miss them.
                foreach (var c in md.GetGenericParameter(handle).GetConstraints()) Add(md.GetGenericParameterConstraint(c).Type);
            }

            public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
            {
                // Called by the decoder for a type of the same assembly found in a signature;
                // together with the next method it does the collecting.
                Names.Add(FullName(reader, handle));
                return null;
            }

            public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
            {
                Names.Add(FullName(reader, handle));
                return null;
            }

            /// <summary>
            /// Decodes the inner signature with the same collector, so its types end up in the same
            /// set.
            /// </summary>
            public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
                reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

            /// <summary>
            /// Built-in types such as int have no declared type in the graph, so there is nothing
            /// to record.
            /// </summary>
            public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;

            /// <summary>
            /// By the time an array is reported, its element type has already been through its own
            /// callback; the same holds for references, pointers and pinned types.
            /// </summary>
            public object? GetSZArrayType(object? elementType) => null;

            public object? GetArrayType(object? elementType, ArrayShape shape) => null;

            public object? GetByReferenceType(object? elementType) => null;

            public object? GetPointerType(object? elementType) => null;

            public object? GetPinnedType(object? elementType) => null;

            /// <summary>
            /// The generic type and each argument were decoded before this call, so their names are
            /// already in the set.
            /// </summary>
            public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;

            public object? GetGenericMethodParameter(object? genericContext, int index) => null;

            public object? GetGenericTypeParameter(object? genericContext, int index) => null;

            public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;

            public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
        }
    }
}

/// <summary>Types of the test assembly that show what the reach test counts as used.</summary>
internal static class ReachFixture
{
    /// <summary>
    /// The return type is object, so UsedInCode is named only in the body and UsedInSignature only
    /// as the parameter.
    /// </summary>
    public static object Use(UsedInSignature? given) => new UsedInCode { Value = given is null ? 0 : 1 };

    /// <summary>
    /// The lambda is compiled into a generated nested class, so UsedInClosure counts only if that
    /// class speaks for ReachFixture.
    /// </summary>
    [UsedAsAttribute]
    public static Func<int> Closure() => () => new UsedInClosure().GetHashCode();

    /// <summary>
    /// UsedAsGenericArgument is never named alone, only inside the constructed list type.
    /// </summary>
    public static List<UsedAsGenericArgument> Generic() => new();

    /// <summary>
    /// Its one method names the type itself, and such a reference must not count as a use.
    /// </summary>
    internal sealed class Lonely
    {
        public Lonely Self() => this;
    }

    internal static class LonelyWithHelpers
    {
        /// <summary>
        /// A method without callers; having it also keeps the class out of the constants-only
        /// types.
        /// </summary>
        public static int Twice(int value) => value * 2;
    }

    /// <summary>
    /// Created and assigned in Use, which gives the body a constructor and a setter to refer to.
    /// </summary>
    internal sealed class UsedInCode
    {
        public int Value { get; init; }
    }

    /// <summary>
    /// No instance is made in the fixture, so reading the parameter's type is what reaches it.
    /// </summary>
    internal sealed class UsedInSignature;

    [AttributeUsage(AttributeTargets.Method)]
    internal sealed class UsedAsAttribute : Attribute;

    internal sealed class UsedInClosure;

    internal sealed class UsedAsGenericArgument;
}
