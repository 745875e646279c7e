using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.World;

// The hand model's and the death camera's old calls, passed on to HandModel; the shark's set-up.
public sealed partial class SceneGameObjectController
{
    /// <summary>The stack in hand (<see cref="HandModel.handItem"/>).</summary>
    public ItemTmp? handItem { get => hand.handItem; set => hand.handItem = value; }

    public Transform? handItemTransform { get => hand.handItemTransform; set => hand.handItemTransform = value; }

    public Vector3 startPos1 { get => hand.startPos1; set => hand.startPos1 = value; }
    public Quaternion startRot1 { get => hand.startRot1; set => hand.startRot1 = value; }
    public Vector3 startPos2 { get => hand.startPos2; set => hand.startPos2 = value; }
    public Quaternion startRot2 { get => hand.startRot2; set => hand.startRot2 = value; }

    public void SetPlayerHandler(ItemTmp? itemTmp, UseItem? useItem) => hand.SetPlayerHandler(itemTmp, useItem);

    public void SetPlayerHandlerNone() => hand.SetPlayerHandlerNone();

    public void ChangeMoveIdleHangpoint(int type, UseItem? useItem) => hand.ChangeMoveIdleHangpoint(type, useItem);

    public Transform? GetRightHandPoint(Transform? rightHand, string? name) => hand.GetRightHandPoint(rightHand, name);

    public void PlayDeadAnimator() => hand.PlayDeadAnimator();

    public void PlayAlive() => hand.PlayAlive();

    /// <summary>Creates the shark from Item 2000 under "Npc" and, at the end of the frame, points it at the nearest plank.</summary>
    void InitNpcObjs()
    {
        if (_npc is null) return;
        Item row = DataManager<Item>.ToSearchOne("id = {0}", 2000);
        TextAsset? tree = Resources.Load<TextAsset>(BehaviorFolder + row.behaviours);
        GameObject? template = string.IsNullOrEmpty(row.resources) ? null : LoadTemplate(row.resources);
        if (template is null) return;
        GameObject shark = EngineObject.Instantiate(template, _npc);
        shark_bt = shark.GetComponent<BehaviourTree>() ?? shark.AddComponent<BehaviourTree>();
        shark_bt.Init(tree);
        GameUtil.Instance.WaitFrameEnd(ResetNpcBehavior);
    }
}
