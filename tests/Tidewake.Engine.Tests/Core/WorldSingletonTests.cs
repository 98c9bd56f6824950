/*
 * Checks which component counts as the current instance of a WorldSingleton type as components are
 * added, displaced and removed. Instance is looked up in the current world of the calling thread,
 * so tests with several worlds or threads see different answers. Add puts a component on a fresh
 * object in a given world, and the small nested classes supply the types.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Core;

public class WorldSingletonTests
{
    private sealed class Keeper : WorldSingleton<Keeper>
    {
        public string? sawOther;
        /// <summary>
        /// Records what Other.Instance gives at creation time, null when nothing is registered yet.
        /// </summary>
        protected internal override void OnCreated() => sawOther = Other.Instance?.name;
    }

    private sealed class Other : WorldSingleton<Other> { }

    private sealed class Lasting : WorldSingleton<Lasting>
    {
        protected override bool keepsFirst => true;
    }

    /// <summary>
    /// The component is attached before the object joins the world, so joining registers it and
    /// Instance can be read straight after.
    /// </summary>
    private static T Add<T>(World world, string name, T c) where T : Component
    {
        var go = new GameObject(name);
        go.AddComponent(c);
        world.Add(go);
        return c;
    }

    [Fact]
    public void EveryManagerOfABatchIsRegisteredBeforeAnyCreationCall()
    {
        var world = new World(1);
        // Outside a batch the keeper's creation call would run during its own Add, before the
        // other manager exists, and sawOther would be null.
        world.BeginBatch();
        var keeper = Add(world, "keeper", new Keeper());
        Add(world, "other", new Other());
        world.EndBatch();
        Assert.Equal("other", keeper.sawOther);
        Assert.Same(keeper, Keeper.Instance);
    }

    [Fact]
    public void ALaterOneTakesThePlaceUnlessTheFirstKeepsIt()
    {
        var world = new World(1);
        var first = Add(world, "a", new Other());
        var second = Add(world, "b", new Other());
        Assert.Same(second, Other.Instance);
        // By default the newcomer takes the place and the earlier one loses its registration; with
        // keepsFirst the newcomer stays unregistered.
        Assert.False(first.isRegistered);

        var lasting = Add(world, "c", new Lasting());
        var late = Add(world, "d", new Lasting());
        Assert.Same(lasting, Lasting.Instance);
        Assert.True(lasting.isRegistered);
        Assert.False(late.isRegistered);
    }

    [Fact]
    public void ARemovedOneLeavesItsPlaceAndAnEarlierDisplacedOneDoesNotClearIt()
    {
        var world = new World(1);
        var first = Add(world, "a", new Other());
        var second = Add(world, "b", new Other());
        // The first was already displaced, so its removal must leave the second in place. The
        // frame is needed because removal happens at its end.
        first.gameObject.Remove();
        world.Frame(1 / 60f);
        Assert.Same(second, Other.Instance);
        second.gameObject.Remove();
        world.Frame(1 / 60f);
        Assert.Null(Other.Instance);
        Assert.Null(world.Singletons.Get<Other>());
    }

    [Fact]
    public void EachThreadSeesTheManagersOfItsOwnWorld()
    {
        var ready = new Barrier(2);
        var seen = new string?[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // A for loop has a single variable shared by the lambdas, so without this copy a
            // thread could read an i that has already moved on.
            int n = i;
            threads[i] = new Thread(() =>
            {
                var world = new World(n);
                Add(world, "other" + n, new Other());
                // Both worlds exist before either thread looks.
                ready.SignalAndWait();
                world.Frame(1 / 60f);
                seen[n] = Other.Instance?.name;
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();
        // Join has returned for both threads, so their writes to the array are complete and
        // visible here.
        Assert.Equal(new[] { "other0", "other1" }, seen);
    }

    [Fact]
    public void TheWorldLastRunOnAThreadIsItsCurrentOne()
    {
        var a = new World(1);
        var inA = Add(a, "a", new Other());
        var b = new World(2);
        var inB = Add(b, "b", new Other());
        Assert.Same(inB, Other.Instance);
        // Running a frame makes a the current world again, though b was created later; MakeCurrent
        // below switches back without a frame.
        a.Frame(1 / 60f);
        Assert.Same(inA, Other.Instance);
        b.MakeCurrent();
        Assert.Same(inB, Other.Instance);
    }
}
