using SharpGLTF.Schema2;

namespace Driftwood.ContentBuilder.Art;

/// <summary>Reads every model file (".glb") as the engine will, so that a broken or unsuitable model fails the build instead of the game.</summary>
/// <remarks>A model must parse, hold at least one mesh, draw only triangles, and carry joints and weights on every skinned primitive.</remarks>
public static class ModelCheck
{
    public static void Check(string path, string shown, BuildReport report)
    {
        ModelRoot model;
        try
        {
            model = ModelRoot.ParseGLB(new ArraySegment<byte>(File.ReadAllBytes(path)));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            report.Error(shown, null, $"not a readable glTF binary: {ex.Message}");
            return;
        }
        if (model.LogicalMeshes.Count == 0) report.Error(shown, null, "the model has no mesh");
        foreach (Node node in model.LogicalNodes)
        {
            if (node.Mesh is null) continue;
            foreach (MeshPrimitive p in node.Mesh.Primitives)
            {
                string where = $"node '{node.Name}'";
                if (p.DrawPrimitiveType != PrimitiveType.TRIANGLES) report.Error(shown, where, $"only triangle lists are drawn, not {p.DrawPrimitiveType}");
                if (p.GetVertexAccessor("POSITION") is null) report.Error(shown, where, "a primitive has no positions");
                if (node.Skin is not null && (p.GetVertexAccessor("JOINTS_0") is null || p.GetVertexAccessor("WEIGHTS_0") is null))
                    report.Error(shown, where, "a skinned primitive has no joints or weights");
            }
        }
    }
}
