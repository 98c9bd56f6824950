/*
 * Pins down the order in which a world calls its components and when objects enter, leave or
 * disappear from lookups. Most tests attach Probe components that share one log, step the world by
 * frames and compare the log with an exact list. Creation and activation calls come as objects are
 * added or a scene is loaded, start calls wait for the next frame, and removal takes effect at the
 * end of a frame. Further tests cover scene changes, registry lookups, templates and a fixed call
 * order between component types.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneLoadCreatesEveryComponentBeforeAnyStart()
    {
        var world = new World(1);
        var log = new List<string>();
        Probe? second = null;
        world.Scenes.Register("Game", 1, w =>
        {
            var a = new GameObject("a");
            // The first component looks for the second while being created: it must already exist.
            a.AddComponent(new Probe(log, "A") { onCreated = p => log.Add(w.Registry.FindFirst<Probe>(true) != null ? "A.sees" : "A.blind") });
            w.Add(a);
            var b = new GameObject("b");
            second = b.AddComponent(new Probe(log, "B"));
            w.Add(b);
        });
        // Loading finishes the created calls of the whole scene before the first activated call,
        // and leaves start to the next frame.
        world.Scenes.LoadNow("Game");
        Assert.Equal(new[] { "A.created", "A.sees", "B.created", "A.activated", "B.activated" }, log);
        log.Clear();
        world.Frame(1 / 60f);
        // No physics entry is expected: steps come 50 to the second of game time, and a single
        // frame of 1/60 s is shorter than one step.
        Assert.Equal(new[] { "A.start", "B.start", "A.frame", "B.frame" }, log);
        Assert.NotNull(second);
    }

    [Fact]
    public void ComponentsAddedDuringAPassJoinOnlyAfterIt()
    {
        var world = new World(1);
        var log = new List<string>();
        int spawned = 0;
        world.Create("spawner", Vector3.Zero, new Probe(log, "S")
        {
            onFrame = p =>
            {
                // The counter lets only the first frame spawn a child. Without it the second frame
                // would create another one and add its entries to the log compared below.
                if (spawned++ == 0) p.world.Create("child", Vector3.Zero, new Probe(log, "C"));
            },
        });
        world.Frame(1 / 60f);
        Assert.DoesNotContain("C.frame", log);
        Assert.Contains("C.created", log);
        log.Clear();
        world.Frame(1 / 60f);
        // The child's start comes before the frame calls, even that of the older spawner. Physics
        // entries are filtered out because two frames of 1/60 s add up to more than one step of
        // 1/50 s.
        Assert.Equal(new[] { "C.start", "S.frame", "C.frame" }, log.Where(l => !l.EndsWith("physics")).ToArray());
    }

    [Fact]
    public void RemovalDuringIterationHappensAtTheEndOfTheFrame()
    {
        var world = new World(1);
        var log = new List<string>();
        GameObject? victim = null;
        // The lambda captures the variable, not its value, so it sees the victim assigned on the
        // next statement; until then the null check makes it do nothing.
        world.Create("killer", Vector3.Zero, new Probe(log, "K") { onFrame = p => victim?.Remove() });
        victim = world.Create("victim", Vector3.Zero, new Probe(log, "V"));
        log.Clear();
        world.Frame(1 / 60f);
        // The victim still gets this frame's call, then goes at the end of the frame.
        Assert.Equal(new[] { "K.start", "V.start", "K.frame", "V.frame", "V.deactivated", "V.removed" },
            log.Where(l => !l.EndsWith("physics")).ToArray());
        Assert.False(victim.isAlive);
        Assert.Null(world.Registry.FindByName("victim"));
        log.Clear();
        world.Frame(1 / 60f);
        Assert.DoesNotContain(log, l => l.StartsWith("V."));
    }

    [Fact]
    public void InactiveParentHidesChildrenFromCallsAndLookups()
    {
        var world = new World(1);
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent(new Probe(log, "C"));
        child.tag = "Mob";
        // Only the parent is added; the child comes in with it because it was attached beforehand.
        world.Add(parent);
        // This frame uses up the child's start call, so the later lists hold nothing but the
        // effects of switching the parent.
        world.Frame(1 / 60f);
        log.Clear();
        parent.SetActive(false);
        // The deactivated call is made inside SetActive, not at the next frame.
        Assert.Equal(new[] { "C.deactivated" }, log);
        Assert.False(child.activeInHierarchy);
        Assert.Null(world.Registry.FindWithTag("Mob"));
        Assert.Equal(0, world.Registry.Count<Probe>());
        Assert.Equal(1, world.Registry.Count<Probe>(includeInactive: true));
        log.Clear();
        world.Frame(1 / 60f);
        Assert.Empty(log);
        parent.SetActive(true);
        world.Frame(1 / 60f);
        // Reactivation brings no second start.
        Assert.Equal(new[] { "C.activated", "C.frame" }, log.Where(l => !l.EndsWith("physics")).ToArray());
    }

    [Fact]
    public void StartRunsOnceEvenAcrossReactivation()
    {
        var world = new World(1);
        var log = new List<string>();
        var go = world.Create("x", Vector3.Zero, new Probe(log, "X"));
        world.Frame(1 / 60f);
        go.SetActive(false);
        go.SetActive(true);
        world.Frame(1 / 60f);
        // Single with a value counts the entries equal to it, so a second "X.start" would fail
        // here while other entries do not matter.
        Assert.Single(log, "X.start");
    }

    [Fact]
    public void PhysicsStepsFollowGameTimeAndStopAtTimeScaleZero()
    {
        var world = new World(1);
        var log = new List<string>();
        world.Create("x", Vector3.Zero, new Probe(log, "X"));
        world.Run(1f, 1 / 50f);
        Assert.Equal(50, log.Count(l => l == "X.physics"));
        log.Clear();
        world.Time.timeScale = 0;
        // At time scale 0 the 50 frames still run and call OnFrame, but game time stands still and
        // no physics step comes due.
        world.Run(1f, 1 / 50f);
        Assert.DoesNotContain("X.physics", log);
        Assert.Equal(50, log.Count(l => l == "X.frame"));
    }

    [Fact]
    public void PersistentObjectSurvivesSceneLoadAndASecondCopyRemovesItself()
    {
        var world = new World(1);
        world.Scenes.Register("Menu", 0, w => w.Create("manager", Vector3.Zero, new SingletonProbe()));
        world.Scenes.Register("Game", 1, w => w.Create("other", Vector3.Zero));
        world.Scenes.LoadNow("Menu");
        var first = SingletonProbe.instance;
        world.Scenes.LoadScene("Game");
        world.Frame(1 / 60f);
        Assert.Equal("Game", world.Scenes.activeSceneName);
        Assert.True(first!.gameObject.isAlive);
        // Loading Menu again runs its builder, which creates a second SingletonProbe. That one
        // finds the first alive and removes its own object, so after the frames the count is 1 and
        // the instance is unchanged.
        world.Scenes.LoadScene("Menu");
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        Assert.Same(first, SingletonProbe.instance);
        Assert.Equal(1, world.Registry.Count<SingletonProbe>());
    }

    private sealed class SingletonProbe : Component
    {
        /// <summary>
        /// Each thread has its own copy of this field, so worlds running on other threads do not
        /// see this instance.
        /// </summary>
        [ThreadStatic] public static SingletonProbe? instance;

        protected internal override void OnCreated()
        {
            // The Alive check lets a new probe take over when the field still refers to one whose
            // object has been removed.
            if (instance != null && GameObject.Alive(instance) && instance != this)
            {
                gameObject.Remove();
                // Returning here keeps the duplicate from replacing the instance and from being
                // kept across scenes.
                return;
            }
            instance = this;
            world.KeepAcrossScenes(gameObject);
        }
    }

    [Fact]
    public void LookupsByKindIncludeBaseClassesAndInterfaces()
    {
        var world = new World(1);
        world.Create("a", Vector3.Zero, new Tagged());
        world.Create("b", Vector3.Zero, new Tagged());
        Assert.Equal(2, world.Registry.FindAll<IMarker>().Count);
        // The count of exactly 2 also shows that the transforms of the two objects are not listed
        // as components.
        Assert.Equal(2, world.Registry.FindAll<Component>().Count);
    }

    private interface IMarker { }
    private sealed class Tagged : Component, IMarker { }

    [Fact]
    public void TagIndexFollowsRetagging()
    {
        var world = new World(1);
        var go = world.Create("a", Vector3.Zero);
        go.tag = "Wood";
        Assert.Same(go, world.Registry.FindWithTag("Wood"));
        go.tag = "Ore";
        Assert.Null(world.Registry.FindWithTag("Wood"));
        Assert.Same(go, world.Registry.FindWithTag("Ore"));
    }

    [Fact]
    public void TemplatesAreCopiedFreshAtAPlaceOrUnderAParent()
    {
        var world = new World(1);
        // The factory runs anew for each Instantiate, so copies share no objects. It leaves the
        // root unnamed; the copy gets the template's name.
        var template = new ObjectTemplate("Crate", () =>
        {
            var root = new GameObject();
            var lid = new GameObject("lid");
            lid.transform.localPosition = new Vector3(0, 1, 0);
            // Passing false keeps the local position, so the lid stays 1 above the root wherever
            // the root is placed.
            lid.transform.SetParent(root.transform, false);
            return root;
        });
        var a = world.Instantiate(template, new Vector3(5, 0, 0), MathUtil.FromEuler(0, 90, 0));
        var holder = world.Create("holder", new Vector3(0, 10, 0));
        var b = world.Instantiate(template, holder.transform);
        Assert.NotSame(a, b);
        Assert.Equal("Crate", a.name);
        // The lid's offset lies on the axis of the 90 degree turn, so it is unchanged: (5, 0, 0) +
        // (0, 1, 0). Under the holder the height is 10 + 1 = 11.
        AssertNear(new Vector3(5, 1, 0), a.transform.Find("lid")!.position);
        AssertNear(new Vector3(0, 11, 0), b.transform.Find("lid")!.position);
        Assert.Same(holder.transform, b.transform.parent);
    }

    private sealed class First : Component
    {
        public List<string>? log;
        protected internal override void OnFrame() => log!.Add("first");
    }

    private sealed class Second : Component
    {
        public List<string>? log;
        protected internal override void OnFrame() => log!.Add("second");
    }

    [Fact]
    public void ListedKindsRunFirstInTheirOrderAndTheRestInCreationOrder()
    {
        var world = new World(1);
        world.SetCallOrder(new[] { typeof(First), typeof(Second) });
        var log = new List<string>();
        var go = new GameObject("all");
        // The order of adding deliberately differs from the call order, so a world that ignored
        // the list would log A first and fail.
        go.AddComponent(new Probe(log, "A"));
        go.AddComponent(new Second { log = log });
        go.AddComponent(new Probe(log, "B"));
        go.AddComponent(new First { log = log });
        world.Add(go);
        world.Frame(1 / 60f);
        log.Clear();
        // One that joins later still takes its listed place, behind those of its own kind.
        var late = new GameObject("late");
        late.AddComponent(new First { log = log });
        late.AddComponent(new Probe(log, "C"));
        world.Add(late);
        world.Frame(1 / 60f);
        // The filter keeps frame entries and the dotless "first" and "second", dropping the late
        // probe's created, activated and start entries as well as physics.
        Assert.Equal(new[] { "first", "first", "second", "A.frame", "B.frame", "C.frame" },
            log.Where(e => e.EndsWith("frame", StringComparison.Ordinal) || !e.Contains('.', StringComparison.Ordinal)));
    }

    /// <summary>
    /// Passes only when the distance is strictly below eps, which absorbs float rounding; the
    /// transform tests use it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
