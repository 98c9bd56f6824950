/*
 * Checks where a building piece snaps, when it may be set down, and how long a stone axe lasts
 * against wooden floors. The placement tests share one sequence on a BuildRig: place a supporting
 * piece if needed, aim from one point at another, start the piece, run two steps, then read
 * whether it is placed and where its preview stands. The axe test uses a played world instead and
 * attacks floors until the tool is gone.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The forgiving side of placement: edges and tops found near the aim, the turn button, sight lines, and what a piece costs to take down.</summary>
public class PlacementRulesTests
{
    /// <summary>
    /// A point high in the air for supporting pieces; the aims in the tests are offsets from it.
    /// </summary>
    private static readonly Vector3 Sky = new(40f, 160f, -60f);
    private static float Slab => StructureModels.SlabHeight;

    /// <summary>
    /// The limit applies to the straight distance between the points, not to the axes one by one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds a description, the eye and the point aimed at, both relative to Sky. All five
    /// must lead to the same north edge.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> FloorAims => new()
    {
        // Down at the slab's very middle, looking north: the edge looked towards.
        { "the middle", new Vector3(0f, 2.5f, -1f), new Vector3(0f, Slab, 0f) },
        // Down at the slab itself, nearer its north edge than any other.
        { "the slab", new Vector3(0.1f, 2.5f, -0.5f), new Vector3(0.1f, Slab, 0.4f) },
        // Level with the floor, a little above its edge: over the old narrow band.
        { "over the edge", new Vector3(0.2f, 1.0f, -1f), new Vector3(0.2f, 0.8f, 1.5f) },
        // From just outside the south edge, through its band, at the far half of the floor.
        { "the far half", new Vector3(0.2f, 1.7f, -2f), new Vector3(0.2f, Slab, 1f) },
        // Straight down, a little beyond the edge.
        { "past the edge", new Vector3(0.2f, 2.5f, 1.9f), new Vector3(0.2f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(FloorAims))]
    public void AWallAimedNearAFloorsEdgeStandsOnThatEdge(string aim, Vector3 from, Vector3 at)
    {
        var rig = new BuildRig();
        rig.Place(ItemType.BUILD_PLATFORM_WOOD, Sky);
        rig.Aim(Sky + from, Sky + at);
        rig.Start(ItemType.BUILD_WALL_W_WOOD);
        rig.Steps(2);
        Assert.True(rig.cm.placed, "aimed at " + aim);
        // X is 0 although most aims are 0.1 or 0.2 to the side: the wall takes the edge's fixed
        // place, not the point aimed at.
        Near(Sky + new Vector3(0f, Slab, StructureModels.Cell), rig.preview.position);
    }

    /// <summary>
    /// The reach below the top ends somewhere between 1.4 and 2.5; the rows do not pin it down
    /// further.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.4f, true)]
    [InlineData(2.5f, false)]
    public void AWallAimedAtAWallBelowItsTopStandsOnTheTopWhenTheAimIsNearIt(float belowTop, bool snaps)
    {
        var rig = new BuildRig();
        var pivot = Sky + new Vector3(0f, Slab, 3f);
        rig.Place(ItemType.BUILD_WALL_WOOD, pivot);
        float top = pivot.Y + StructureModels.WallHeight;
        // From inside, level with the point aimed at on the wall's inner face.
        rig.Aim(new Vector3(Sky.X + 0.2f, top - belowTop, Sky.Z), new Vector3(Sky.X + 0.2f, top - belowTop, Sky.Z + 3f));
        rig.Start(ItemType.BUILD_WALL_D_WOOD);
        rig.Steps(2);
        Assert.Equal(snaps, rig.cm.placed);
        // The expected place is one wall height above the lower wall's pivot and one Cell back
        // along Z.
        if (snaps) Near(pivot + new Vector3(0f, StructureModels.WallHeight, -StructureModels.Cell), rig.preview.position);
    }

    /// <summary>
    /// On open ground the player chooses the facing, so the button shows. On an edge or a cube the
    /// support decides it, and the button stays hidden.
    /// </summary>
    [Theory]
    [InlineData(ItemType.BUILD_PLATFORM_WOOD, "ground", true)]
    [InlineData(ItemType.BUILD_PLATFORM_WOOD, "edge", false)]
    [InlineData(ItemType.BUILD_FENCE_WOOD, "ground", true)]
    [InlineData(ItemType.BUILD_FENCE_WOOD, "edge", false)]
    [InlineData(ItemType.BUILD_WALL_WOOD, "edge", false)]
    [InlineData(ItemType.BUILD_CUBE_WOOD, "cube", false)]
    [InlineData(ItemType.BUILD_TABLE, "ground", true)]
    public void TheTurnButtonShowsOnlyWhereATurnChangesThePiece(ItemType kind, string support, bool shown)
    {
        var rig = new BuildRig();
        var player = TestGame.Player.transform.position;
        var ground = BuildKit.Ground(rig.world, player.X + 9f, player.Z + 9f);
        switch (support)
        {
            case "ground":
                rig.Aim(ground + new Vector3(0f, 2.5f, -2f), ground);
                break;
            case "edge":
                rig.Place(ItemType.BUILD_PLATFORM_WOOD, Sky);
                rig.Aim(Sky + new Vector3(0.2f, 2f, 0.3f), Sky + new Vector3(0.2f, 0.3f, 1.5f));
                break;
            default:
                rig.Place(ItemType.BUILD_CUBE_WOOD, Sky);
                rig.Aim(Sky + new Vector3(0.2f, 3f, -1.5f), Sky + new Vector3(0.1f, 0.5f, 0f));
                break;
        }
        rig.Start(kind);
        rig.Steps(2);
        // Checked first, so that a hidden button cannot simply mean that the piece found no place.
        Assert.True(rig.cm.placed, $"{kind} should stand on the {support}");
        Assert.Equal(shown, rig.rotateShown);
    }

    [Fact]
    public void APieceIsNotSetDownThroughATrunk()
    {
        var rig = new BuildRig();
        var player = TestGame.Player.transform.position;
        var spot = BuildKit.Ground(rig.world, player.X + 9f, player.Z + 9f);
        var from = spot + new Vector3(0f, 2.5f, -2.5f);
        // The stove must be placeable before the trunk exists; otherwise the refusal at the end
        // would prove nothing.
        rig.Aim(from, spot);
        rig.Start(ItemType.BUILD_STOVE);
        rig.Steps(2);
        Assert.True(rig.cm.placed);

        var trunk = new GameObject("trunk") { tag = "Wood", layer = GameLayers.Objects };
        // The sight line at 0.4 of its length is 1.5 above the spot and 1.5 short of it. Lowering
        // the centre by 2 puts it at -0.5, and a capsule 5 tall then reaches from -3 to 2, so it
        // crosses the line. Its radius of 0.42 keeps it clear of the spot itself.
        trunk.transform.position = Vector3.Lerp(from, spot, 0.4f) - new Vector3(0f, 2f, 0f);
        trunk.AddComponent(new CapsuleCollider(0.42f, 5f));
        rig.world.Add(trunk);
        rig.world.Physics.SyncTransforms();
        rig.Steps(2);
        Assert.False(rig.cm.placed);
    }

    [Fact]
    public void AStoneAxeTakesDownSeveralWoodenFloorsBeforeItBreaks()
    {
        var world = TestGame.BootPlaying();
        var fp = TestGame.Player.first_person!;
        fp.SetView(fp.yaw, -60f);
        TestGame.Run(world, 0.5f);
        Inventory.Instance!.AddItem(ItemType.TOOL_AXE_STONE, 1);
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_AXE_STONE);
        var eye = world.MainCamera!.transform;
        var aim = eye.position + eye.forward * 1.6f;
        var template = StructureTemplates.For(ItemType.BUILD_PLATFORM_WOOD)!;
        var player = TestGame.Player;
        int floors = 0;
        // The attack is held through the whole loop, so the axe must be selected before this.
        player.AttackOn();
        for (int n = 0; n < 12 && Inventory.Instance.ItemCount(ItemType.TOOL_AXE_STONE) > 0; n++)
        {
            // Lowered by half the slab so that the aim point falls in the middle of its thickness.
            var floor = world.Instantiate(template, aim - new Vector3(0f, Slab * 0.5f, 0f), Quaternion.Identity);
            world.Physics.SyncTransforms();
            // Ends when the floor is gone, the axe is used up, or after 4000 frames, so a floor
            // that cannot be hit does not hang the test.
            for (int i = 0; i < 4000 && GameObject.Alive(floor) && Inventory.Instance.ItemCount(ItemType.TOOL_AXE_STONE) > 0; i++) world.Frame(TestGame.Dt);
            // A floor still standing is cleared away without being counted, leaving the spot free
            // for the next one.
            if (!GameObject.Alive(floor)) floors++;
            else floor.Remove();
        }
        player.AttackOff();
        Assert.True(floors >= 4, $"a stone axe took down {floors} wooden floors");
    }
}
