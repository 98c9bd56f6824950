/*
 * Checks where build previews land, when they may be built and what the placed pieces do
 * afterwards. Most placement tests aim a BuildRig eye at an exact point, start build mode for a
 * kind, run physics steps and then read the preview and the CraftManager flags. Two flags matter:
 * placed says the aim found support, and can_build says nothing overlaps the preview. The second
 * settles more slowly, so tests run about half a second of play before relying on it. Door and
 * stair tests use the real player instead, and a few build templates with no game running.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class BuildModeTests
{
    /// <summary>High above the island, where only the pieces a test puts there can be seen.</summary>
    private static readonly Vector3 Sky = new(40f, 160f, -60f);

    /// <summary>
    /// Compares by straight-line distance. The tight default suits snapped positions; tests that
    /// aim at terrain or water pass a wider tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Turns +Z by the rotation and reads its heading on the ground plane, so 0 faces +Z and 90
    /// faces +X. A quarter turn sends (0, 0, 1) to (1, 0, 0), and atan2(1, 0) is 90 degrees. The
    /// "is var f" pattern matches whatever the vector is and only serves to name it inside the
    /// expression.
    /// </summary>
    private static float YawOf(Quaternion q) => MathUtil.Wrap360(Vector3.Transform(Vector3.UnitZ, q) is var f ? MathF.Atan2(f.X, f.Z) * 180f / MathF.PI : 0f);

    [Fact]
    public void ACubeAimedAtACubesTopFaceGoesOneUnitAboveItsCentre()
    {
        var rig = new BuildRig();
        rig.Place(ItemType.BUILD_CUBE_WOOD, Sky);
        // The aim meets the top face, half a unit above the centre, a little off the middle. The
        // preview must still land exactly one unit above the centre, which shows that it snaps to
        // the cube and ignores the offset.
        rig.Aim(Sky + new Vector3(0.2f, 3f, -1.5f), Sky + new Vector3(0.1f, 0.5f, 0f));
        rig.Start(ItemType.BUILD_CUBE_WOOD);
        rig.Steps(2);
        Assert.True(rig.cm.placed);
        Near(Sky + Vector3.UnitY, rig.preview.position);

        // A side face puts it beside, on the same one-unit grid.
        rig.Aim(Sky + new Vector3(3f, 0.1f, 0.2f), Sky + new Vector3(0.5f, 0.1f, 0.1f));
        rig.Steps();
        Near(Sky + Vector3.UnitX, rig.preview.position);
    }

    [Theory]
    [InlineData(ItemType.BUILD_CUBE_STONE, 0.5f)]
    [InlineData(ItemType.BUILD_PLATFORM_WOOD, 0f)]
    [InlineData(ItemType.BUILD_WORKBENCH, 0f)]
    [InlineData(ItemType.BUILD_CHEST, 0f)]
    [InlineData(ItemType.BUILD_FENCE_WOOD, 0f)]
    public void OnTheGroundThePreviewStandsAtTheAimRaisedByItsHeight(ItemType kind, float height)
    {
        var rig = new BuildRig();
        // Six units away on both axes keeps the player's own body out of the preview.
        var spot = BuildKit.Ground(rig.world, TestGame.Player.transform.position.X + 6f, TestGame.Player.transform.position.Z + 6f);
        rig.Aim(spot + new Vector3(0f, 2.5f, -2f), spot);
        rig.Start(kind);
        rig.Steps(2);
        Assert.True(rig.cm.placed);
        // The piece itself stands at the aim (a fence's rails lie half a cell from its pivot).
        var piece = rig.preview.position + Vector3.Transform(rig.cm.current_trigger!.surfaceOffset, rig.preview.rotation);
        // The surface offset is in the preview's own frame, so it is rotated before it is added. A
        // cube's pivot is its centre, hence the expected 0.5 above the ground; the other kinds
        // here stand with height 0.
        Near(spot + new Vector3(0f, height, 0f), piece, 0.02f);
        // The state dump tells a script where the preview stands.
        using var doc = System.Text.Json.JsonDocument.Parse(GameSnapshot.ToJson(rig.world));
        var p = doc.RootElement.GetProperty("preview");
        Assert.Equal(rig.preview.position.X, (float)p.GetProperty("x").GetDouble(), 3);
        Assert.Equal(rig.preview.position.Z, (float)p.GetProperty("z").GetDouble(), 3);
        Assert.True(p.GetProperty("placed").GetBoolean());
    }

    [Fact]
    public void AimingAtTheSkyFloatsThePreviewFourUnitsAheadInRedWithoutTheRotateButton()
    {
        var rig = new BuildRig();
        // Looks up at 45 degrees from high above the island, so the ray finds nothing to stand on.
        rig.Aim(Sky, Sky + new Vector3(0f, 1f, 1f));
        rig.Start(ItemType.BUILD_TABLE);
        rig.Steps(2);
        TestGame.Run(rig.world, 0.5f);
        Assert.False(rig.cm.placed);
        // Four units along the normalised gaze is about 2.83 up and 2.83 forward from the eye.
        Near(Sky + Vector3.Normalize(new Vector3(0f, 1f, 1f)) * 4f, rig.preview.position);
        Assert.False(rig.gui.b_rotate!.activeSelf);
        // Compares by reference, so the preview has to use the shared Red material itself; a copy
        // of the same colour would fail.
        Assert.Same(StructurePreviews.Red, rig.cm.current_trigger!.meshRend!.materials[0]);
    }

    [Fact]
    public void AWallOnAPlatformsBindingPointTakesThePointsRotationAndStandsOnTheSlab()
    {
        var rig = new BuildRig();
        var platform = rig.Place(ItemType.BUILD_PLATFORM_WOOD, Sky, yaw: 90f);
        // The platform's local north edge faces world east after the quarter turn.
        rig.Aim(Sky + new Vector3(0f, 2f, 0.3f), Sky + new Vector3(1.5f, 0.3f, 0.2f));
        rig.Start(ItemType.BUILD_WALL_WOOD);
        rig.Steps(2);
        Assert.True(rig.cm.placed);
        // The edge that lies 3 units along the platform's +Z points along +X after the 90 degree
        // turn, so the wall's pivot moves from (0, 3) to (3, 0) on the ground plane. It is raised
        // by the slab's height to stand on top of the platform.
        Near(Sky + new Vector3(3f, StructureModels.SlabHeight, 0f), rig.preview.position);
        Assert.Equal(90f, YawOf(rig.preview.rotation), 1);
        // An overlap keeps blocking for a quarter second after it ends, so half a second is enough
        // for can_build to settle.
        TestGame.Run(rig.world, 0.5f);
        Assert.True(rig.cm.can_build, "a wall on the edge touches the platform but does not overlap it");
        Assert.Same(StructurePreviews.Green, rig.cm.current_trigger!.meshRend!.materials[0]);
        Assert.True(GameObject.Alive(platform));
    }

    [Fact]
    public void ARoofSnapsOnTopOfAWallOverTheSideItIsAimedFrom()
    {
        var rig = new BuildRig();
        rig.Place(ItemType.BUILD_PLATFORM_WOOD, Sky);
        // The wall stands on the platform's +Z edge, 3 units from its centre and on top of the
        // slab, where a binding point would have put it.
        var wallPivot = Sky + new Vector3(0f, StructureModels.SlabHeight, 3f);
        rig.Place(ItemType.BUILD_WALL_WOOD, wallPivot);
        float top = Sky.Y + StructureModels.SlabHeight + StructureModels.WallHeight;
        // From inside the room, looking up at the top of the wall.
        rig.Aim(Sky + new Vector3(0f, 1.8f, 0.2f), new Vector3(Sky.X, top - 0.05f, Sky.Z + 1.3f));
        rig.Start(ItemType.BUILD_ROOF_WOOD);
        rig.Steps(2);
        Assert.True(rig.cm.placed);
        // The roof comes back over the platform's centre, on the side the eye looks from, and its
        // pivot lies one slab height below the top of the wall. Aiming from outside the room would
        // be a different case.
        Near(new Vector3(Sky.X, top - StructureModels.SlabHeight, Sky.Z), rig.preview.position);
        TestGame.Run(rig.world, 0.5f);
        Assert.True(rig.cm.can_build);
    }

    [Fact]
    public void AQuarterTurnTakesFifteenStepsIgnoresASecondPressAndBlocksBuilding()
    {
        var rig = new BuildRig();
        var spot = BuildKit.Ground(rig.world, TestGame.Player.transform.position.X + 6f, TestGame.Player.transform.position.Z + 6f);
        rig.Aim(spot + new Vector3(0f, 2.5f, -2f), spot);
        rig.Start(ItemType.BUILD_TABLE);
        // The preview must be buildable before the turn starts; otherwise the refused Build below
        // would prove nothing about turning.
        TestGame.Run(rig.world, 0.5f);
        Assert.True(rig.cm.can_build && rig.cm.placed);
        float before = YawOf(rig.preview.rotation);

        // Starts a quarter turn that is spread over physics steps, 90 degrees in 15 steps or 6 a
        // step on average. After 5 steps it is still under way, so both the opposite turn and the
        // Build that follow must have no effect.
        rig.cm.Rotate(1);
        rig.Steps(5);
        rig.cm.Rotate(-1);
        rig.cm.Build();
        Assert.Equal(0, Count(rig.world, ItemType.BUILD_TABLE));
        rig.Steps(10);
        // 5 and 10 steps make the full 15. The heading must be a quarter turn on from the start,
        // which also shows that the second press was neither applied nor queued.
        Assert.False(rig.cm.is_rotate);
        Assert.Equal(MathUtil.Wrap360(before + 90f), YawOf(rig.preview.rotation), 1);
        // Three more steps catch a turn that overshoots or starts again after it has finished.
        rig.Steps(3);
        Assert.Equal(MathUtil.Wrap360(before + 90f), YawOf(rig.preview.rotation), 1);

        // The same call that was refused during the turn now places the table, so the turn alone
        // was what blocked it.
        rig.cm.Build();
        Assert.Equal(1, Count(rig.world, ItemType.BUILD_TABLE));
    }

    [Fact]
    public void ABodyInThePreviewMakesItRedUntilAQuarterSecondAfterItHasLeft()
    {
        var rig = new BuildRig();
        var spot = BuildKit.Ground(rig.world, TestGame.Player.transform.position.X + 6f, TestGame.Player.transform.position.Z + 6f);
        rig.Aim(spot + new Vector3(0f, 2.5f, -2f), spot);
        rig.Start(ItemType.BUILD_BED);
        TestGame.Run(rig.world, 0.5f);
        Assert.True(rig.cm.can_build);

        // A kinematic body is not moved by forces, so it stays in the preview until the test moves
        // it.
        var body = new GameObject("Walker") { layer = 12 };
        body.transform.position = spot + new Vector3(0f, 0.5f, 0f);
        body.AddComponent(new BoxCollider(new Vector3(0.4f, 1f, 0.4f)) { isKinematic = true });
        rig.world.Add(body);
        TestGame.Run(rig.world, 0.25f);
        Assert.False(rig.cm.can_build);
        Assert.Same(StructurePreviews.Red, rig.cm.current_trigger!.meshRend!.materials[0]);
        Assert.Equal(BuildControlsLayout.BlockedHint, BuildControlsLayout.HintFor(rig.cm));

        body.transform.position += new Vector3(10f, 0f, 0f);
        // One step lets physics notice that the body has gone before the wait is timed. An eighth
        // of a second later the preview is still blocked; a further quarter second brings the
        // total to at least 0.375, past the 0.25 limit.
        rig.Steps(1);
        TestGame.Run(rig.world, 0.125f);
        Assert.False(rig.cm.can_build, "still within a quarter second of the body leaving");
        TestGame.Run(rig.world, 0.25f);
        Assert.True(rig.cm.can_build);
        Assert.Same(StructurePreviews.Green, rig.cm.current_trigger!.meshRend!.materials[0]);
        Assert.Equal(BuildControlsLayout.Hint, BuildControlsLayout.HintFor(rig.cm));
    }

    [Theory]
    [InlineData(ItemType.BUILD_TABLE, "ground")]
    [InlineData(ItemType.BUILD_CUBE_WOOD, "ground")]
    [InlineData(ItemType.BUILD_WALL_STONE, "bind")]
    [InlineData(ItemType.BUILD_FENCE_WOOD, "ground or bind")]
    [InlineData(ItemType.OTHER_BOAT, "water")]
    public void AnUnsupportedPreviewSaysWhatItCanStandOn(ItemType kind, string support)
    {
        var rig = new BuildRig();
        // Nothing can be hit in this direction, so each kind is left without support and only its
        // hint differs.
        rig.Aim(Sky, Sky + new Vector3(0f, 1f, 1f));
        rig.Start(kind);
        rig.Steps(2);
        // The last arm serves "water", but it also takes any misspelt word, so a new kind of
        // support needs an arm of its own.
        var expected = support switch
        {
            "ground" => BuildControlsLayout.NoGroundHint,
            "bind" => BuildControlsLayout.NoBindHint,
            "ground or bind" => BuildControlsLayout.NoGroundOrEdgeHint,
            _ => BuildControlsLayout.NoWaterHint,
        };
        Assert.Equal(expected, BuildControlsLayout.HintFor(rig.cm));
    }

    [Theory]
    [InlineData(ItemType.BUILD_ROOF_WOOD, TaskType.Build_roof)]
    [InlineData(ItemType.BUILD_PLATFORM_STONE, TaskType.Build_platform)]
    [InlineData(ItemType.BUILD_CUBE_METAL, TaskType.Build_cube)]
    [InlineData(ItemType.BUILD_CUBE_WOOD, TaskType.Build_cube)]
    [InlineData(ItemType.BUILD_CUBE_STONE, TaskType.Build_cube_stone)]
    [InlineData(ItemType.BUILD_WALL_D_WOOD, TaskType.Build_wall)]
    [InlineData(ItemType.BUILD_GARDEN, TaskType.Build_garden_bed)]
    [InlineData(ItemType.BUILD_TABLE, TaskType.Null)]
    public void EachPieceReportsItsTask(ItemType kind, TaskType task)
    {
        var preview = StructureTemplates.PreviewOf(kind)!.Value;
        // The triggers on the roof and platform previews carry TaskType.Null, so PlacementTask has
        // to work out their task from the preview and the kind. BUILD_ROOF_WOOD, for one, goes in
        // with Null and must come out as Build_roof. For the other rows the trigger's own task is
        // the answer.
        var previewTask = task == TaskType.Build_roof || task == TaskType.Build_platform ? TaskType.Null : task;
        Assert.Equal(task, CraftManager.PlacementTask(preview, SpecTask(preview), kind));
        Assert.Equal(previewTask, SpecTask(preview));
    }

    /// <summary>
    /// Builds the preview without adding it to a world, so the task can be read with no game
    /// started.
    /// </summary>
    private static TaskType SpecTask(BuildType preview) => StructurePreviews.For(preview).Build().GetComponent<BuildTrigger>()!.taskType;

    [Fact]
    public void PlacingSpendsAPieceCreatesItWhereThePreviewStandsAndTheLastOneGivesTheToolBack()
    {
        var rig = new BuildRig();
        BuildKit.Tools(ItemType.TOOL_AXE_STONE, ItemType.TOOL_HUMMER);
        // The axe is in hand before build mode begins, which makes it the tool to be given back at
        // the end.
        WeaponManager.Instance!.SelectWeapon(ItemType.TOOL_AXE_STONE);
        rig.Place(ItemType.BUILD_PLATFORM_WOOD, Sky);
        rig.Place(ItemType.BUILD_WALL_WOOD, Sky + new Vector3(0f, StructureModels.SlabHeight, 3f));
        float top = Sky.Y + StructureModels.SlabHeight + StructureModels.WallHeight;
        rig.Aim(Sky + new Vector3(0f, 1.8f, 0.2f), new Vector3(Sky.X, top - 0.05f, Sky.Z + 1.3f));
        // Read before any roof is placed, so the gain checked at the end comes from the two roofs.
        int exp = TestGame.Player.Exp;
        // Two pieces are the fewest that show both outcomes: after the first, build mode goes on;
        // after the second, the bag is empty and it ends.
        rig.Start(ItemType.BUILD_ROOF_WOOD, count: 2);
        Assert.Equal(ItemType.TOOL_HUMMER, WeaponManager.Instance.CurrentKind);
        Assert.Equal("2", rig.gui.t_block_count!.text);
        Assert.True(rig.gui.b_build_exit!.activeSelf);
        TestGame.Run(rig.world, 0.5f);

        rig.cm.Build();
        // Searches by Item and kind. The count of zero in the quarter-turn test shows that a
        // preview is not found this way, so this is the placed roof.
        var roof = rig.world.Registry.FindAll<Item>().Find(i => i.itemType == ItemType.BUILD_ROOF_WOOD);
        Assert.NotNull(roof);
        Near(rig.preview.position, roof!.transform.position);
        Assert.Equal(1, Inventory.Instance!.ItemCount(ItemType.BUILD_ROOF_WOOD));
        Assert.Equal("1", rig.gui.t_block_count.text);
        Assert.Equal(GAMEMOD.BUILD, rig.gui.gameMod);
        // The new roof stands in the preview: no second one on top of it.
        TestGame.Run(rig.world, 0.5f);
        Assert.False(rig.cm.can_build);

        // The last piece, somewhere free.
        rig.cm.can_build = true;
        rig.cm.Build();
        Assert.Equal(0, Inventory.Instance.ItemCount(ItemType.BUILD_ROOF_WOOD));
        // Spending the last piece ends build mode without a call to SetGameMode: the preview goes,
        // the exit button hides and the axe returns.
        Assert.Equal(GAMEMOD.GAME, rig.gui.gameMod);
        Assert.False(rig.cm.is_build);
        Assert.Null(rig.cm.current_trigger);
        Assert.Equal(ItemType.TOOL_AXE_STONE, WeaponManager.Instance.CurrentKind);
        Assert.False(rig.gui.b_build_exit.activeSelf);
        Assert.Equal(2f, TaskManager.Instance!.Reported(TaskType.Build_roof));
        TestGame.Run(rig.world, 3f);
        // One point of experience for each roof, read after three seconds of play.
        Assert.Equal(exp + 2, TestGame.Player.Exp);
    }

    [Fact]
    public void TheExitButtonGivesTheToolBackAndSwimmingLeavesTheHandToTheWater()
    {
        var rig = new BuildRig();
        BuildKit.Tools(ItemType.TOOL_AXE_STONE, ItemType.TOOL_HUMMER);
        var wm = WeaponManager.Instance!;
        wm.SelectWeapon(ItemType.TOOL_AXE_STONE);
        rig.Start(ItemType.BUILD_WALL_WOOD, count: 5);
        Assert.Equal("5", rig.gui.t_block_count!.text);
        TestGame.Run(rig.world, 0.25f);
        // Goes through the UI by the control's name, so this also covers the button's link to the
        // mode change. Renaming the control breaks the test.
        Assert.True(rig.world.UI.Click("SetGameMode"));
        Assert.Equal(GAMEMOD.GAME, rig.gui.gameMod);
        Assert.Equal(ItemType.TOOL_AXE_STONE, wm.CurrentKind);

        // No pieces are added here, since leaving build mode spent none of the five.
        rig.gui.SetBuildMode(BuildType.Wall, ItemType.BUILD_WALL_WOOD);
        Assert.Equal(ItemType.TOOL_HUMMER, wm.CurrentKind);
        // The change of state alone has to end build mode; nothing in the test calls SetGameMode.
        TestGame.Player.SetState(PlayerState.Swiming);
        Assert.Equal(GAMEMOD.GAME, rig.gui.gameMod);
        Assert.False(rig.cm.is_build);
        // The hammer does not come back for the swim: the water rules have put the bare hand in its place.
        Assert.Equal(ItemType.TOOL_HAND, wm.CurrentKind);

        // Build mode cannot begin in the water.
        rig.gui.SetBuildMode(BuildType.Wall, ItemType.BUILD_WALL_WOOD);
        Assert.Equal(GAMEMOD.GAME, rig.gui.gameMod);
        Assert.False(rig.gui.b_build_exit!.activeSelf);
        Assert.False(rig.cm.is_build);
    }

    [Fact]
    public void TheDoorSwingsOpenForThePlayerAndClosesBehindThem()
    {
        var world = BuildKit.Playing();
        var p = TestGame.Player.transform.position;
        float x = p.X + 14f, z = p.Z;
        var wall = world.Instantiate(StructureTemplates.For(ItemType.BUILD_WALL_D_WOOD)!, BuildKit.Ground(world, x, z + 1.5f), Quaternion.Identity);
        var door = wall.GetComponentInChildren<Door>()!;
        // The closed heading depends on how the wall is placed, so it is measured first and both
        // later checks are made relative to it.
        float closed = YawOf(door.rotateObj!.rotation);
        TestGame.Run(world, 0.25f);
        Assert.False(door.isOpen);

        // The next line checks the door with no Run between, so it has to open within StandAt. The
        // swing then takes part of the half second that follows.
        BuildKit.StandAt(world, x, z - 1.6f);
        Assert.True(door.isOpen);

        TestGame.Run(world, 0.5f);
        Assert.True(door.isOpen);
        Assert.Equal(MathUtil.Wrap360(closed + 120f), YawOf(door.rotateObj.rotation), 1);

        // Walking on through the doorway (the wall stands on the line z, the player faces away from +z).
        var fp = TestGame.Player.first_person!;
        fp.SetView(0f, 0f);
        // A held action stays down until it is released, so it is let go before the player is
        // moved away; otherwise they would keep walking.
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 1f);
        world.Input.SetHeld(PlayerAction.Forward, false);
        Assert.True(TestGame.Player.transform.position.Z > z + 1f, "walked through at " + TestGame.Player.transform.position);

        // Ten units aside and six back is far enough for the door to close and return to its first
        // heading.
        BuildKit.StandAt(world, x + 10f, z - 6f);
        TestGame.Run(world, 0.5f);
        Assert.False(door.isOpen);
        Assert.Equal(closed, YawOf(door.rotateObj.rotation), 1);
    }

    [Fact]
    public void EveryStructureTemplateSavesAsItsKindAndCanBeTakenDown()
    {
        var world = BuildKit.Playing();
        foreach (var kind in StructureTemplates.Kinds())
        {
            var go = world.Instantiate(StructureTemplates.For(kind)!, Sky, Quaternion.Identity);
            // Chests and garden beds are recognised by components of their own, so the checks on
            // Item apply only to the remaining kinds.
            if (kind == ItemType.BUILD_CHEST) Assert.NotNull(go.GetComponent<Chest>());
            else if (kind == ItemType.BUILD_GARDEN) Assert.NotNull(go.GetComponent<GardenBed>());
            else
            {
                var item = go.GetComponent<Item>();
                Assert.True(item != null, kind + " carries no item");
                Assert.Equal(kind, item!.itemType);
                Assert.Equal(1, item.count);
                Assert.True(item.canReceiveDamage && item.maxHp > 0f, kind + " cannot be taken down");
            }
            Assert.NotNull(StructureTemplates.IconModel(kind));
            // Each kind goes to the same point, so the last one is removed and a frame run before
            // the next is made.
            go.Remove();
            world.Frame(TestGame.Dt);
        }
    }

    [Theory]
    [InlineData(ItemType.BUILD_PLATFORM_METAL, "Platform", 4)]
    [InlineData(ItemType.BUILD_ROOF_STONE, "Platform", 4)]
    [InlineData(ItemType.BUILD_WALL_W_STONE, "Wall", 2)]
    [InlineData(ItemType.BUILD_WALL_D_METAL, "Wall", 2)]
    [InlineData(ItemType.BUILD_FENCE_WOOD, "Build", 0)]
    [InlineData(ItemType.BUILD_CUBE_STONE, "Cube", 0)]
    public void PiecesLieOnTheBuildLayerWithTheirTagAndBindingPoints(ItemType kind, string tag, int bindings)
    {
        var go = StructureTemplates.For(kind)!.Build();
        Assert.Equal(tag, go.tag);
        var found = new List<Binding>();
        // Inactive children are included, so binding points count even when they are switched off.
        go.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(bindings, found.Count);
        foreach (var b in found)
        {
            Assert.Equal(BuildLayers.Bind, b.gameObject.layer);
            // A binding point has its own layer but shares its piece's tag, so a ray that hits it
            // can tell a wall's point from a platform's.
            Assert.Equal(tag, b.gameObject.tag);
            Assert.NotNull(b.point);
        }
        // A fence is the one row tagged "Build", and its layer is left unchecked.
        if (tag != "Build") Assert.Equal(BuildLayers.Build, go.layer);
    }

    [Fact]
    public void AToolRayStrikesACubesShellTaggedForBuildings()
    {
        var rig = new BuildRig();
        rig.Place(ItemType.BUILD_CUBE_WOOD, Sky);
        // No physics step has run since the cube was placed, so its colliders are brought up to
        // date before the rays are cast.
        rig.world.Physics.SyncTransforms();
        // One bit for each of layers 9, 10 and 13. The ray starts 3 units from the centre and
        // meets the face at 2.5, within its range of 3.
        const int toolLayers = (1 << 9) | (1 << 10) | (1 << 13);
        Assert.True(rig.world.Physics.Raycast(Sky + new Vector3(0f, 0f, -3f), Vector3.UnitZ, out var hit, 3f, toolLayers));
        Assert.Equal("Build", hit.tag);
        // The collider may sit on a child object, so the Item is looked for upwards from it.
        Assert.NotNull(hit.collider!.gameObject.GetComponentInParent<Item>());
        // The placement ray sees the cube's own face.
        Assert.True(rig.world.Physics.Raycast(Sky + new Vector3(0f, 0f, -3f), Vector3.UnitZ, out hit, 3f, 1 << BuildLayers.Build, hitTriggers: true));
        Assert.Equal("Cube", hit.tag);
    }

    [Fact]
    public void TheBoatGoesOnOpenWaterButNotOnTheSeaUnderABeach()
    {
        var rig = new BuildRig();
        var sea = new Vector3(0f, IslandContent.SeaLevel, -300f);
        rig.Aim(sea + new Vector3(0f, 2.5f, 2f), sea);
        rig.Start(ItemType.OTHER_BOAT);
        rig.Steps(2);
        Assert.True(rig.cm.placed);
        Near(sea, rig.preview.position, 0.02f);

        // Over dry land the sea's surface lies under the ground; the gaze meets the ground first.
        var spawn = TestGame.Player.transform.position;
        var beach = Vector3.Zero;
        // Walks south in half units to find ground between 0.4 and 1.2 above the sea. The loop can
        // also run out at -256 without finding any, which the range check after it turns into a
        // clear failure.
        for (float z = spawn.Z; z > -256f; z -= 0.5f)
        {
            beach = BuildKit.Ground(rig.world, spawn.X, z);
            if (beach.Y > IslandContent.SeaLevel + 0.4f && beach.Y < IslandContent.SeaLevel + 1.2f) break;
        }
        Assert.InRange(beach.Y, IslandContent.SeaLevel + 0.4f, IslandContent.SeaLevel + 1.2f);
        // The target lies one unit under the sand, so the line of sight passes through the beach
        // towards the sea's level below it. The boat was placed just before, so placed also has to
        // go back to false.
        rig.Aim(beach + new Vector3(0f, 1.6f, 1f), beach + new Vector3(0f, -1f, -1f));
        rig.Steps();
        Assert.False(rig.cm.placed);
    }

    [Fact]
    public void APlayerClimbsAStairStepByStep()
    {
        var world = BuildKit.Playing();
        var p = TestGame.Player.transform.position;
        float x = p.X + 8f, z = p.Z - 10f;
        var foot = BuildKit.Ground(world, x, z);
        world.Instantiate(StructureTemplates.For(ItemType.BUILD_STAIR_STONE)!, foot, Quaternion.Identity);
        BuildKit.StandAt(world, x, z - 2.4f);
        // Taken after the player stands before the stair. Only Forward is held from here, so the
        // height gained comes from walking, not jumping.
        float start = TestGame.Player.first_person!.FeetHeight;
        TestGame.Player.first_person.SetView(0f, 0f);
        world.Input.SetHeld(PlayerAction.Forward, true);
        TestGame.Run(world, 0.75f);
        world.Input.SetHeld(PlayerAction.Forward, false);
        // A quarter second without input lets the player settle before the height is read.
        TestGame.Run(world, 0.25f);
        Assert.True(TestGame.Player.first_person.FeetHeight > start + 1.5f, "feet at " + TestGame.Player.first_person.FeetHeight + " from " + start);
    }

    /// <summary>
    /// Counts registered Item components of the kind, which leaves out the preview: the
    /// quarter-turn test expects 0 while a table preview is showing.
    /// </summary>
    private static int Count(World world, ItemType kind)
    {
        var all = new List<Item>();
        world.Registry.FindAll(all);
        return all.FindAll(i => i.itemType == kind).Count;
    }
}
