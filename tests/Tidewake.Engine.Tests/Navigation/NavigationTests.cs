/*
 * Checks path finding and walking in small worlds built with PhysicsScene: which goals an agent
 * accepts, how long its route is, where it stops, and which cells the grid closes. Tests about
 * agents place one with Agent, call SetDestination, then drive frames through Walk or the world
 * itself and inspect the agent's state. Tests about the grid ask NavigationGrid.For directly. Each
 * test builds its own World, so nothing carries over between them. Expected lengths are mostly
 * ranges, which leave room for the detour a grid path takes.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Engine.Tests.Physics;

namespace Tidewake.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// The start height can stay at 0 where the ground is higher: the walking tests expect the
    /// agent on the surface from the first frame on. The component is attached before the object
    /// joins the world.
    /// </summary>
    private static NavAgent Agent(World world, Vector3 at, NavArea area = NavArea.Land, float speed = 4f)
    {
        var go = new GameObject("wolf") { tag = "Mob" };
        go.transform.position = at;
        var agent = go.AddComponent(new NavAgent { area = area, speed = speed });
        world.Add(go);
        return agent;
    }

    /// <summary>Runs frames until the agent has arrived (or the time is up), checking each frame.</summary>
    private static void Walk(World world, NavAgent agent, float seconds, Action? everyFrame = null)
    {
        // Runs at most seconds * 60 frames, so 1800 for 30 s. Running out of time is not reported,
        // so callers assert afterwards that hasPath is false. An agent without a path runs no
        // frame.
        for (int i = 0; i < seconds * 60 && agent.hasPath; i++)
        {
            world.Frame(1 / 60f);
            // Comes after the frame, so on the arrival frame the callback already sees hasPath as
            // false.
            everyFrame?.Invoke();
        }
    }

    /// <summary>
    /// Compares X and Z only and counts the edges as inside, so height plays no part.
    /// </summary>
    private static bool InRect(Vector3 p, float x0, float x1, float z0, float z1) => p.X >= x0 && p.X <= x1 && p.Z >= z0 && p.Z <= z1;

    [Fact]
    public void AgentWalksAroundAWallToItsDestination()
    {
        var world = new World(2);
        PhysicsScene.FlatTerrain(world, 1f);
        // Covers x 31 to 33 and z 10 to 50. Straight across is 32 units; round a corner a point
        // needs 25 to (31, 50), 2 across and 25 back, 52 in all.
        PhysicsScene.Box(world, "wall", new Vector3(32, 2.5f, 30), new Vector3(2, 3, 40));
        var agent = Agent(world, new Vector3(16, 0, 30));
        var goal = new Vector3(48, 0, 30);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.pathPartial);
        Assert.True(agent.hasPath);
        // Around the wall's end and back: longer than straight across, not much longer than the best detour.
        Assert.InRange(agent.remainingDistance, 48f, 58f);
        var path = new List<Vector3>();
        agent.GetPath(path);
        // Samples each leg in steps of 0.02, since two corners outside the wall do not prove that
        // the line between them stays outside.
        for (int i = 1; i < path.Count; i++)
            for (float t = 0; t <= 1f; t += 0.02f)
                Assert.False(InRect(Vector3.Lerp(path[i - 1], path[i], t), 31f, 33f, 10f, 50f), $"path crosses the wall between {path[i - 1]} and {path[i]}");

        bool faced = false;
        float last = agent.remainingDistance;
        Walk(world, agent, 30f, () =>
        {
            var p = agent.transform.position;
            Assert.False(InRect(p, 31f, 33f, 10f, 50f), $"walked into the wall at {p}");
            Assert.Equal(1f, p.Y, 3);
            // Skips the arrival frame, when the path is already gone. Before that the distance may
            // only shrink, with a small margin for rounding.
            if (agent.hasPath)
            {
                Assert.True(agent.remainingDistance <= last + 1e-3f);
                last = agent.remainingDistance;
            }
            // The speed test comes first so that a zero velocity is not normalized. A dot product
            // above 0.99 means facing within about 8 degrees, and one such frame is enough.
            if (agent.velocity.LengthSquared() > 1f && Vector3.Dot(agent.transform.forward, Vector3.Normalize(agent.velocity)) > 0.99f) faced = true;
        });
        Assert.False(agent.hasPath);
        // The goal was given at Y 0, but the agent stands at the terrain's height of 1.
        RaycastTests.AssertNear(new Vector3(48, 1, 30), agent.transform.position, "arrival");
        // Velocity is read after one more frame, in which the agent has no path to follow.
        world.Frame(1 / 60f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(faced, "never faced where it walked");
    }

    /// <summary>Land at height 5 up to x = 26, a beach down to a sea floor at 0 from x = 38, water at 2 (the shoreline near x = 33).</summary>
    private static World Shore()
    {
        var world = new World(2);
        // 65 samples over 64 units give one per unit. The beach falls 5 over 12 units, so it is 3
        // lower, at the water's level, at 26 + 3 * 12 / 5 = 33.2.
        PhysicsScene.Terrain(world, PhysicsScene.Heights(65, 64f, (x, _) => x < 26 ? 5f : x > 38 ? 0f : 5f - (x - 26) * 5f / 12f));
        var sea = new GameObject("sea");
        sea.transform.position = new Vector3(32, 2, 32);
        sea.AddComponent(new WaterSurface());
        world.Add(sea);
        return world;
    }

    /// <summary>
    /// The shoreline near x = 33 decides each row. A land agent sent to x = 40 is about 7 units
    /// short and gets a partial path, while x = 60 is about 27 away and is refused. A water agent
    /// sent to x = 25 is about 8 short, and x = 10 is about 23 away. An agent for both areas
    /// crosses the shore to the exact goal.
    /// </summary>
    [Theory]
    [InlineData(NavArea.Land, 10f, 20f, true, false)]
    [InlineData(NavArea.Land, 10f, 40f, true, true)]
    [InlineData(NavArea.Land, 10f, 60f, false, false)]
    [InlineData(NavArea.Water, 50f, 60f, true, false)]
    [InlineData(NavArea.Water, 50f, 25f, true, true)]
    [InlineData(NavArea.Water, 50f, 10f, false, false)]
    [InlineData(NavArea.Both, 10f, 55f, true, false)]
    [InlineData(NavArea.Both, 55f, 10f, true, false)]
    public void AgentsKeepToTheirAreaAndStopShortOfWhatTheyCannotReach(NavArea area, float fromX, float toX, bool accepted, bool partial)
    {
        var world = Shore();
        var grid = NavigationGrid.For(world)!;
        var agent = Agent(world, new Vector3(fromX, 0, 20), area);
        var target = new Vector3(toX, 0, 44);
        Assert.Equal(accepted, agent.SetDestination(target));
        if (!accepted)
        {
            Assert.False(agent.hasPath);
            return;
        }
        Assert.Equal(partial, agent.pathPartial);
        Walk(world, agent, 40f, () =>
        {
            var p = agent.transform.position;
            Assert.True(grid.IsPassable(p, area), $"{area} agent at {p}");
            // The height must match the surface for the agent's own area, so the check holds on
            // land and on water alike.
            Assert.Equal(grid.SurfaceHeight(p, area), p.Y, 3);
        });
        Assert.False(agent.hasPath);
        var end = agent.transform.position;
        // A partial path ends away from the goal, but within the radius searched for a substitute
        // cell. The distance is flat because the target's Y is 0, not the surface height.
        if (partial) Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(toX, 44)), 2f, NavigationGrid.NearestSearchRadius);
        else Assert.Equal(toX, end.X, 2);
        if (grid.IsWater(grid.CellIndex(end))) Assert.Equal(2f, end.Y, 3);
        else Assert.True(end.Y > 2f);
    }

    [Fact]
    public void RefusedDestinationKeepsTheCurrentPath()
    {
        var world = Shore();
        var agent = Agent(world, new Vector3(10, 0, 20));
        Assert.True(agent.SetDestination(new Vector3(20, 0, 40)));
        float remaining = agent.remainingDistance;
        // x = 62 lies almost 29 units out to sea, too far from land for a substitute goal.
        Assert.False(agent.SetDestination(new Vector3(62, 0, 40)));
        Assert.True(agent.hasPath);
        // The destination reads back as it was given, with Y 0, although the land there is at
        // height 5.
        Assert.Equal(new Vector3(20, 0, 40), agent.destination);
        Assert.Equal(remaining, agent.remainingDistance, 4);
    }

    /// <summary>
    /// The path ends 3 units before x = 30, hence 27. The remaining distance then reads 0, not the
    /// 3 units left to the target.
    /// </summary>
    [Fact]
    public void StoppingDistanceEndsThePathShortOfTheTarget()
    {
        var world = new World(2);
        PhysicsScene.FlatTerrain(world, 0f);
        var agent = Agent(world, new Vector3(10, 0, 10));
        agent.stoppingDistance = 3f;
        Assert.True(agent.SetDestination(new Vector3(30, 0, 10)));
        Walk(world, agent, 20f);
        Assert.False(agent.hasPath);
        Assert.Equal(27f, agent.transform.position.X, 2);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void ChaseRenewingItsTargetEveryFrameFollowsIt()
    {
        var world = new World(2);
        PhysicsScene.FlatTerrain(world, 0f);
        var agent = Agent(world, new Vector3(10, 0, 10), speed: 6f);
        agent.stoppingDistance = 2f;
        var prey = new Vector3(20, 0, 10);
        // In 4 seconds the prey walks 12 units at 3 per second while the agent runs at 6, time
        // enough to close the first 10 units. The path is renewed before every frame, so a renewal
        // that halted the agent would leave a wide gap.
        for (int i = 0; i < 240; i++)
        {
            prey += new Vector3(0, 0, 3f / 60f);
            agent.SetDestination(prey);
            world.Frame(1 / 60f);
        }
        float gap = Vector3.Distance(new Vector3(prey.X, 0, prey.Z), agent.transform.position);
        // The gap settles at the stopping distance of 2; the prey moves 0.05 and the agent at most
        // about 0.1 per frame, which the range allows for.
        Assert.InRange(gap, 1.9f, 2.3f);
    }

    [Fact]
    public void SwitchedOffAgentStandsStillAndRefusesDestinations()
    {
        var world = new World(2);
        PhysicsScene.FlatTerrain(world, 0f);
        var agent = Agent(world, new Vector3(10, 0, 10));
        Assert.True(agent.SetDestination(new Vector3(40, 0, 10)));
        world.Run(0.5f);
        // Switching off must drop the path at once: no frame runs before hasPath is read, and none
        // is needed after switching on again.
        agent.enabled = false;
        var stop = agent.transform.position;
        Assert.False(agent.hasPath);
        Assert.False(agent.SetDestination(new Vector3(40, 0, 40)));
        world.Run(1f);
        Assert.Equal(stop, agent.transform.position);
        agent.enabled = true;
        Assert.True(agent.SetDestination(new Vector3(40, 0, 10)));
    }

    [Fact]
    public void WallsBuiltOrRemovedLaterChangeTheNextPath()
    {
        var world = new World(2);
        PhysicsScene.FlatTerrain(world, 0f);
        var agent = Agent(world, new Vector3(10, 0, 30));
        Assert.True(agent.SetDestination(new Vector3(50, 0, 30)));
        Assert.Equal(40f, agent.remainingDistance, 2);
        // Fills z 15 to 45, so the way round is about 50 units: 24.2 to a corner, 2 across and
        // 23.6 on to the goal. No frame runs before the next request, so the new wall has to count
        // immediately.
        var wall = PhysicsScene.Box(world, "wall", new Vector3(30, 1.5f, 30), new Vector3(2, 3, 30));
        Assert.True(agent.SetDestination(new Vector3(50, 0, 31)));
        Assert.True(agent.remainingDistance > 45f, $"went through the new wall: {agent.remainingDistance}");
        // Removal takes effect with the end of a frame, so one runs before the path is asked for
        // again.
        wall.Remove();
        world.Frame(1 / 60f);
        Assert.True(agent.SetDestination(new Vector3(50, 0, 29)));
        Assert.InRange(agent.remainingDistance, 39f, 41f);
    }

    /// <summary>
    /// A collider closes its cell when it stands in an agent's way. The slab's top is only 0.2
    /// above the ground and the beam's underside is at 2.75, so both leave it open, as do triggers,
    /// kinematic colliders and the box on layer 4.
    /// </summary>
    [Theory]
    [InlineData("rock", true)]
    [InlineData("tree", true)]
    [InlineData("water surface", false)]
    [InlineData("flat slab", false)]
    [InlineData("overhead beam", false)]
    [InlineData("trigger", false)]
    [InlineData("moving creature", false)]
    public void StaticCollidersInTheWayCloseTheirCells(string what, bool closes)
    {
        var world = new World(2);
        PhysicsScene.FlatTerrain(world, 0f);
        var at = new Vector3(21, 0, 21);
        switch (what)
        {
            case "rock": PhysicsScene.Box(world, what, at + new Vector3(0, 0.5f, 0), new Vector3(1.5f)); break;
            case "tree": PhysicsScene.Object(world, what, at + new Vector3(0, 3, 0), new CapsuleCollider(0.3f, 6f)); break;
            case "water surface": PhysicsScene.Box(world, what, at, new Vector3(200, 1, 200), layer: 4); break;
            case "flat slab": PhysicsScene.Box(world, what, at + new Vector3(0, 0.1f, 0), new Vector3(3, 0.2f, 3)); break;
            case "overhead beam": PhysicsScene.Box(world, what, at + new Vector3(0, 3f, 0), new Vector3(3, 0.5f, 3)); break;
            case "trigger": PhysicsScene.Object(world, what, at + new Vector3(0, 1, 0), new BoxCollider(new Vector3(2)) { isTrigger = true }); break;
            case "moving creature": PhysicsScene.Object(world, what, at + new Vector3(0, 1, 0), new BoxCollider(new Vector3(2)) { isKinematic = true }); break;
        }
        var grid = NavigationGrid.For(world)!;
        Assert.Equal(!closes, grid.IsPassable(at, NavArea.Land));
        // A cell 6 units off on both axes stays open, so an obstacle closes only its surroundings.
        // For the 200 unit water box this point is still inside it.
        Assert.True(grid.IsPassable(at + new Vector3(6, 0, 6), NavArea.Land));
    }

    /// <summary>
    /// 64 units in cells of 4 give 16 by 16. Water comes from the surface's waterLevel of 3 alone,
    /// with no WaterSurface in the world: ground at 0 is under it, ground at 6 is not. A point
    /// outside the terrain gives index -1, and a repeated request returns the same grid.
    /// </summary>
    [Fact]
    public void GridCoversTheTerrainWithTheSurfaceSettings()
    {
        var world = new World(2);
        var ground = PhysicsScene.Terrain(world, PhysicsScene.Heights(65, 64f, (x, _) => x < 32 ? 0f : 6f));
        var surface = ground.AddComponent(new NavigationSurface { cellSize = 4f, waterLevel = 3f });
        var grid = NavigationGrid.For(world)!;
        Assert.Same(grid, surface.grid);
        Assert.Equal(16, grid.width);
        Assert.Equal(16, grid.length);
        Assert.True(grid.IsWater(grid.CellIndex(new Vector3(10, 0, 10))));
        Assert.False(grid.IsWater(grid.CellIndex(new Vector3(50, 0, 10))));
        Assert.Equal(-1, grid.CellIndex(new Vector3(70, 0, 10)));
        Assert.Same(grid, NavigationGrid.For(world));
    }

    [Fact]
    public void WarpPutsTheAgentOnTheSurfaceAndDropsItsPath()
    {
        var world = Shore();
        var agent = Agent(world, new Vector3(10, 0, 20));
        agent.baseOffset = 0.25f;
        Assert.True(agent.SetDestination(new Vector3(20, 0, 40)));
        Assert.True(agent.Warp(new Vector3(12, 30, 12)));
        Assert.False(agent.hasPath);
        // The given height of 30 is ignored: land at 5 plus the offset of 0.25 gives 5.25.
        Assert.Equal(new Vector3(12, 5.25f, 12), agent.transform.position);
        // x = 50 is about 17 units from the shore, so a land agent finds no place there and the
        // warp is refused.
        Assert.False(agent.Warp(new Vector3(50, 30, 12)));
    }
}
