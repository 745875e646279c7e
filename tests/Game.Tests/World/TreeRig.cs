using Driftwood.Game.World;

namespace Driftwood.Game.Tests.World;

/// <summary>A creature with a behaviour tree, a target plank box and a "Player", in a bare engine.</summary>
internal sealed class TreeRig : EngineScope
{
    public TreeRig(string treeJson, string creatureFields = "")
    {
        Player = new GameObject("Player");
        Target = new GameObject("plank");
        Target.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
        Target.transform.position = new Vector3(0f, 0f, 0f);
        string fields = creatureFields.Length > 0 ? ", " + creatureFields : "";
        GameObject template = TemplateLoader.Parse(
            $$"""{ "name": "creature", "components": [ { "type": "BehaviourTree"{{fields}} }, { "type": "BoxCollider", "size": [1, 1, 2] } ] }""",
            "creature.json");
        Creature = EngineObject.Instantiate(template);
        Tree = Creature.GetComponent<BehaviourTree>()!;
        Tree.Init(treeJson.Length == 0 ? new TextAsset("empty", "") : new TextAsset("tree", treeJson));
        Tree.SetTarget(Target.transform);
    }

    public GameObject Player { get; }
    public GameObject Target { get; }
    public GameObject Creature { get; }
    public BehaviourTree Tree { get; }

    public string? Current => Tree.curBehavior?.type;

    /// <summary>Steps until the current behaviour is <paramref name="type"/>; answers the seconds it took, or -1.</summary>
    public float StepUntil(string type, float maxSeconds)
    {
        float start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - start < maxSeconds)
        {
            Step();
            if (Current == type) return Time.realtimeSinceStartup - start;
        }
        return -1f;
    }

    /// <summary>A tree file with the given behaviour objects (JSON text each).</summary>
    public static string File(params string[] behaviours) => "{\"startBehavior\":\"spawn\",\"behaviors\":[" + string.Join(",", behaviours) + "]}";
}
