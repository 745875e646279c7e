/*
 * Plays one seeded scene twice, once with the normal physics step and once with stepWalksAll set,
 * and demands identical logs. Play builds the scene, changes it for 200 frames and returns each
 * callback in order, followed by the final positions of the falling bodies. Play works on
 * whichever engine is current, so the second engine must be current while the second run plays.
 * Both runs must draw the same random numbers in the same order, or the logs differ for reasons
 * unrelated to the step.
 */
namespace Vexa.Engine.Tests.Physics;

/// <summary>A step that looks only at the colliders changed since the last one gives the walk over every collider's contacts and callbacks, in its order.</summary>
public sealed class ChangedStepTests : HeadlessScene
{
    /// <summary>Writes every callback it hears, with the receiver's name, to a log shared by the scene.</summary>
    sealed class SharedLog : MonoBehaviour
    {
        /// <summary>
        /// Null until Logged sets it just after the component is added; a callback before that is
        /// dropped by the null check in Write.
        /// </summary>
        [NonSerialized] public List<string>? into;

        /// <summary>
        /// The frame number is part of the entry, so a callback that comes one frame late fails the
        /// comparison even if the order is right.
        /// </summary>
        void Write(string what, string other) => into?.Add($"{Time.frameCount} {name} {what} {other}");
        protected internal override void OnTriggerEnter(Collider other) => Write("TriggerEnter", other.name);
        protected internal override void OnTriggerStay(Collider other) => Write("TriggerStay", other.name);
        protected internal override void OnTriggerExit(Collider other) => Write("TriggerExit", other.name);
        protected internal override void OnCollisionEnter(Collision c) => Write("CollisionEnter", c.gameObject.name);
        protected internal override void OnCollisionStay(Collision c) => Write("CollisionStay", c.gameObject.name);
        protected internal override void OnCollisionExit(Collision c) => Write("CollisionExit", c.gameObject.name);
    }

    static float F(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    // A raft of equal boxes in rows (many equal starts along the sweep), floating pieces, kinematic triggers and falling
    // bodies, played for a while with moves, toggles, additions and removals drawn from the seed; the log and where the bodies are.
    static List<string> Play(int seed)
    {
        // The single source of chance for the whole run. Adding or moving a draw changes the scene
        // for every seed, though equally for both runs.
        var r = new Random(seed);
        var log = new List<string>();
        GameObject Logged(GameObject go)
        {
            go.AddComponent<SharedLog>().into = log;
            return go;
        }
        var raft = new GameObject("raft");
        var still = new List<GameObject>();
        // Planks are 2 wide and 2 apart, so neighbours touch exactly. They enter the list x by x,
        // eight at a time, which lets index / 8 give a plank's x later on.
        for (int x = 0; x < 8; x++)
            for (int z = 0; z < 8; z++)
            {
                GameObject plank = Logged(Box($"plank{x},{z}", new Vector3(x * 2f, 0f, z * 2f), new Vector3(2f, 0.4f, 2f)));
                plank.transform.SetParent(raft.transform, true);
                still.Add(plank);
            }
        var floating = new List<GameObject>();
        for (int i = 0; i < 30; i++) floating.Add(Logged(Box("piece" + i, new Vector3(F(r, -4f, 20f), 0.3f, F(r, -4f, 20f)), new Vector3(0.6f, 0.3f, 0.6f), trigger: r.Next(3) == 0)));
        var movers = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            GameObject m = Logged(Sphere("hook" + i, new Vector3(F(r, 0f, 16f), 0.5f, F(r, 0f, 16f)), 1.2f, trigger: true));
            m.AddComponent<Rigidbody>().isKinematic = true;
            movers.Add(m);
        }
        var falling = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            GameObject b = Logged(Sphere("ball" + i, new Vector3(F(r, 0f, 16f), F(r, 1f, 4f), F(r, 0f, 16f)), 0.3f));
            b.AddComponent<Rigidbody>();
            falling.Add(b);
        }
        var player = Logged(new GameObject("player"));
        player.transform.position = new Vector3(5f, 1f, 5f);
        // The player is a trigger too, so it reports trigger callbacks and does not block the
        // falling balls.
        player.AddComponent<CharacterController>().isTrigger = true;

        for (int frame = 0; frame < 200; frame++)
        {
            foreach (GameObject m in movers) m.transform.position += new Vector3(F(r, -0.4f, 0.4f), 0f, F(r, -0.4f, 0.4f));
            foreach (GameObject f in floating) f.transform.position += new Vector3(0.05f, 0f, 0.02f);
            player.transform.position += new Vector3(F(r, -0.2f, 0.3f), 0f, F(r, -0.2f, 0.3f));
            // One change at most per frame. A draw of 9 matches no case, and 4 or 7 do nothing
            // when their conditions fail.
            switch (r.Next(10))
            {
                case 0: still[r.Next(still.Count)].GetComponent<Collider>()!.enabled ^= true; break;
                case 1: { GameObject p = still[r.Next(still.Count)]; p.SetActive(!p.activeSelf); break; }
                // Moves all 64 planks through their parent without touching their own transforms,
                // so the step must notice changes that come from above.
                case 2: raft.transform.position += new Vector3(0.1f, 0f, 0f); break;
                case 3: floating.Add(Logged(Box("late" + frame, new Vector3(F(r, 0f, 16f), 0.3f, F(r, 0f, 16f)), new Vector3(0.6f, 0.3f, 0.6f)))); break;
                case 4 when floating.Count > 5:
                    {
                        int k = r.Next(floating.Count);
                        EngineObject.Destroy(floating[k]);
                        // Dropped from the list in the same frame, so later frames neither move
                        // nor pick a destroyed piece.
                        floating.RemoveAt(k);
                        break;
                    }
                case 5: still[r.Next(still.Count)].GetComponent<BoxCollider>()!.size = new Vector3(2f, F(r, 0.2f, 1f), 2f); break;
                case 6: movers[r.Next(movers.Count)].GetComponent<SphereCollider>()!.isTrigger ^= true; break;
                case 8:
                    {
                        // A column of planks (equal starts along X) off, then back on together, in a shuffled order.
                        int x = r.Next(8);
                        List<Collider> column = still.Where((_, i) => i / 8 == x).Select(p => p.GetComponent<Collider>()!).ToList();
                        // Turns the column on only if all eight are off; a partly disabled column
                        // is first switched off completely.
                        bool on = column.All(c => !c.enabled);
                        // OrderBy takes one random key for each plank, so this uses eight draws
                        // whatever the planks' state.
                        foreach (Collider c in column.OrderBy(_ => r.Next())) c.enabled = on;
                        break;
                    }
                case 7 when frame % 40 == 7:
                    {
                        GameObject b = Logged(Sphere("drop" + frame, new Vector3(F(r, 0f, 16f), 3f, F(r, 0f, 16f)), 0.3f));
                        b.AddComponent<Rigidbody>();
                        falling.Add(b);
                        break;
                    }
            }
            // A pause with many colliders made and destroyed: more changes queue up than there are colliders.
            Time.timeScale = frame is >= 100 and < 106 ? 0f : 1f;
            // Frames 100 to 104 make and destroy 300 boxes each, 1500 in all, while time stands
            // still through frame 105. The queued changes are then met when time runs again at
            // frame 106.
            if (frame is >= 100 and < 105)
                for (int i = 0; i < 300; i++) EngineObject.Destroy(Box($"churn{frame},{i}", new Vector3(F(r, 0f, 16f), 0.3f, F(r, 0f, 16f)), Vector3.One));
            // Uses the current engine and not the fixture's field, so the same method can drive
            // either of the two.
            Engine.Current.Run(1, 0.02f);
        }
        // Final positions go in last, so a difference in motion shows up even when the callbacks
        // agree.
        foreach (GameObject b in falling) log.Add($"{b.name} at {b.transform.position}");
        return log;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(2027)]
    public void Changed_colliders_step_gives_the_full_walk_s_callbacks_in_its_order(int seed)
    {
        List<string> changed = Play(seed);
        string otherDir = Directory.CreateTempSubdirectory("dw-engine-").FullName;
        Engine other = Engine.CreateHeadless(otherDir);
        try
        {
            // Must be set before Play, so that the full walk is used from the first frame.
            other.Physics.stepWalksAll = true;
            List<string> walked = Play(seed);
            Assert.Equal(walked, changed);
            // Two empty logs would also be equal; these checks make sure that both kinds of
            // contact took place.
            Assert.Contains(walked, e => e.Contains("TriggerEnter"));
            Assert.Contains(walked, e => e.Contains("CollisionEnter"));
        }
        finally
        {
            other.Shutdown();
            // Creating the second engine made it current, so the fixture's engine is put back
            // before the base class shuts it down.
            engine.MakeCurrent();
            Directory.Delete(otherDir, true);
        }
    }
}
