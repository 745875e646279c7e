using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>The model of the item in hand on the right hand's hang point, and the death fall of camera and arms.</summary>
/// <remarks>Part of the world (<see cref="SceneGameObjectController.hand"/>), which passes on its old calls here; the player's nodes are the controller's.</remarks>
public sealed class HandModel
{
    readonly SceneGameObjectController world;

    public HandModel(SceneGameObjectController world) => this.world = world;

    /// <summary>The stack in hand, and its model.</summary>
    public ItemTmp? handItem;
    public Transform? handItemTransform;

    /// <summary>Where camera and arms were before the death fall.</summary>
    public Vector3 startPos1;
    public Quaternion startRot1 = Quaternion.Identity;
    public Vector3 startPos2;
    public Quaternion startRot2 = Quaternion.Identity;

    /// <summary>Shows the model of the stack now in hand on the right hand's hang point of <paramref name="useItem"/>.</summary>
    public void SetPlayerHandler(ItemTmp? itemTmp, UseItem? useItem)
    {
        if (!world.isInit || ReferenceEquals(itemTmp, handItem)) return;
        handItem = itemTmp;
        SetPlayerHandlerNone();
        if (useItem is null || itemTmp?.item is not Item item) return;
        if (!string.IsNullOrEmpty(item.resources) && SceneGameObjectController.LoadTemplate(item.resources) is GameObject template)
        {
            GameObject model = EngineObject.Instantiate(template);
            handItemTransform = model.transform;
            if (world.playerCtrl is not null) world.playerCtrl.handItem = handItemTransform;
            Follow(handItemTransform, GetRightHandPoint(world.rightHand, useItem.hangPoint));
        }
        if (item.use_icon != GameConst_H.FireButton.Build) world.RemovePreBuild();
    }

    public void SetPlayerHandlerNone()
    {
        if (handItemTransform is not null && handItemTransform) EngineObject.Destroy(handItemTransform.gameObject);
        handItemTransform = null;
    }

    /// <summary>While walking with the pour-water action the cup hangs on the fetch-water point; standing, on its own.</summary>
    /// <param name="type">1 when the player starts moving, 0 when he stops.</param>
    public void ChangeMoveIdleHangpoint(int type, UseItem? useItem)
    {
        if (handItemTransform is null || !handItemTransform || useItem is null || useItem.Id != GameConst_H.FireButton.PullWater) return;
        string hangPoint = type == 1
            ? DataManager<UseItem>.ToSearchOne(" id = {0}", GameConst_H.FireButton.GetWater).hangPoint
            : useItem.hangPoint;
        Follow(handItemTransform, GetRightHandPoint(world.rightHand, hangPoint));
    }

    public Transform? GetRightHandPoint(Transform? rightHand, string? name) =>
        rightHand is null || !rightHand || string.IsNullOrEmpty(name) ? null : rightHand.Find(name);

    static void Follow(Transform model, Transform? point)
    {
        FollowTransform follow = model.GetComponent<FollowTransform>() ?? model.gameObject.AddComponent<FollowTransform>();
        follow.followTransform = point;
    }

    /// <summary>The death fall: camera and arms follow the "CameraAnimation" node while its animation plays.</summary>
    public void PlayDeadAnimator()
    {
        Transform? player = world.player, mainCamera = world.mainCamera;
        if (player is null || !player) return;
        Transform? cameraAnimation = player.Find("CameraAnimation");
        Transform? firstPerson = player.Find("FirstPersonObjects");
        Animation? anim = cameraAnimation?.GetComponent<Animation>();
        if (cameraAnimation is null || mainCamera is null || firstPerson is null) return;
        anim?.Rewind();
        startPos1 = mainCamera.localPosition;
        startRot1 = mainCamera.localRotation;
        startPos2 = firstPerson.localPosition;
        startRot2 = firstPerson.localRotation;
        Follow(mainCamera, cameraAnimation);
        Follow(firstPerson, cameraAnimation);
        anim?.Play();
    }

    /// <summary>Puts camera and arms back where they were before the fall.</summary>
    public void PlayAlive()
    {
        Transform? player = world.player, mainCamera = world.mainCamera;
        if (player is null || !player) return;
        Transform? cameraAnimation = player.Find("CameraAnimation");
        Transform? firstPerson = player.Find("FirstPersonObjects");
        cameraAnimation?.SetLocalPositionAndRotation(startPos1, startRot1);
        Restore(mainCamera, startPos1, startRot1);
        Restore(firstPerson, startPos2, startRot2);
    }

    static void Restore(Transform? node, Vector3 pos, Quaternion rot)
    {
        if (node is null || !node) return;
        if (node.GetComponent<FollowTransform>() is FollowTransform follow) EngineObject.DestroyImmediate(follow);
        node.SetLocalPositionAndRotation(pos, rot);
    }
}
