/*
 * Prints the state, path, mesh and size of each mesh renderer under the raft's player to standard
 * error, inactive ones included, and asserts nothing.
 */
using Driftwood.Game.Tests.Player;

namespace Driftwood.Game.Tests.Models;

public sealed class ModelProbe
{
    [Fact]
    public void Probe()
    {
        using var raft = new RaftScene();
        foreach (MeshRenderer r in raft.Player.GetComponentsInChildren<MeshRenderer>(true))
        {
            // The path starts just below Rig.
            string path = r.transform.name; for (Transform? t = r.transform.parent; t != null && t != raft.Rig; t = t.parent) path = t.name + "/" + path;
            Console.Error.WriteLine($"{r.isActiveAndEnabled} {path} {r.mesh} {r.bounds.size}");
        }
    }
}
