/*
 * Checks the registry of drawn components and the RenderQuery that reads it. One test fills a
 * registry by hand to show that it does not grow, one changes a scene graph at random and compares
 * each query with a recursive walk, and one runs frames without any query to show that freed slots
 * are still reclaimed. The walk is deliberately a separate and simpler way to the same answer, so
 * it must not use the registry.
 */
namespace Vantor.Engine.Tests.Rendering;

/// <summary>
/// The render query reads the lifecycle's list of drawn components instead of walking the scene graph; after any
/// mix of hierarchy changes it must gather exactly what a walk over the active objects of the drawn scenes finds.
/// </summary>
[Collection("engine")]
public sealed class RenderRegistryTests : EngineFixture
{
    [Fact]
    public void The_drawn_list_holds_more_components_than_a_session_at_its_peak_without_growing()
    {
        // A windowed session was seen past 512 live drawn components: the list's growth was an 8 KB array in flight.
        var mesh = MeshShapes.Cube();
        var mat = new Material(Color.white);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 700; i++)
        {
            var go = new GameObject($"prop{i}");
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = mat;
            go.SetActive(false);
            renderers.Add(r);
        }

        // The registry is made before the counter is read, so storage it sets aside up front is
        // not counted. The 700 Add calls must then fit into that storage, since one array growth
        // would show up as allocated bytes.
        var registry = new RenderRegistry();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var r in renderers)
        {
            registry.Add(r);
        }

        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(700, registry.LiveCount);
        Assert.True(made == 0, $"{made} bytes made listing 700 drawn components");
        registry.Clear();
    }

    /// <summary>
    /// Makes 400 random changes and compares query and walk after each one, not only after a frame.
    /// Frames run in just one of the nine cases, so several changes can pile up between them and
    /// the query has to be right in the middle. The seeds make a failing sequence repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Query_after_random_hierarchy_changes_matches_a_walk_of_the_scenes(int seed)
    {
        var rng = new Random(seed);
        var mesh = MeshShapes.Cube();
        var mat = new Material(Color.white);
        var objects = new List<GameObject>();
        // The scene has to be registered before it can be loaded by name below. Its callback runs
        // on each load and adds the new objects to the shared list, so later steps can pick, move
        // or destroy them too.
        Runtime.Scenes.Register(new SceneDefinition("Extra", 1, _ =>
        {
            for (var i = 0; i < 3; i++)
            {
                var r = new GameObject($"extra{i}").AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = mat;
                objects.Add(r.gameObject);
            }

            return null;
        }));
        var extraScene = false;
        // One query object serves all the steps, so results left over from an earlier Collect
        // would show up as a mismatch.
        var q = new RenderQuery();

        for (var step = 0; step < 400; step++)
        {
            // Destroyed objects stay in the list and are filtered out here, so a step never picks
            // one. When nothing is alive pick is null, the guarded cases below do not match, and
            // the step only repeats the comparison.
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var pick = live.Count > 0 ? live[rng.Next(live.Count)] : null;
            switch (rng.Next(9))
            {
                case 0 or 1:
                    // A new object, at the root or under a live one, with one drawn component (or none).
                    var parent = live.Count > 0 && rng.Next(3) > 0 ? live[rng.Next(live.Count)].transform : null;
                    var go = new GameObject($"o{step}", parent);
                    // A draw of 4 matches no case and leaves the object without a component: it is
                    // not drawn itself, but it can still carry drawn children and switch them off.
                    switch (rng.Next(5))
                    {
                        case 0:
                            var r = go.AddComponent<MeshRenderer>();
                            r.mesh = mesh;
                            r.material = mat;
                            r.isStatic = rng.Next(2) == 0;
                            break;
                        case 1:
                            go.AddComponent<Light>();
                            break;
                        case 2:
                            go.AddComponent<Camera>().depth = rng.Next(-3, 4);
                            break;
                        case 3:
                            go.AddComponent<TrailRenderer>();
                            break;
                    }

                    objects.Add(go);
                    break;
                case 2 when pick is not null:
                    pick.SetActive(!pick.activeSelf);
                    break;
                // The pattern takes the first Behaviour of whatever kind and skips objects that
                // have none.
                case 3 when pick?.GetComponent<Behaviour>() is { } b:
                    b.enabled = !b.enabled;
                    break;
                case 4 when pick is not null:
                    // Under another live object (not its own descendant), or back to the root.
                    var target = live[rng.Next(live.Count)];
                    // A target below the picked object would close a loop in the hierarchy, so the
                    // object goes to the root instead. One in four of the other moves goes to the
                    // root as well.
                    pick.transform.SetParent(target.transform.IsChildOf(pick.transform) || rng.Next(4) == 0 ? null : target.transform);
                    break;
                case 5 when pick is not null:
                    // About one time in three only the component is destroyed, if there is one.
                    // Its object then lives on, and the registry has to drop the component alone.
                    Runtime.DestroyNow(rng.Next(3) == 0 && pick.GetComponent<Behaviour>() is { } c ? c : pick);
                    break;
                case 6 when pick is not null && pick.transform.parent is null && rng.Next(2) == 0:
                    EngineObject.DontDestroyOnLoad(pick);
                    break;
                case 7:
                    // The extra scene comes and goes; its objects are destroyed at the end of the frame it leaves.
                    if (extraScene)
                    {
                        SceneManager.UnloadSceneAsync("Extra");
                    }
                    else
                    {
                        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
                    }

                    extraScene = !extraScene;
                    break;
                case 8:
                    Frames(1);
                    break;
            }

            q.Collect(Runtime);
            var walk = Walk();
            // Sorting both sides by id takes gathering order out of the comparison, while a
            // missing, extra or doubled component still fails it. Camera order does matter and is
            // checked next: depths must come out ascending.
            Assert.Equal(walk.Drawn.OrderBy(Id), q.Renderers.Cast<Behaviour>().Concat(q.Lights).Concat(q.Trails).Concat(q.Cameras).OrderBy(Id));
            Assert.Equal(q.Cameras.Select(c => c.depth).Order(), q.Cameras.Select(c => c.depth));
            Assert.Equal(walk.Statics, q.StaticCount);
        }
    }

    private static int Id(Behaviour b) => b.InstanceId;

    /// <summary>
    /// Collects what should be drawn by going down from the root objects of each scene, and counts
    /// the static renderers among them. An inactive object ends its branch, because nothing below
    /// it can be active in the hierarchy.
    /// </summary>
    private (List<Behaviour> Drawn, int Statics) Walk()
    {
        var drawn = new List<Behaviour>();
        var statics = 0;
        void Visit(GameObject go)
        {
            if (go.IsDestroyed || !go.activeInHierarchy)
            {
                return;
            }

            foreach (var c in go.Components)
            {
                if (c is MeshRenderer { IsDrawable: true } r)
                {
                    drawn.Add(r);
                    statics += r.isStatic ? 1 : 0;
                }
                else if (c is Light or TrailRenderer or Camera && ((Behaviour)c).isActiveAndEnabled)
                {
                    // The type pattern is tested as a whole before the &&, so the enabled check
                    // applies to lights, trails and cameras alike.
                    drawn.Add((Behaviour)c);
                }
            }

            foreach (var child in go.transform.Children)
            {
                Visit(child.gameObject);
            }
        }

        // The persistent scene is put in front because Loaded does not list it. Objects moved
        // there by DontDestroyOnLoad would otherwise be missing from the walk.
        foreach (var scene in Runtime.Scenes.Loaded.Prepend(Runtime.Scenes.Persistent))
        {
            foreach (var root in scene.RootObjects)
            {
                Visit(root);
            }
        }

        return (drawn, statics);
    }

    [Fact]
    public void Frames_that_are_never_drawn_leave_no_slots_of_destroyed_renderers_behind()
    {
        // A headless session streams tiles in and out and never draws: the list must not keep their slots.
        var mesh = MeshShapes.Cube();
        var mat = new Material(Color.white);
        var kept = new GameObject("kept").AddComponent<MeshRenderer>();
        kept.mesh = mesh;
        kept.material = mat;
        // Creates and destroys 1000 renderers, 20 per round, with a tick while they are alive. No
        // query is ever collected here, so reclaiming slots has to happen in the tick itself.
        for (var frame = 0; frame < 50; frame++)
        {
            var tile = new GameObject($"tile{frame}");
            for (var i = 0; i < 20; i++)
            {
                var r = new GameObject($"prop{i}", tile.transform).AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = mat;
            }

            Runtime.Tick(1f / 60f);
            Runtime.DestroyNow(tile);
        }

        // The last tile was destroyed after its tick, so one more tick is needed to clear its
        // slots. Count includes vacant slots and LiveCount does not, so equality means none are
        // left; the limit of 40 is two tiles' worth.
        Runtime.Tick(1f / 60f);
        var drawn = Runtime.Lifecycle.Drawn;
        Assert.Equal(drawn.LiveCount, drawn.Count);
        Assert.True(drawn.Count < 40, $"{drawn.Count} slots kept for {drawn.LiveCount} live renderers");
    }
}
