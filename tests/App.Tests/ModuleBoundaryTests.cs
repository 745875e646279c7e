using System.Reflection;

namespace Driftwood.App.Tests;

public sealed class ModuleBoundaryTests
{
    // The program loads the hot module by name at run time (even in the built-in mode), so that an update can
    // replace it; a compiled reference would pin the shipped copy into the program.
    [Theory]
    [InlineData("Driftwood")]
    [InlineData("Vexa.Framework")]
    [InlineData("Vexa.Engine")]
    [InlineData("Vexa.Engine.Desktop")]
    public void The_program_and_its_framework_reference_no_hot_module_assembly(string assemblyName)
    {
        AssemblyName[] references = Assembly.Load(assemblyName).GetReferencedAssemblies();

        Assert.DoesNotContain(references, r => r.Name == "hotfix");
    }
}
