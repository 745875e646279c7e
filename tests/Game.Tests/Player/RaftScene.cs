using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Tests.Player;

/// <summary>"MainScene" from the real bundles with the player rig standing on its raft, driven through the named input.</summary>
/// <remarks>No world controller runs: debris stays where a test puts it, and the world's answers to the hook's events are the test's.</remarks>
internal sealed class RaftScene : IDisposable
{
    public const float RaftEdge = 3f;

    public RaftScene()
    {
        SceneManager.LoadScene("MainScene");
        Player = GameObject.Find("Player") ?? throw new InvalidOperationException("MainScene has no Player");
        Scope.Run(0.6f);
    }

    public PlayerScope Scope { get; } = new();

    public GameObject Player { get; }

    public Transform Rig => Player.transform;

    public InputState Input => Scope.Engine.Input;

    public T Get<T>() where T : class => Player.GetComponent<T>() ?? throw new InvalidOperationException("the player has no " + typeof(T).Name);

    public Ability_RopeHook Hook => Get<Ability_RopeHook>();

    public RopeHookController HookRig => Hook.ropeHookCtrl ?? throw new InvalidOperationException("the rope hook is not wired");

    public Transform HookNode => HookRig.hook!;

    public Animator Arms => Rig.Find(PlayerAnimatorController.ArmsPath)!.GetComponent<Animator>()!;

    public void Step(int frames = 1) => Scope.Step(frames);

    public void Run(float seconds) => Scope.Run(seconds);

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += PlayerScope.Dt)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Presses a button for the next frame and holds it.</summary>
    public void Press(string button = GameConst.Fire1)
    {
        Input.SetDeviceButton(button, true);
        Step();
    }

    public void Release(string button = GameConst.Fire1)
    {
        Input.SetDeviceButton(button, false);
        Step();
    }

    /// <summary>Stands the player with its feet at (<paramref name="x"/>, deck height, <paramref name="z"/>), facing <paramref name="yaw"/> degrees.</summary>
    public void StandAt(float x, float z, float yaw = 0f)
    {
        Rig.position = new Vector3(x, Rig.position.Y, z);
        Rig.eulerAngles = new Vector3(0f, yaw, 0f);
        Step();
    }

    /// <summary>Takes the side walls off every plank (the world controller keeps only the raft's outer ones).</summary>
    public void OpenDeck()
    {
        foreach (Transform plank in GameObject.Find("Buildings")!.transform)
            foreach (Transform part in plank)
                if (part.gameObject.layer == LayersNames.VRWall_int) part.gameObject.SetActive(false);
        Step();
    }

    /// <summary>A floating object from its template, left where it is put (nothing drifts it).</summary>
    public GameObject Debris(string template, Vector3 position)
    {
        GameObject go = EngineObject.Instantiate(VexaResources.Load<GameObject>("Prefabs/FloatObj/" + template)!, GameObject.Find("FloatObj")!.transform);
        go.transform.position = position;
        return go;
    }

    /// <summary>Puts the model of an item in the right hand's hang point, as the world controller does.</summary>
    public Transform HoldModel(string resources, string hangPoint)
    {
        GameObject model = EngineObject.Instantiate(VexaResources.Load<GameObject>("Prefabs/" + resources)!);
        string hand = Ability_Fishing.ArmsPath + "/Root/Bip001 Spine1/Bip001 Neck/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/p01/";
        model.AddComponent<FollowTransform>().followTransform = Rig.Find(hand + hangPoint);
        Get<FirstPersonController>().handItem = model.transform;
        return model.transform;
    }

    public void Dispose() => Scope.Dispose();
}
