using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexa.Engine;

namespace Driftwood.Bench.Headless;

/// <summary>One headless frame of a scene of N drifting objects, each with a script, a box collider and an endless tween.</summary>
/// <remarks>
/// A walking character controller and a kinematic trigger sweeping the field keep the physics broad
/// phase and the contact bookkeeping busy, as the player and the hook do in play. Divide the mean
/// by N for the cost per object per frame.
/// </remarks>
[MemoryDiagnoser]
public class HeadlessStepBenchmarks
{
    /// <summary>Turns its object a little every frame and reads the clock, like a drifting piece of debris.</summary>
    sealed class Drifter : MonoBehaviour
    {
        public float turn = 10f;
        protected override void Update() => transform.Rotate(0f, turn * Time.deltaTime, 0f);
    }

    /// <summary>Walks the controller round a circle over the field.</summary>
    sealed class Walker : MonoBehaviour
    {
        public float radius = 10f;
        CharacterController? cc;
        protected override void Start() => cc = GetComponent<CharacterController>();

        protected override void Update()
        {
            float a = Time.time * 0.5f;
            var dir = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            cc!.Move(dir * (radius * 0.5f * Time.deltaTime) + new Vector3(0f, -2f * Time.deltaTime, 0f));
        }
    }

    /// <summary>Sweeps a trigger across the field in fixed steps, as the hook's arc does.</summary>
    sealed class Sweeper : MonoBehaviour
    {
        public float span = 100f;
        protected override void FixedUpdate()
        {
            float x = (Time.fixedTime * 8f) % span;
            transform.position = new Vector3(x, 0.5f, x * 0.5f);
        }
    }

    [Params(100, 1000, 10000)]
    public int N;

    string dir = "";
    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("dw-bench-step-").FullName;
        engine = Engine.CreateHeadless(dir);
        int side = (int)MathF.Ceiling(MathF.Sqrt(N));
        var floor = new GameObject("floor") { layer = 9 };
        floor.transform.position = new Vector3(side, -0.6f, side);
        floor.AddComponent<BoxCollider>().size = new Vector3(side * 2f + 20f, 0.2f, side * 2f + 20f);
        for (int i = 0; i < N; i++)
        {
            var go = new GameObject("debris" + i) { layer = 10 };
            go.transform.position = new Vector3(i % side * 2f, 0f, i / side * 2f);
            go.AddComponent<BoxCollider>().size = new Vector3(1f, 0.4f, 0.6f);
            go.AddComponent<Drifter>().turn = 5f + i % 7;
            go.transform.DOLocalMoveY(-0.3f, 0.5f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        var player = new GameObject("Player") { layer = 8 };
        player.transform.position = new Vector3(side, -0.5f, side);
        player.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<Walker>().radius = MathF.Max(4f, side * 0.5f);
        var hook = new GameObject("Hook");
        hook.AddComponent<SphereCollider>().isTrigger = true;
        hook.AddComponent<Rigidbody>().isKinematic = true;
        hook.AddComponent<Sweeper>().span = side * 2f;
        engine.Run(30, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Shutdown();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public void Step() => engine.Step(1f / 60f);
}
