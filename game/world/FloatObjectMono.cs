using Driftwood.Game.Core;

namespace Driftwood.Game.World;

/// <summary>Drifts one piece of debris with the current and keeps its float height.</summary>
public sealed class FloatObjectMono
{
    /// <summary>Drift direction and speed factor, from the debris population row when the field is first filled.</summary>
    public static Vector3 dir;
    public static float speedRatio;

    /// <summary>Seconds the piece takes to sink under a plank or to rise again.</summary>
    public const float BottomTweenSeconds = 0.5f;

    public readonly GameObject go;
    public readonly Transform transform;
    public readonly int itemId;
    public bool isBottomState;

    /// <summary>The piece's box, the shape the under-a-plank test compares.</summary>
    public readonly BoxCollider? box;

    public FloatObjectMono(GameObject go, int itemId)
    {
        this.go = go;
        transform = go.transform;
        this.itemId = itemId;
        box = go.GetComponent<BoxCollider>();
    }

    public void Update() => transform.Translate(dir * speedRatio * Time.deltaTime, Space.Self);

    /// <summary>Sinks the piece under a plank (or lets it rise) over half a second; nothing when the state is unchanged.</summary>
    public void SetBottomState(bool v)
    {
        if (v == isBottomState) return;
        isBottomState = v;
        transform.DOKill();
        float y = v ? GameConst_H.GetFloatMinY(go) : GameConst_H.GetFloatMaxY(go);
        transform.DOLocalMoveY(y, BottomTweenSeconds);
    }

    public void Destory()
    {
        transform.DOKill();
        EngineObject.Destroy(go);
    }
}
