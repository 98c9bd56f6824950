/*
 * Drops, throws, pushes and turns rigid bodies in a small simulated world and checks where they
 * come to rest or how fast they move. Body builds the object under test and adds it to a World,
 * while PhysicsScene supplies ground and obstacles. The tests then advance time with Frame or Run
 * and read back the transform, velocity and sleep state. Expected numbers follow from simple
 * mechanics, mostly with a tolerance. Each test makes its own World, so no state passes between
 * them.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Pose, collider and mass are set before world.Add, so the body enters the world complete. A
    /// null shape adds no collider, and a null rotation means identity.
    /// </summary>
    private static Rigidbody Body(World world, string name, Vector3 position, Collider? shape, float mass = 1f, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        if (shape != null) go.AddComponent(shape);
        var rb = go.AddComponent(new Rigidbody { mass = mass });
        world.Add(go);
        return rb;
    }

    /// <summary>How far the lowest of the box's corners is above the ground under it.</summary>
    private static float Clearance(BoxCollider box, Terrain terrain)
    {
        var shape = box.BuildShape();
        float lowest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            // Measures against the terrain height at this corner's own place, so the result holds
            // on a slope too; it is negative when the corner is under the surface.
            var c = shape.Corner(i);
            lowest = MathF.Min(lowest, c.Y - terrain.SampleHeight(c));
        }
        return lowest;
    }

    /// <summary>A supply crate leaves the airplane with a push forward and a turn, falls, tumbles and comes to rest on a face.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(15f)]
    public void DroppedCrateLandsOnTheTerrainAndSettlesOnAFace(float slopeDegrees)
    {
        var world = new World(5);
        float rise = MathF.Tan(slopeDegrees * MathUtil.Deg2Rad);
        var terrain = PhysicsScene.Terrain(world, PhysicsScene.Heights(65, 128f, (x, _) => 10f + x * rise)).GetComponent<Terrain>()!;
        var crate = Body(world, "crate", new Vector3(40, 60, 64), new BoxCollider(new Vector3(1.2f, 0.8f, 1f)), 2f, MathUtil.FromEuler(0, 35, 0));
        var airplaneForward = Vector3.Normalize(new Vector3(1, 0, 0.3f));
        var airplaneRight = Vector3.Cross(Vector3.UnitY, airplaneForward);
        crate.AddForce(airplaneForward * 12f, ForceMode.Impulse);
        crate.AddTorque(airplaneRight * 3f, ForceMode.Impulse);
        for (int i = 0; i < 60 * 12 && !crate.isSleeping; i++) world.Frame(1 / 60f);

        Assert.True(crate.isSleeping, $"still moving at {crate.velocity}, spin {crate.angularVelocity}");
        var box = crate.GetComponent<BoxCollider>()!;
        var t = crate.transform;
        float ground = terrain.SampleHeight(t.position);
        // Resting on a face: one of its axes is the ground's normal.
        var n = terrain.SampleNormal(t.position);
        // Abs lets any of the six faces be the one underneath. A flat rest gives 1, and 0.995
        // permits a tilt of about 5.7 degrees.
        float aligned = MathF.Max(MathF.Abs(Vector3.Dot(t.right, n)), MathF.Max(MathF.Abs(Vector3.Dot(t.up, n)), MathF.Abs(Vector3.Dot(t.forward, n))));
        Assert.True(aligned > 0.995f, $"resting on an edge: {t.rotation}");
        Assert.InRange(Clearance(box, terrain), -0.02f, 0.01f);
        Assert.True(t.position.Y > ground);
        // It comes to rest near where it came down, not far down the slope.
        Assert.True(Vector2.Distance(new Vector2(t.position.X, t.position.Z), new Vector2(50, 67)) < 20f, $"came to rest at {t.position}");
        // Compared exactly, with no tolerance: a sleeping crate must not creep, even on the 15
        // degree slope.
        var before = t.position;
        world.Run(1f);
        Assert.Equal(before, t.position);
    }

    /// <summary>
    /// The ball's underside starts 5 above flat ground, and an ideal rebound reaches the drop
    /// height times bounciness squared: 5 * 0.25 = 1.25 for 0.5. The accepted range is 0.8 to 1.4
    /// there, and 0 to 0.15 when bounciness is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.8f)]
    public void DroppedBallBouncesByItsBounciness(float bounciness, float minRebound)
    {
        var world = new World(5);
        PhysicsScene.FlatTerrain(world, 0f);
        var ball = Body(world, "ball", new Vector3(30, 5.25f, 30), new SphereCollider(0.25f));
        ball.bounciness = bounciness;
        bool landed = false;
        float rebound = 0f;
        for (int i = 0; i < 60 * 3; i++)
        {
            world.Frame(1 / 60f);
            float y = ball.transform.position.Y - 0.25f;
            // The frame of first contact only sets the flag. Heights count from the next frame on,
            // or the fall itself would pass for a rebound.
            if (!landed && ball.isTouching) landed = true;
            else if (landed) rebound = MathF.Max(rebound, y);
        }
        Assert.True(landed);
        Assert.True(rebound >= minRebound, $"rebounded {rebound}");
        Assert.True(rebound <= 5f * bounciness * bounciness + 0.15f, $"rebounded {rebound}");
    }

    [Fact]
    public void ThrownItemBouncesALittleThenStops()
    {
        var world = new World(5);
        var terrain = PhysicsScene.FlatTerrain(world, 1f).GetComponent<Terrain>()!;
        var item = Body(world, "meat", new Vector3(10, 2.5f, 30), new SphereCollider(0.25f), 0.5f);
        item.velocity = new Vector3(6, 3, 0);
        for (int i = 0; i < 60 * 10 && !item.isSleeping; i++) world.Frame(1 / 60f);
        Assert.True(item.isSleeping);
        var p = item.transform.position;
        Assert.InRange(p.Y - 0.25f - terrain.SampleHeight(p), -0.01f, 0.01f);
        Assert.InRange(p.X, 14f, 40f);
    }

    [Fact]
    public void CrateRestingOnAPlatformFallsWhenThePlatformGoes()
    {
        var world = new World(5);
        PhysicsScene.FlatTerrain(world, 0f);
        var platform = PhysicsScene.Box(world, "platform", new Vector3(20, 3, 20), new Vector3(4, 0.2f, 4));
        var crate = Body(world, "crate", new Vector3(20, 5, 20), new BoxCollider(Vector3.One));
        world.Run(3f);
        Assert.True(crate.isSleeping);
        // Platform top 3 + 0.1, plus half the crate's height 0.5, gives 3.6. The last argument is
        // the number of decimals compared.
        Assert.Equal(3.6f, crate.transform.position.Y, 1);
        // The crate is asleep here, so losing its support has to wake it; otherwise it would stay
        // hanging at 3.6.
        platform.Remove();
        world.Run(2f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    [Fact]
    public void SphereRestsOnACapsuleAndABoxOnABoxTurned()
    {
        var world = new World(5);
        // Turned 90 degrees about Z, the capsule lies along X with its top at 1 + 0.5, so the
        // ball's centre belongs at 1.5 + 0.3 = 1.8.
        PhysicsScene.Object(world, "log", new Vector3(10, 1, 10), new CapsuleCollider(0.5f, 6f), rotation: MathUtil.FromEuler(0, 0, 90));
        // A turn about Y leaves the slab's top at 1.25, so the crate's centre belongs at 1.75.
        PhysicsScene.Box(world, "slab", new Vector3(20, 1, 10), new Vector3(3, 0.5f, 3), rotation: MathUtil.FromEuler(0, 30, 0));
        var ball = Body(world, "ball", new Vector3(10, 4, 10), new SphereCollider(0.3f));
        ball.friction = 1f;
        var crate = Body(world, "crate", new Vector3(20, 4, 10), new BoxCollider(Vector3.One));
        world.Run(4f);
        Assert.InRange(ball.transform.position.Y, 1.785f, 1.805f);
        Assert.Equal(10f, ball.transform.position.X, 1);
        Assert.InRange(crate.transform.position.Y, 1.735f, 1.755f);
    }

    /// <summary>
    /// With force 4, mass 2 and a step of 0.02: Force gives 4 / 2 * 0.02 = 0.04, Acceleration
    /// leaves mass out for 4 * 0.02 = 0.08, Impulse gives 4 / 2 = 2 and VelocityChange the full 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ForceModesChangeTheVelocityAsTheyShould(ForceMode mode, float expected)
    {
        var world = new World(5);
        var rb = Body(world, "probe", new Vector3(0, 50, 0), new SphereCollider(0.5f), 2f);
        rb.useGravity = false;
        rb.AddForce(new Vector3(4, 0, 0), mode);
        world.Frame(0.02f);
        Assert.Equal(expected, rb.velocity.X, 4);
        // The speed must not change again: a push is used up by one step and not carried into the
        // next.
        world.Frame(0.02f);
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void TurningPushDependsOnTheShape()
    {
        var world = new World(5);
        var cube = Body(world, "cube", new Vector3(0, 50, 0), new BoxCollider(Vector3.One));
        var ball = Body(world, "ball", new Vector3(5, 50, 0), new SphereCollider(0.5f));
        cube.AddTorque(new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        ball.AddTorque(new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        // Spin is angular impulse over moment of inertia, and shows before any frame runs. The
        // unit cube has 1/6, so 0.5 gives 3; the ball has 0.4 * 0.5 * 0.5 = 0.1, so 0.5 gives 5.
        Assert.Equal(3f, cube.angularVelocity.Y, 4);
        Assert.Equal(5f, ball.angularVelocity.Y, 4);
        // Adds 30 to the 3 already there, and the step has to cut that down to maxAngularVelocity.
        cube.AddTorque(new Vector3(0, 5f, 0), ForceMode.Impulse);
        world.Frame(0.02f);
        Assert.Equal(cube.maxAngularVelocity, cube.angularVelocity.Length(), 3);
    }

    [Fact]
    public void KinematicBodyStaysWhereItIsPut()
    {
        var world = new World(5);
        var rb = Body(world, "lift", new Vector3(0, 10, 0), new BoxCollider(Vector3.One));
        rb.isKinematic = true;
        // Would carry the body 3 units in the second that follows if kinematic bodies followed
        // their velocity.
        rb.velocity = new Vector3(3, 0, 0);
        world.Run(1f);
        Assert.Equal(new Vector3(0, 10, 0), rb.transform.position);
        rb.isKinematic = false;
        // Half a second of free fall covers about 1.2 units, enough to pass 9.
        world.Run(0.5f);
        Assert.True(rb.transform.position.Y < 9f);
    }
}
