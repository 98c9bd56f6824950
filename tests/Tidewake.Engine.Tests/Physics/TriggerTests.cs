/*
 * Checks which trigger calls the physics step makes, to whom and in what order, as bodies enter,
 * stay in and leave trigger volumes. Most tests use Zone, a world with one trigger and one walker
 * whose TriggerLog components write into a shared list; they change something, step once and
 * compare the returned lines. Two tests build their own world: one for the contact filters, and
 * one that moves many bodies at random and compares the reports with a direct overlap test of the
 * pairs.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Physics;

public class TriggerTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The trigger is a box 4 wide around the origin, so it spans -2 to 2 on X, and the walker
    /// starts outside at -5. Both objects log into the same list, which is why expected arrays also
    /// fix the order of zone and walker.
    /// </summary>
    private sealed class Zone
    {
        public readonly World world = new(3);
        public readonly List<string> log = new();
        public readonly GameObject zone;
        public readonly GameObject walker;

        public Zone(string bodyKind = "kinematic")
        {
            zone = new GameObject("zone");
            zone.AddComponent(new BoxCollider(new Vector3(4)) { isTrigger = true });
            zone.AddComponent(new TriggerLog(log));
            world.Add(zone);
            walker = new GameObject("walker");
            walker.transform.position = new Vector3(-5, 0, 0);
            // The first three kinds count as bodies that a trigger reports, the last two do not. A
            // kind with no case leaves the walker without a collider, so a new kind needs its own
            // case here.
            switch (bodyKind)
            {
                case "kinematic": walker.AddComponent(new SphereCollider(0.5f) { isKinematic = true }); break;
                case "character": walker.AddComponent(new CharacterController(0.5f, 2f)); break;
                // The collider itself is not marked kinematic here; the Rigidbody beside it is
                // what makes the walker a body.
                case "rigidbody": walker.AddComponent(new BoxCollider(Vector3.One)); walker.AddComponent(new Rigidbody { isKinematic = true }); break;
                case "static": walker.AddComponent(new SphereCollider(0.5f)); break;
                case "trigger": walker.AddComponent(new SphereCollider(0.5f) { isTrigger = true }); break;
            }
            walker.AddComponent(new TriggerLog(log));
            world.Add(walker);
        }

        /// <summary>Puts the walker at x, runs one physics step and answers what was reported.</summary>
        public string[] At(float x)
        {
            walker.transform.position = new Vector3(x, 0, 0);
            return StepOnce();
        }

        public string[] StepOnce()
        {
            // Also drops anything logged since the last step, so the result holds only what this
            // frame reported.
            log.Clear();
            world.Frame(Step);
            // Has to be a copy: callers keep the result across later steps, which clear the list.
            // Joining three results with Concat would otherwise read the same list three times.
            return log.ToArray();
        }
    }

    private static readonly string[] None = Array.Empty<string>();

    [Theory]
    [InlineData("kinematic", true)]
    [InlineData("character", true)]
    [InlineData("rigidbody", true)]
    [InlineData("static", false)]
    [InlineData("trigger", false)]
    public void BodyPassingThroughIsReportedEnterStayLeaveToBothObjects(string bodyKind, bool isBody)
    {
        var z = new Zone(bodyKind);
        // The walker reaches 0.5 to either side. At -5 it is clear of the zone, at -2.2 its edge
        // at -1.7 is 0.3 inside, at 0 and 1.5 it is still in, and at 5 it is out. The final move
        // to 6 shows that Leave is not repeated.
        Assert.Equal(None, z.At(-5));
        var enter = new[] { "zone:Enter:walker", "walker:Enter:zone" };
        var stay = new[] { "zone:Stay:walker", "walker:Stay:zone" };
        var leave = new[] { "zone:Leave:walker", "walker:Leave:zone" };
        Assert.Equal(isBody ? enter : None, z.At(-2.2f));
        Assert.Equal(isBody ? stay : None, z.At(0));
        Assert.Equal(isBody ? stay : None, z.At(1.5f));
        Assert.Equal(isBody ? leave : None, z.At(5));
        Assert.Equal(None, z.At(6));
    }

    /// <summary>
    /// The expected lines depend on who can still receive calls. A switched-off object gets no
    /// Leave of its own, only the other side does; when just a collider or its kinematic flag is
    /// switched off, both objects are still active and both hear it. Remove takes effect late: the
    /// next step still reports Stay to both, and the Leave follows for the object that remains.
    /// </summary>
    [Theory]
    [InlineData("body object switched off", "kinematic", new[] { "zone:Leave:walker" })]
    [InlineData("body collider disabled", "kinematic", new[] { "zone:Leave:walker", "walker:Leave:zone" })]
    [InlineData("body stops being kinematic", "kinematic", new[] { "zone:Leave:walker", "walker:Leave:zone" })]
    [InlineData("character switched off", "character", new[] { "zone:Leave:walker", "walker:Leave:zone" })]
    [InlineData("body removed", "kinematic", new[] { "zone:Stay:walker", "walker:Stay:zone", "zone:Leave:walker" })]
    [InlineData("trigger object switched off", "kinematic", new[] { "walker:Leave:zone" })]
    [InlineData("trigger collider disabled", "kinematic", new[] { "zone:Leave:walker", "walker:Leave:zone" })]
    [InlineData("trigger removed", "kinematic", new[] { "zone:Stay:walker", "walker:Stay:zone", "walker:Leave:zone" })]
    public void SwitchingEitherSideOffInsideEndsTheContactOnce(string action, string bodyKind, string[] expected)
    {
        var z = new Zone(bodyKind);
        z.At(0);
        switch (action)
        {
            case "body object switched off": z.walker.SetActive(false); break;
            case "body collider disabled": z.walker.GetComponent<Collider>()!.enabled = false; break;
            case "body stops being kinematic": z.walker.GetComponent<Collider>()!.isKinematic = false; break;
            case "character switched off": z.walker.GetComponent<CharacterController>()!.enabled = false; break;
            case "body removed": z.walker.Remove(); break;
            case "trigger object switched off": z.zone.SetActive(false); break;
            case "trigger collider disabled": z.zone.GetComponent<Collider>()!.enabled = false; break;
            case "trigger removed": z.zone.Remove(); break;
        }
        // Three steps are joined so that a late Leave is caught as well as a repeated one.
        var seen = z.StepOnce().Concat(z.StepOnce()).Concat(z.StepOnce()).ToArray();
        Assert.Equal(expected, seen);
        // The physics side must also have dropped its record of the contact, not just stopped
        // reporting it.
        Assert.Equal(0, z.world.Physics.TriggerContactCount);
    }

    [Fact]
    public void SwitchedBackOnInsideEntersAgain()
    {
        var z = new Zone();
        z.At(0);
        z.walker.SetActive(false);
        // This step delivers the Leave and ends the old contact, so the walker's return counts as
        // a new Enter and not as a Stay.
        z.StepOnce();
        z.walker.SetActive(true);
        Assert.Equal(new[] { "zone:Enter:walker", "walker:Enter:zone" }, z.StepOnce());
    }

    [Fact]
    public void HandlerSwitchingTheBodyOffOnEnterGetsItsLeaveInTheSameStep()
    {
        var z = new Zone();
        // The zone is called first and its handler switches the walker off, so the walker misses
        // its own Enter. The zone still gets the matching Leave before the step ends.
        z.zone.GetComponent<TriggerLog>()!.onEnter = other => other.gameObject.SetActive(false);
        Assert.Equal(new[] { "zone:Enter:walker", "zone:Leave:walker" }, z.At(0));
        Assert.Equal(None, z.StepOnce());
    }

    [Fact]
    public void NoCallsWhileTimeIsFrozenAndOwedLeavesComeWithTheNextStep()
    {
        var z = new Zone();
        z.At(0);
        z.world.Time.timeScale = 0;
        Assert.Equal(None, z.StepOnce());
        // The contact ends while no physics step runs, so its Leave has to be held back until
        // timeScale is above zero again. The walker is inactive by then, so only the zone hears
        // it.
        z.walker.SetActive(false);
        Assert.Equal(None, z.StepOnce());
        z.world.Time.timeScale = 1;
        Assert.Equal(new[] { "zone:Leave:walker" }, z.StepOnce());
    }

    [Theory]
    [InlineData("layer outside the contact mask", false)]
    [InlineData("layer inside the contact mask", true)]
    [InlineData("static collider", false)]
    [InlineData("static collider with report static", true)]
    [InlineData("own child collider", false)]
    public void TriggerReportsOnlyTheContactsItIsSetUpFor(string setup, bool reported)
    {
        var world = new World(3);
        var log = new List<string>();
        var zone = new GameObject("zone");
        var trigger = zone.AddComponent(new BoxCollider(new Vector3(4)) { isTrigger = true });
        zone.AddComponent(new TriggerLog(log));
        // Layer 5 matches the mask bit 1 << 5 and not 1 << 6. Both objects keep their default
        // position and so overlap, which leaves the setup alone to decide whether a contact is
        // reported.
        var other = new GameObject("other") { layer = 5 };
        switch (setup)
        {
            case "layer outside the contact mask": trigger.contactMask = 1 << 6; other.AddComponent(new SphereCollider { isKinematic = true }); break;
            case "layer inside the contact mask": trigger.contactMask = 1 << 5; other.AddComponent(new SphereCollider { isKinematic = true }); break;
            case "static collider": other.AddComponent(new SphereCollider()); break;
            case "static collider with report static": trigger.reportStatic = true; other.AddComponent(new SphereCollider()); break;
            case "own child collider": other.transform.SetParent(zone.transform); other.AddComponent(new SphereCollider { isKinematic = true }); break;
        }
        world.Add(zone);
        // As a child, other enters the world along with zone, so only a parentless one is added
        // here.
        if (other.transform.parent == null) world.Add(other);
        // Guards the cases that expect silence: they would also pass if the collider had not
        // reached physics at all.
        Assert.True(other.GetComponent<Collider>()!.isInPhysics);
        world.Frame(Step);
        Assert.Equal(reported ? new[] { "zone:Enter:other" } : None, log.ToArray());
    }

    /// <summary>
    /// Many triggers of every shape and many bodies jumping about (across and far beyond grid cells):
    /// each step the reported contacts must be exactly the pairs whose shapes overlap.
    /// </summary>
    [Fact]
    public void ReportedContactsMatchEveryOverlappingPairStepAfterStep()
    {
        var world = new World(11);
        var rnd = world.Random;
        var log = new List<string>();
        var triggers = new List<Collider>();
        var bodies = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            Collider c = (i % 4) switch
            {
                0 => new BoxCollider(new Vector3(rnd.Range(1f, 6f), rnd.Range(1f, 6f), rnd.Range(1f, 6f))),
                1 => new SphereCollider(rnd.Range(0.5f, 4f)),
                2 => new CapsuleCollider(rnd.Range(0.3f, 1.5f), rnd.Range(2f, 8f)),
                _ => new BoxCollider(new Vector3(rnd.Range(1f, 3f), 2f, rnd.Range(1f, 3f))),
            };
            c.isTrigger = true;
            // At 200 across, this trigger is wider than the 120 units RandomPoint draws from, so
            // it stretches over many grid cells.
            if (i == 0) ((BoxCollider)c).size = new Vector3(200, 4, 200);
            var go = new GameObject($"t{i}");
            go.transform.SetPositionAndRotation(RandomPoint(rnd), MathUtil.FromEuler(rnd.Range(0f, 90f), rnd.Range(0f, 360f), 0));
            go.AddComponent(c);
            go.AddComponent(new TriggerLog(log));
            world.Add(go);
            triggers.Add(c);
        }
        for (int i = 0; i < 60; i++)
        {
            Collider c = i % 3 == 0 ? new BoxCollider(new Vector3(1, 2, 1)) : i % 3 == 1 ? new SphereCollider(0.6f) : new CharacterController(0.4f, 1.8f);
            // A CharacterController counts as a body without the flag; the other shapes would be
            // static colliders and go unreported.
            c.isKinematic = c is not CharacterController;
            var go = new GameObject($"b{i}");
            go.transform.position = RandomPoint(rnd);
            go.AddComponent(c);
            world.Add(go);
            bodies.Add(c);
        }
        // Pairs in contact according to the Enter and Leave lines so far. It lives across steps,
        // unlike reported, which starts empty in each.
        var current = new HashSet<string>();
        for (int step = 0; step < 40; step++)
        {
            foreach (var b in bodies)
            {
                var t = b.transform;
                // Mixes far jumps with small drifts of up to 2 units, so contacts end abruptly as
                // well as last over several steps.
                t.position = rnd.Range(0, 5) == 0 ? RandomPoint(rnd) : t.position + new Vector3(rnd.Range(-2f, 2f), rnd.Range(-1f, 1f), rnd.Range(-2f, 2f));
                if (b is BoxCollider) t.rotation = MathUtil.FromEuler(0, rnd.Range(0f, 360f), rnd.Range(0f, 60f));
            }
            log.Clear();
            world.Frame(Step);
            var reported = new HashSet<string>();
            foreach (var line in log)
            {
                var parts = line.Split(':');
                // Leave must match an earlier Enter, and the continue keeps the ended pair out of
                // reported.
                if (parts[1] == "Leave") { Assert.True(current.Remove(parts[0] + ":" + parts[2]), $"leave without enter: {line}"); continue; }
                string pair = parts[0] + ":" + parts[2];
                if (parts[1] == "Enter") Assert.True(current.Add(pair), $"enter twice: {line}");
                else Assert.Contains(pair, current);
                reported.Add(pair);
            }
            // Works out the truth by testing all 40 * 60 pairs directly on their shapes, so a pair
            // that the physics step overlooked shows up as missing.
            var expected = new HashSet<string>();
            foreach (var t in triggers)
                foreach (var b in bodies)
                    if (Geometry.Overlap(t.BuildShape(), b.BuildShape())) expected.Add(t.name + ":" + b.name);
            Assert.True(expected.SetEquals(reported), $"step {step}: missing {string.Join(" ", expected.Except(reported))}, extra {string.Join(" ", reported.Except(expected))}");
            // Catches a missing Leave: an ended pair without one is absent from reported but would
            // linger in current.
            Assert.True(expected.SetEquals(current));
        }
    }

    /// <summary>
    /// Y stays within 3 of zero, so shapes scattered over 120 units in X and Z still meet often
    /// enough to be tested.
    /// </summary>
    private static Vector3 RandomPoint(WorldRandom rnd) => new(rnd.Range(-60f, 60f), rnd.Range(-3f, 3f), rnd.Range(-60f, 60f));
}
