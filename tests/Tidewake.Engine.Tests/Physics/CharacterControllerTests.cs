/*
 * Drives a character controller over terrain, walls, ledges, slopes and platforms and checks where
 * it ends up. Character builds the player with a Walker, which turns a walk velocity into a Move
 * or SimpleMove call each frame and records what the controller reports. Tests set the Walker's
 * fields, advance time with Run at a chosen frame length, and read position and flags. Long frames
 * of 0.25 s are used to show that large single moves still stop at surfaces.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Walks its character every frame the way a movement controller does: own vertical speed, gravity, a jump.</summary>
    private sealed class Walker : Component
    {
        public Vector3 walk;
        public float vertical;
        /// <summary>
        /// Chooses SimpleMove, which takes a velocity and brings its own gravity, over Move, which
        /// takes the displacement for this frame.
        /// </summary>
        public bool simple;
        /// <summary>
        /// Gathers flags over all frames until a test resets it, so a brief contact is not lost.
        /// </summary>
        public CollisionFlags seen;
        public float lowestClearance = float.MaxValue;
        public Terrain? terrain;

        protected internal override void OnFrame()
        {
            var cc = GetComponent<CharacterController>()!;
            float dt = world.Time.deltaTime;
            if (simple) cc.SimpleMove(walk);
            else
            {
                // A small downward speed keeps the character pressed to the ground, and stops fall
                // speed from building up while it stands. A positive speed is left alone, so a
                // jump can leave the ground.
                if (cc.isGrounded && vertical < 0f) vertical = -2f;
                vertical -= 9.81f * dt;
                cc.Move(new Vector3(walk.X * dt, vertical * dt, walk.Z * dt));
            }
            seen |= cc.collisionFlags;
            // Measured after the move; a negative value means the feet were under the terrain.
            if (terrain != null) lowestClearance = MathF.Min(lowestClearance, transform.position.Y - terrain.SampleHeight(transform.position));
        }
    }

    /// <summary>A character whose transform sits at its feet.</summary>
    private static (CharacterController cc, Walker walker) Character(World world, Vector3 feet, Vector3 walk = default, bool simple = false)
    {
        var go = new GameObject("player") { tag = "Player" };
        go.transform.position = feet;
        // Radius 0.5 and height 2 with the centre 1 up put the capsule's lowest point at the
        // transform. The tests' stopping positions rest on this radius.
        var cc = go.AddComponent(new CharacterController(0.5f, 2f, new Vector3(0, 1, 0)));
        var walker = go.AddComponent(new Walker { walk = walk, simple = simple });
        world.Add(go);
        return (cc, walker);
    }

    private static void Run(World world, float seconds, float dt)
    {
        // Adds up dt in floating point, so with 1/60 the number of frames can differ by one from
        // seconds / dt.
        for (float t = 0; t < seconds; t += dt) world.Frame(dt);
    }

    /// <summary>
    /// The drop of 20 units takes about 2 s, so 4 s leave time to land. It arrives at nearly 20
    /// units per second, about 5 units in one frame of 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, false)]
    [InlineData(0.25f, false)]
    [InlineData(1 / 60f, true)]
    [InlineData(0.25f, true)]
    public void FallsOntoTheTerrainAndStandsOnIt(float dt, bool simple)
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 5f);
        var (cc, _) = Character(world, new Vector3(32, 25, 32), simple: simple);
        Run(world, 4f, dt);
        Assert.Equal(5f, cc.transform.position.Y, 1);
        Assert.InRange(cc.transform.position.Y, 4.98f, 5.03f);
        Assert.True(cc.isGrounded);
        Assert.Equal(32f, cc.transform.position.X, 3);
    }

    /// <summary>Walking over hills with frames from 60 fps to quarter-second stalls never ends below the ground.</summary>
    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void WalkingOverHillsStaysOnTheSurface(float dt)
    {
        var world = new World(1);
        var terrain = PhysicsScene.Terrain(world, PhysicsScene.Heights(65, 64f, (x, z) => 4f + 1.5f * MathF.Sin(x * 0.25f) * MathF.Cos(z * 0.2f)))
            .GetComponent<Terrain>()!;
        var (cc, walker) = Character(world, new Vector3(5, 12, 5), new Vector3(4, 0, 3));
        walker.terrain = terrain;
        Run(world, 1f, 1 / 60f);
        // Starts the minimum afresh, so only frames of the tested length count.
        walker.lowestClearance = float.MaxValue;
        Run(world, 8f, dt);
        Assert.True(walker.lowestClearance > -0.03f, $"sank {walker.lowestClearance} below the ground");
        // At 4 units per second it could pass x = 40; the lower bound shows that it was not held
        // up on a slope.
        Assert.True(cc.transform.position.X > 30f, "did not get anywhere");
        Assert.True(cc.transform.position.Y - terrain.SampleHeight(cc.transform.position) < 0.3f);
    }

    /// <summary>
    /// The wall's face is at x = 9, so the centre stops a radius before it, at 8.5. Walking
    /// diagonally for one second then keeps X there, while Z goes on at its full 3.5, from 20 to
    /// about 23.5.
    /// </summary>
    [Fact]
    public void WalkingIntoAWallStopsAtItAndSlidesAlongIt()
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 0f);
        PhysicsScene.Box(world, "wall", new Vector3(10, 2, 30), new Vector3(2, 4, 40));
        var (cc, walker) = Character(world, new Vector3(5, 0, 20), new Vector3(5, 0, 0));
        Run(world, 2f, 1 / 60f);
        Assert.InRange(cc.transform.position.X, 8.45f, 8.52f);
        Assert.True((walker.seen & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);

        walker.walk = new Vector3(3.5f, 0, 3.5f);
        Run(world, 1f, 1 / 60f);
        Assert.InRange(cc.transform.position.X, 8.45f, 8.52f);
        Assert.InRange(cc.transform.position.Z, 23.3f, 23.6f);
        Assert.InRange(cc.velocity.Z, 3.3f, 3.7f);
    }

    /// <summary>
    /// The ledge begins at x = 10. Climbing 0.25 costs little distance, so the walk gets near 5 + 3
    /// * 2.5 = 12.5; a ledge of 0.6 stops it a radius short, at 9.5. The controller's default step
    /// offset has to lie between the two heights.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsLedgesUpToTheStepOffset(float ledge, bool climbs)
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 0f);
        PhysicsScene.Box(world, "ledge", new Vector3(14, ledge / 2f, 20), new Vector3(8, ledge, 8));
        var (cc, _) = Character(world, new Vector3(5, 0, 20), new Vector3(3, 0, 0));
        Run(world, 2.5f, 1 / 60f);
        var p = cc.transform.position;
        if (climbs)
        {
            Assert.InRange(p.X, 11f, 13f);
            Assert.Equal(ledge, p.Y, 2);
        }
        else
        {
            Assert.InRange(p.X, 9.4f, 9.52f);
            Assert.Equal(0f, p.Y, 2);
        }
    }

    /// <summary>
    /// The ramp starts at x = 20, with its rise per unit taken from the angle's tangent. The
    /// default slope limit must fall between 40 and 55 degrees for these rows to hold. A refused
    /// climb may nudge onto the foot of the ramp, but stays below 0.8 in height.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void WalksUpSlopesOnlyUpToTheSlopeLimit(float degrees, bool climbs)
    {
        var world = new World(1);
        float rise = MathF.Tan(degrees * MathUtil.Deg2Rad);
        var terrain = PhysicsScene.Terrain(world, PhysicsScene.Heights(65, 64f, (x, _) => MathF.Max(0f, x - 20f) * rise))
            .GetComponent<Terrain>()!;
        var (cc, _) = Character(world, new Vector3(15, 0, 32), new Vector3(3, 0, 0));
        Run(world, 4f, 1 / 60f);
        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.X > 24f, $"stopped at {p}");
            Assert.InRange(p.Y - terrain.SampleHeight(p), -0.02f, 0.3f);
        }
        else
        {
            Assert.True(p.X < 20.8f, $"climbed to {p}");
            Assert.True(p.Y < 0.8f, $"climbed to {p}");
        }
    }

    [Fact]
    public void JumpUnderALowCeilingStopsAtIt()
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 0f);
        PhysicsScene.Box(world, "roof", new Vector3(20, 2.6f, 20), new Vector3(6, 0.2f, 6));
        var (cc, walker) = Character(world, new Vector3(20, 0, 20));
        // Lets the character settle on the ground before the jump.
        Run(world, 0.5f, 1 / 60f);
        // Without a roof this speed would lift it about 1.8 units. The roof's underside is at 2.5
        // and the character is 2 tall, so only 0.5 is free.
        walker.vertical = 6f;
        walker.seen = CollisionFlags.None;
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Frame(1 / 60f);
            highest = MathF.Max(highest, cc.transform.position.Y);
        }
        Assert.True((walker.seen & CollisionFlags.Above) != 0);
        Assert.InRange(highest, 0.3f, 0.5f + 0.01f);
    }

    [Fact]
    public void FastFallDuringFrameStallsLandsOnAThinPlatform()
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 0f);
        PhysicsScene.Box(world, "platform", new Vector3(20, 10, 20), new Vector3(10, 0.2f, 10));
        var (cc, _) = Character(world, new Vector3(20, 80, 20));
        // After falling about 70 units it moves at some 37 units per second, over 9 per frame,
        // while the platform is 0.2 thick. Testing only the end position of a move would miss it.
        Run(world, 6f, 0.25f);
        Assert.InRange(cc.transform.position.Y, 10.09f, 10.13f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void SwitchedOffCharacterNeitherMovesNorCollides()
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 0f);
        var (cc, walker) = Character(world, new Vector3(20, 0, 20));
        // Keeps the walker from moving the character, so the position can be compared exactly.
        walker.enabled = false;
        world.Frame(1 / 60f);
        Assert.True(world.Physics.Raycast(new Vector3(15, 1, 20), Vector3.UnitX, out var hit, 10f));
        Assert.Equal("player", hit.collider!.name);

        // Takes effect without a frame: moves report no contact and change nothing, and rays pass
        // through until it is switched on again.
        cc.enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(3, -1, 0)));
        Assert.Equal(new Vector3(20, 0, 20), cc.transform.position);
        Assert.False(world.Physics.Raycast(new Vector3(15, 1, 20), Vector3.UnitX, 10f));
        Assert.False(cc.SimpleMove(new Vector3(3, 0, 0)));

        cc.enabled = true;
        Assert.True(world.Physics.Raycast(new Vector3(15, 1, 20), Vector3.UnitX, 10f));
    }

    [Fact]
    public void OtherCharactersAndCratesBlockButTriggersDoNot()
    {
        var world = new World(1);
        PhysicsScene.FlatTerrain(world, 0f);
        PhysicsScene.Object(world, "zone", new Vector3(8, 1, 20), new BoxCollider(new Vector3(2, 2, 6)) { isTrigger = true });
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(14, 0.5f, 20);
        crate.AddComponent(new BoxCollider(Vector3.One));
        crate.AddComponent(new Rigidbody());
        world.Add(crate);
        var (cc, _) = Character(world, new Vector3(4, 0, 20), new Vector3(4, 0, 0));
        Run(world, 3f, 1 / 60f);
        // Unhindered it would reach x = 16, through the trigger at 7 to 9. The crate's near side
        // at 13.5 less the radius gives 13, so the crate was not pushed away either.
        Assert.InRange(cc.transform.position.X, 12.9f, 13.05f);
    }
}
