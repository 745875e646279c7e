using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.Loader;

namespace Vexa.Engine;

// The index read from an assembly's metadata: which of its types derive from Component, found by following each one's
// base type by name (through the other assemblies' own indexes), so that no type is loaded to build it.
internal sealed partial class ComponentTypeIndex
{
    const string ComponentName = "Vexa.Engine.Component";

    /// <summary>What the metadata cannot tell (a base type in an assembly not loaded, a name reflection would spell otherwise): the index is built from the types instead.</summary>
    sealed class Unreadable : Exception;

    /// <summary>The index from the assembly's metadata, in its types' order as reflection gives them; null when the metadata cannot tell.</summary>
    internal static unsafe ComponentTypeIndex? FromMetadata(Assembly asm)
    {
        if (!asm.TryGetRawMetadata(out byte* blob, out int length)) return null;
        try
        {
            return new MetadataScan(asm, new MetadataReader(blob, length)).Index();
        }
        catch (Exception e) when (e is Unreadable or BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    sealed class MetadataScan(Assembly asm, MetadataReader reader)
    {
        const byte Unknown = 0, No = 1, Yes = 2, Asking = 3;

        readonly bool isEngine = ReferenceEquals(asm, typeof(Component).Assembly);
        // By row number (tables of the metadata's own handle types would be generic code compiled at run time).
        readonly Dictionary<string, int> rowByName = new(StringComparer.Ordinal);
        readonly string[] names = new string[reader.TypeDefinitions.Count + 1];
        readonly byte[] state = new byte[reader.TypeDefinitions.Count + 1];
        readonly byte[] referenceState = new byte[reader.TypeReferences.Count + 1];
        readonly ComponentTypeIndex?[] referenced = new ComponentTypeIndex?[reader.AssemblyReferences.Count + 1];
        readonly bool[] referencedKnown = new bool[reader.AssemblyReferences.Count + 1];

        public ComponentTypeIndex Index()
        {
            foreach (TypeDefinitionHandle h in reader.TypeDefinitions) rowByName.TryAdd(FullName(h), MetadataTokens.GetRowNumber(h));
            var index = new ComponentTypeIndex(asm);
            foreach (TypeDefinitionHandle h in reader.TypeDefinitions)
            {
                if (!IsComponent(h)) continue;
                TypeDefinition td = reader.GetTypeDefinition(h);
                bool isAbstract = (td.Attributes & (TypeAttributes.Abstract | TypeAttributes.Interface)) != 0;
                index.Add(FullName(h), reader.GetString(td.Name), isAbstract, null);
            }
            return index;
        }

        string FullName(TypeDefinitionHandle h)
        {
            int row = MetadataTokens.GetRowNumber(h);
            if (names[row] is string known) return known;
            TypeDefinition td = reader.GetTypeDefinition(h);
            string name = Checked(reader.GetString(td.Name));
            TypeDefinitionHandle outer = td.GetDeclaringType();
            string full;
            if (!outer.IsNil) full = FullName(outer) + "+" + name;
            else
            {
                string ns = Checked(reader.GetString(td.Namespace));
                full = ns.Length == 0 ? name : ns + "." + name;
            }
            return names[row] = full;
        }

        // Reflection escapes these in a type's full name; no compiler of ours writes them, so a name that has one is left to reflection.
        static string Checked(string name) => name.AsSpan().IndexOfAny("+,[]*&\\") >= 0 ? throw new Unreadable() : name;

        bool IsComponent(TypeDefinitionHandle h)
        {
            int row = MetadataTokens.GetRowNumber(h);
            switch (state[row])
            {
                case Yes: return true;
                case No: return false;
                case Asking: throw new Unreadable();
            }
            state[row] = Asking;
            TypeDefinition td = reader.GetTypeDefinition(h);
            bool yes = (isEngine && FullName(h) == ComponentName)
                || ((td.Attributes & TypeAttributes.Interface) == 0 && !td.BaseType.IsNil && IsComponent(td.BaseType));
            state[row] = yes ? Yes : No;
            return yes;
        }

        bool IsComponent(EntityHandle type) => type.Kind switch
        {
            HandleKind.TypeDefinition => IsComponent((TypeDefinitionHandle)type),
            HandleKind.TypeReference => IsComponentReference((TypeReferenceHandle)type),
            HandleKind.TypeSpecification => IsComponent(GenericDefinition((TypeSpecificationHandle)type)),
            _ => throw new Unreadable(),
        };

        /// <summary>The generic type that a base type such as <c>Base&lt;int&gt;</c> instantiates.</summary>
        EntityHandle GenericDefinition(TypeSpecificationHandle h)
        {
            BlobReader blob = reader.GetBlobReader(reader.GetTypeSpecification(h).Signature);
            if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance) throw new Unreadable();
            blob.ReadByte(); // class or value type
            return blob.ReadTypeHandle();
        }

        bool IsComponentReference(TypeReferenceHandle h)
        {
            int row = MetadataTokens.GetRowNumber(h);
            if (referenceState[row] is Yes or No) return referenceState[row] == Yes;
            (string full, EntityHandle scope) = Reference(h);
            bool yes = scope.Kind switch
            {
                HandleKind.AssemblyReference => Referenced((AssemblyReferenceHandle)scope) is ComponentTypeIndex index && index.DefinesComponent(full),
                HandleKind.ModuleDefinition => rowByName.TryGetValue(full, out int own) ? IsComponent(MetadataTokens.TypeDefinitionHandle(own)) : throw new Unreadable(),
                _ => throw new Unreadable(),
            };
            referenceState[row] = yes ? Yes : No;
            return yes;
        }

        /// <summary>The index of a referenced assembly (null when it cannot define components).</summary>
        ComponentTypeIndex? Referenced(AssemblyReferenceHandle h)
        {
            int row = MetadataTokens.GetRowNumber(h);
            if (!referencedKnown[row])
            {
                referenced[row] = Of(Loaded(reader.GetString(reader.GetAssemblyReference(h).Name)));
                referencedKnown[row] = true;
            }
            return referenced[row];
        }

        /// <summary>A referenced type's full name (nested ones through their outer type) and the scope that resolves it.</summary>
        (string Full, EntityHandle Scope) Reference(TypeReferenceHandle h)
        {
            TypeReference tr = reader.GetTypeReference(h);
            string name = Checked(reader.GetString(tr.Name));
            if (tr.ResolutionScope.Kind == HandleKind.TypeReference)
            {
                (string outer, EntityHandle scope) = Reference((TypeReferenceHandle)tr.ResolutionScope);
                return (outer + "+" + name, scope);
            }
            string ns = Checked(reader.GetString(tr.Namespace));
            return (ns.Length == 0 ? name : ns + "." + name, tr.ResolutionScope);
        }

        /// <summary>The loaded assembly of this name that the assembly's references resolve to: one in its own load context first.</summary>
        Assembly Loaded(string name)
        {
            AssemblyLoadContext? own = AssemblyLoadContext.GetLoadContext(asm);
            Assembly? found = null;
            foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (a.GetName().Name != name) continue;
                if (AssemblyLoadContext.GetLoadContext(a) == own) return a;
                found ??= a;
            }
            return found ?? throw new Unreadable();
        }
    }
}
