/*
 * Keeps the build-placement members callable on the world object while their state and logic live
 * in `placement`, the BuildPlacement that the constructor creates. Each property reads and writes
 * straight through, so nothing is stored twice and a change made on either side shows on the
 * other. The per-frame Update runs `placement.Update()` last, after the aim has been updated.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.World;

// The build placement's old state and calls, passed on to BuildPlacement.
public sealed partial class SceneGameObjectController
{
    /// <summary>
    /// The colour tags are part of the text, green for success and red for refusal as in the
    /// demolition tips.
    /// </summary>
    public const string BuildTipSuccess = "<color=#00FF00>建造成功</color>";
    public const string BuildTipNotEnough = "<color=#FF0000>资源不够</color>";

    public bool isSetBuild { get => placement.isSetBuild; set => placement.isSetBuild = value; }

    public BuildType buildType { get => placement.buildType; set => placement.buildType = value; }

    public ItemTmp? buildItem { get => placement.buildItem; set => placement.buildItem = value; }

    public Manufacture? buildData { get => placement.buildData; set => placement.buildData = value; }

    public Color buildColor { get => placement.buildColor; set => placement.buildColor = value; }

    public Transform? lastTran { get => placement.lastTran; set => placement.lastTran = value; }

    public float rotateY { get => placement.rotateY; set => placement.rotateY = value; }

    public List<string> preposition_item { get => placement.preposition_item; set => placement.preposition_item = value; }

    public bool isPlank { get => placement.isPlank; set => placement.isPlank = value; }

    /// <summary>
    /// RecheckBuildArea widens the build bounds by this object's position, so the preview must
    /// still exist at that call; when null or destroyed, the bounds stay as they were.
    /// </summary>
    public GameObject? go_preview { get => placement.go_preview; set => placement.go_preview = value; }

    /// <summary>
    /// Reading gives a copy of the vector, so to change one coordinate assign a whole new value.
    /// </summary>
    public Vector3 lastPos { get => placement.lastPos; set => placement.lastPos = value; }

    /// <summary>
    /// GetWallSidePos sets this before its own checks, so it changes even when that call returns
    /// zero.
    /// </summary>
    public Transform? nearVRWall { get => placement.nearVRWall; set => placement.nearVRWall = value; }

    public void SetReayBuild(ItemTmp itemTmp) => placement.SetReayBuild(itemTmp);

    public void SetBuild() => placement.SetBuild();

    public void RotateLeftPreBuild() => placement.RotateLeftPreBuild();

    public void RotateRightPreBuild() => placement.RotateRightPreBuild();

    public void RemovePreBuild() => placement.RemovePreBuild();

    public void CheckBuildItem(Transform tran) => placement.CheckBuildItem(tran);

    public bool CheckCanBuild(Transform tran) => placement.CheckCanBuild(tran);

    public void ResetBuildColor(Transform tran) => placement.ResetBuildColor(tran);

#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public bool isUseBuilding(Transform tran) => placement.isUseBuilding(tran);
#pragma warning restore IDE1006

    public void SetUseBuilding(Transform tran) => placement.SetUseBuilding(tran);

    public bool CreateGo_Preview() => placement.CreateGo_Preview();

    public void ResetBuildBtn() => placement.ResetBuildBtn();

    public void SetQirentation(bool b) => placement.SetQirentation(b);

    public void RelSetBuild() => placement.RelSetBuild();
}
