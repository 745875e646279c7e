using Driftwood.Game.Core;
using Driftwood.Game.Player;

namespace Driftwood.Game.World;

/// <summary>Drifts one piece of debris with the current and keeps its float height.</summary>
public sealed class FloatObjectMono
{
    /// <summary>Drift direction and speed factor of the current play's field, from the debris population row when the field is first filled.</summary>
    public static Vector3 dir { get => SceneGameObjectController.Instance.driftDir; set => SceneGameObjectController.Instance.driftDir = value; }

    public static float speedRatio { get => SceneGameObjectController.Instance.driftSpeedRatio; set => SceneGameObjectController.Instance.driftSpeedRatio = value; }

    /// <summary>Seconds the piece takes to sink under a plank or to rise again.</summary>
    public const float BottomTweenSeconds = 0.5f;

    public readonly GameObject go;
    public readonly Transform transform;
    public readonly int itemId;
    public bool isBottomState;

    /// <summary>What the piece pays instead of its kind's Drift row (the wreckage of a broken plank); null for plain debris.</summary>
    public List<ItemTmp>? cargo;

    /// <summary>The piece's box, the shape the under-a-plank test compares.</summary>
    public readonly BoxCollider? box;

    public FloatObjectMono(GameObject go, int itemId)
    {
        this.go = go;
        transform = go.transform;
        this.itemId = itemId;
        box = go.GetComponent<BoxCollider>();
    }

    /// <summary>World bounds of the piece's box, given its parent's world scale (<see cref="Vector3.One"/> without a parent); a piece that floats upright at unit scale (all but a hooked one) skips the general shape.</summary>
    internal Bounds BoxBounds(Vector3 parentScale)
    {
        if (box is null) return new Bounds(transform.position, Vector3.Zero);
        Vector3 lossy = parentScale * transform.localScale;
        if (transform.rotation != Quaternion.Identity || lossy != Vector3.One) return box.bounds;
        return new Bounds(transform.position + box.center, box.size);
    }

    /// <summary>Moves the piece by <paramref name="step"/> along its own axes.</summary>
    /// <remarks>Under a parent of unit scale (the "FloatObj" node; <paramref name="unitParent"/>, also true without a parent) the step is taken in local space, which saves inverting the parent's matrix for every piece each frame.</remarks>
    internal void Drift(Vector3 step, bool unitParent)
    {
        if (!unitParent) transform.Translate(step, Space.Self);
        else transform.localPosition += Vector3.Transform(step, transform.localRotation);
    }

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
