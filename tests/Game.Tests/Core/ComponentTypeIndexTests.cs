using System.Reflection;

namespace Driftwood.Game.Tests.Core;

/// <summary>The component type index read from an assembly's metadata names the same types, by the same names, as the one built from its loaded types.</summary>
public sealed class ComponentTypeIndexTests
{
    public static TheoryData<string> Assemblies()
    {
        // The engine, the framework, the game module and these tests: every assembly here that can define components.
        Assembly[] wanted = [typeof(Component).Assembly, typeof(VexaFramework.VexaLauncher).Assembly,
            typeof(Driftwood.Game.Player.FirstPersonController).Assembly, typeof(ComponentTypeIndexTests).Assembly];
        var data = new TheoryData<string>();
        foreach (Assembly a in wanted) data.Add(a.GetName().Name!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Metadata_index_gives_what_the_loaded_types_give(string assembly)
    {
        Assembly asm = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assembly);
        ComponentTypeIndex? fromMetadata = ComponentTypeIndex.FromMetadata(asm);
        Assert.NotNull(fromMetadata);
        string[] expected = Dump(ComponentTypeIndex.FromTypes(asm));
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Dump(fromMetadata));
    }

    [Theory]
    [InlineData("IndexedOfInt", typeof(IndexedOfInt))]
    [InlineData("IndexedOfInt+Deeper", typeof(IndexedOfInt.Deeper))]
    [InlineData("IndexedGeneric`1+Inner", typeof(IndexedGeneric<>.Inner))]
    [InlineData("Driftwood.Game.Tests.Core.IndexedGeneric`1", typeof(IndexedGeneric<>))]
    [InlineData("IndexedGeneric`1", null)]
    public void Generic_nested_and_abstract_components_are_indexed_from_metadata(string name, Type? expected) =>
        Assert.Equal(expected, ComponentTypeIndex.FromMetadata(typeof(ComponentTypeIndexTests).Assembly)!.Find(name));

    static string[] Dump(ComponentTypeIndex index) =>
        index.Names().Select(n => $"{(n.Suffix ? "suffix" : "full")} {n.Name} -> {n.Type?.AssemblyQualifiedName}").Order(StringComparer.Ordinal).ToArray();
}

// Kinds of component the metadata index follows: a generic base, a type deriving from one of its instantiations, nested types, an abstract one.
public abstract class IndexedGeneric<T> : MonoBehaviour
{
    public T? value;

    public sealed class Inner : MonoBehaviour;
}

public sealed class IndexedOfInt : IndexedGeneric<int>
{
    public sealed class Deeper : Behaviour;
}
