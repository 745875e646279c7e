using Driftwood.Game.Player;

namespace Driftwood.Game.World;

// The debris field's old calls, passed on to DebrisField.
public sealed partial class SceneGameObjectController
{
    internal readonly PlankIndex plankIndex = new();

    /// <summary>The pieces in the field (<see cref="DebrisField.floatObjects"/>).</summary>
    public List<FloatObjectMono> floatObjects { get => debris.floatObjects; set => debris.floatObjects = value; }

    public float floatMaxRatio { get => debris.floatMaxRatio; set => debris.floatMaxRatio = value; }

    public float goldFloatTime { get => debris.goldFloatTime; set => debris.goldFloatTime = value; }

    public bool isInitGold { get => debris.isInitGold; set => debris.isInitGold = value; }

    internal Vector3 driftDir { get => debris.driftDir; set => debris.driftDir = value; }

    internal float driftSpeedRatio { get => debris.driftSpeedRatio; set => debris.driftSpeedRatio = value; }

    public void InitAllFloatObjs() => debris.InitAllFloatObjs();

    public void GenNewFloatObject() => debris.GenNewFloatObject();

    public void CheckGoldFloatObj(float delta) => debris.CheckGoldFloatObj(delta);

    public void GenGoldFloatObj() => debris.GenGoldFloatObj();

    public void GetFloatObject(GameObject obj) => debris.GetFloatObject(obj);

    public void CheckFloatObjectRange(FloatObjectMono f) => debris.CheckFloatObjectRange(f);

    /// <summary>Tells the under-a-plank test that planks were added or removed.</summary>
    internal void MarkPlanksChanged() => plankIndex.MarkDirty();

    /// <summary>The ratio pick; a draw beyond the shares' total takes the last kind.</summary>
    internal static int PickKind(float[]? ratios, float p, int kindCount) => DebrisField.PickKind(ratios, p, kindCount);
}
