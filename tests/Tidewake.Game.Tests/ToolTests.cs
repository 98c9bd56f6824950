/*
 * Checks how tools are selected, swung, worn and shown, in a booted game with boxes placed before
 * the camera. Playing boots a world with a level view, Hold puts a tool in hand, and Ahead places
 * a tagged box that a Dummy component turns into a recording target. Weapons.Attack deals its
 * damage within the call; the sound follows after 0.1 s and the wear after 0.7 s of game time, so
 * tests step frames before checking those. Ahead uses the eye's direction at that moment, so the
 * view has to be set before it is called.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>A thing a tool can hurt: it keeps every blow and a health bar the target panel can read.</summary>
internal sealed class Dummy : Component, DamagableObject, DescriptionObject
{
    /// <summary>
    /// Blows of 0 are kept as well, so a test can tell a harmless hit from a swing that never
    /// arrived.
    /// </summary>
    public readonly List<float> blows = new();
    public float hp = 10f;

    /// <summary>
    /// Health is not held at 0 and nothing removes the object, so a target can take any number of
    /// blows.
    /// </summary>
    public void ReceiveDamage(float damage)
    {
        blows.Add(damage);
        hp -= damage;
    }

    public string GetName() => "dummy";
    public UISprite? GetSprite() => null;
    /// <summary>
    /// A share of the full 10, so 1 is unhurt and a blow of 3 gives 0.7.
    /// </summary>
    public float GetHp() => hp / 10f;
    public GameObject gObject() => gameObject;
}

public class ToolTests
{
    /// <summary>
    /// Shares its name with the Weapons class. In (Weapons)Weapons.current_weapon the cast names
    /// the class, while the second word is this property and gives the WeaponManager.
    /// </summary>
    private static WeaponManager Weapons => WeaponManager.Instance!;

    /// <summary>A game with the view level, looking along the body's facing.</summary>
    private static World Playing()
    {
        var world = TestGame.BootPlaying();
        var fp = TestGame.Player.first_person!;
        fp.SetView(fp.yaw, 0f);
        TestGame.Run(world, 0.5f);
        return world;
    }

    /// <summary>A box the size of a trunk straight ahead of the eye, on a layer the swing sees.</summary>
    private static GameObject Ahead(World world, string tag, float distance = 1.5f, int layer = 9)
    {
        var eye = world.MainCamera!.transform;
        var go = new GameObject("target " + tag) { tag = tag, layer = layer };
        // The position is fixed at this moment. Turning the view afterwards leaves the box where
        // it is.
        go.transform.position = eye.position + eye.forward * distance;
        // With edges of 0.6 the near face is 0.3 closer than the centre: 1.2 from the eye at the
        // default distance.
        go.AddComponent(new BoxCollider(new Vector3(0.6f, 0.6f, 0.6f)));
        world.Add(go);
        // Tests swing without stepping a frame first, so the physics has to learn the box's
        // position here.
        world.Physics.SyncTransforms();
        return go;
    }

    private static void Hold(World world, ItemType kind)
    {
        // The bare hand is no inventory item and can be selected without being added.
        if (kind != ItemType.TOOL_HAND) Inventory.Instance!.AddItem(kind, 1);
        Weapons.SelectWeapon(kind);
        Assert.Equal(kind, Weapons.CurrentKind);
    }

    /// <summary>Steps small frames until the condition holds; answers the game seconds it took.</summary>
    /// <summary>Ten frames of 0.01 s add up to a hair under 0.1 s in single precision: that is a tenth of a second too.</summary>
    private const float Rounding = 1e-5f;

    /// <summary>
    /// Steps 0.01 s at a time, about 300 frames at the default limit. The condition is tested
    /// before each frame, so one that already holds costs no time, and the answer is at most about
    /// a frame late. It counts game time, which does not advance in a frozen world.
    /// </summary>
    private static float Until(World world, Func<bool> condition, float limit = 3f)
    {
        double start = world.Time.time;
        for (int i = 0; i < (int)(limit / 0.01f) && !condition(); i++) world.Frame(0.01f);
        Assert.True(condition(), "the awaited moment never came");
        return (float)(world.Time.time - start);
    }

    [Fact]
    public void EveryToolKindHasAToolObjectAndTheBareHandIsInHandAtTheStart()
    {
        Playing();
        // Goes through the enum itself, so a new TOOL_ kind without a tool object fails here.
        foreach (var kind in Enum.GetValues<ItemType>())
        {
            if (!kind.ToString().StartsWith("TOOL_", StringComparison.Ordinal)) continue;
            Assert.NotNull(Weapons.Find(kind));
        }
        Assert.Equal(ItemType.TOOL_HAND, Weapons.weapons[0].GetItemType());
        Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
        Assert.Empty(ToolStats.Validate(TestContent.BuiltIn.tools));
    }

    [Fact]
    public void TheToolTableNamesItsFaults()
    {
        // Each row carries faults of its own: the first a negative wood value and a cooldown of 0,
        // the second a repeated kind, an empty animation name and a NaN for ore, the third a kind
        // that is no tool. The list as a whole lacks the bare hand at its head and the bow.
        var bad = new[]
        {
            new ToolStats(ItemType.TOOL_AXE_STONE, "axe", ToolMotion.Chop, -1f, 0f, 0f, 0f, 0f, true),
            new ToolStats(ItemType.TOOL_AXE_STONE, "", ToolMotion.Chop, 1f, float.NaN, 0f, 0f, 0.5f, true),
            new ToolStats(ItemType.RES_WOOD, "wood", ToolMotion.Chop, 1f, 0f, 0f, 0f, 0.5f, false),
        };
        // Validate goes on after a fault and returns everything it finds, so one call has to yield
        // all the messages below.
        var problems = ToolStats.Validate(bad);
        Assert.Contains("tools.json: TOOL_AXE_STONE.wood: must be 0 or more, is -1", problems);
        Assert.Contains("tools.json: TOOL_AXE_STONE.cooldown: must be above 0, is 0", problems);
        Assert.Contains("tools.json: TOOL_AXE_STONE.kind: listed twice", problems);
        Assert.Contains("tools.json: TOOL_AXE_STONE.anim: empty", problems);
        // Compared by its beginning, so the way NaN is printed at the end does not matter.
        Assert.Contains(problems, p => p.StartsWith("tools.json: TOOL_AXE_STONE.ore: must be 0 or more", StringComparison.Ordinal));
        Assert.Contains("tools.json: RES_WOOD.kind: not a tool kind", problems);
        Assert.Contains("tools.json: the bare hand must come first, it is the tool in hand at the start", problems);
        Assert.Contains("tools.json: TOOL_BOW: missing", problems);
    }

    /// <summary>
    /// Tool, tag of the thing hit, and the column of the tool table that sets the damage. Build,
    /// Wall and Platform share the builds column. Ground and Cube have no column and deal 0.
    /// </summary>
    public static TheoryData<ItemType, string, string> Blows => new()
    {
        { ItemType.TOOL_AXE_STONE, "Wood", "wood" },
        { ItemType.TOOL_AXE_STONE, "Ore", "ore" },
        { ItemType.TOOL_PICK_METAL, "Ore", "ore" },
        { ItemType.TOOL_PICK_METAL, "Build", "builds" },
        { ItemType.TOOL_AXE_METAL, "Wall", "builds" },
        { ItemType.TOOL_PICK_WOOD, "Platform", "builds" },
        { ItemType.TOOL_SPEAR_METAL, "Mob", "mobs" },
        { ItemType.TOOL_HAND, "Wood", "wood" },
        { ItemType.TOOL_AXE_STONE, "Ground", "none" },
        { ItemType.TOOL_SPEAR_WOOD, "Cube", "none" },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void ASwingDealsTheToolsDamageForTheTagOfWhatItHits(ItemType kind, string tag, string column)
    {
        var world = Playing();
        Hold(world, kind);
        var target = Ahead(world, tag).AddComponent(new Dummy());
        // No frame is stepped between the swing and the asserts, so the blow has to land inside
        // this call.
        Weapons.Attack();

        var stats = TestContent.BuiltIn.ToolOf(kind)!;
        float expected = column switch
        {
            "wood" => stats.wood,
            "ore" => stats.ore,
            "builds" => stats.builds,
            "mobs" => stats.mobs,
            _ => 0f,
        };
        // Exactly one blow is expected in each case. For the tags without a column that is one
        // blow of 0, not an empty list.
        Assert.Equal(new[] { expected }, target.blows);
        Assert.Same(target, Weapons.lastTarget);
        // The remembered health is the one after the blow, since the dummy's value has already
        // dropped when it is compared.
        Assert.Equal(target.GetHp(), Weapons.lastTargetHp);
    }

    [Fact]
    public void TheTargetIsFoundOnTheNearestAncestorAndTheTagIsTheCollidersOwn()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_AXE_STONE);
        var eye = world.MainCamera!.transform;
        // A tree: the health lives on the root, the collider on a trunk child tagged "Wood".
        var tree = new GameObject("tree") { tag = "Untagged", layer = 9 };
        tree.transform.position = eye.position + eye.forward * 2f;
        var dummy = tree.AddComponent(new Dummy());
        var trunk = new GameObject("trunk") { tag = "Wood", layer = 9 };
        // The trunk has no offset of its own, so it sits right at the root, 2 units ahead of the
        // eye.
        trunk.transform.SetParent(tree.transform, false);
        trunk.AddComponent(new BoxCollider(new Vector3(0.5f, 2f, 0.5f)));
        world.Add(tree);
        world.Physics.SyncTransforms();

        Weapons.Attack();
        // The root is tagged Untagged, so wood damage can come about just from reading the tag of
        // the trunk's collider.
        Assert.Equal(new[] { TestContent.BuiltIn.ToolOf(ItemType.TOOL_AXE_STONE)!.wood }, dummy.blows);
    }

    /// <summary>
    /// The distance is that of the box's near face: 2.9 is reached and 3.1 is not. The other cases
    /// stay well within reach at 1.5, so there the layer alone decides: 10 and 13 are hit, 12 and 8
    /// are not.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 9, true)]
    [InlineData(3.1f, 9, false)]
    [InlineData(1.5f, 10, true)]
    [InlineData(1.5f, 13, true)]
    [InlineData(1.5f, 12, false)]
    [InlineData(1.5f, 8, false)]
    public void TheSwingReachesThreeUnitsOnItsOwnLayers(float distance, int layer, bool reaches)
    {
        var world = Playing();
        // The box is 0.6 deep: its near face sits 0.3 in front of its centre.
        var target = Ahead(world, "Wood", distance + 0.3f, layer).AddComponent(new Dummy());
        Weapons.Attack();
        Assert.Equal(reaches ? 1 : 0, target.blows.Count);
    }

    [Fact]
    public void HoldingAttackSwingsALittleOverEveryCooldown()
    {
        var world = Playing();
        var player = TestGame.Player;
        var swingTimes = new List<double>();
        int seen = Weapons.swings;
        player.AttackOn();
        // 400 frames of 0.01 s are the 4 seconds named in the message below.
        for (int i = 0; i < 400; i++)
        {
            world.Frame(0.01f);
            // Time is noted in frames where the swing counter has moved, which gives one entry for
            // each swing seen.
            if (Weapons.swings == seen) continue;
            seen = Weapons.swings;
            swingTimes.Add(world.Time.time);
        }
        player.AttackOff();
        // No tool was selected, so this is the bare hand's cooldown.
        float cooldown = Weapons.current_weapon!.GetCdTime();
        // Also keeps the loop below from passing with nothing to compare.
        Assert.True(swingTimes.Count >= 5, $"{swingTimes.Count} swings in 4 seconds");
        // A gap may exceed the cooldown by 0.035 s, three and a half frames, but may not fall
        // short of it.
        for (int i = 1; i < swingTimes.Count; i++)
            Assert.InRange(swingTimes[i] - swingTimes[i - 1], cooldown, cooldown + 0.035);
        // One frame passes after the release before the count is taken; from then on a whole
        // second must add no swing.
        world.Frame(0.01f);
        int after = Weapons.swings;
        TestGame.Run(world, 1f);
        Assert.Equal(after, Weapons.swings);
    }

    [Fact]
    public void AHeldAttackSwingsOnItsFirstFrameAlongTheViewOfThatFrame()
    {
        var world = Playing();
        var fp = TestGame.Player.first_person!;
        float yaw = fp.yaw;
        // The target stands a quarter turn to the right; the same frame turns to it and swings.
        fp.SetView(yaw + 90f, 0f);
        // The view was turned just to place the box; the next line turns it back, so the target
        // now lies 90 degrees to the right.
        var target = Ahead(world, "Wood").AddComponent(new Dummy());
        fp.SetView(yaw, 0f);
        int before = Weapons.swings;

        // A look delta of 90 has to turn the view by about 90 degrees. The near face is 1.2 away
        // and reaches 0.3 to either side, so roughly 14 degrees of error would still hit.
        world.Input.lookDelta = new Vector2(90f, 0f);
        world.Input.SetHeld(PlayerAction.Attack, true);
        // Look and attack arrive in the same frame. If the attack were handled before the look,
        // the swing would follow the old view and miss.
        world.Frame(TestGame.Dt);

        Assert.Equal(before + 1, Weapons.swings);
        Assert.Single(target.blows);
    }

    [Fact]
    public void AttackDuringTheCooldownDoesNothingAndASwitchAllowsASwingAtOnce()
    {
        var world = Playing();
        Weapons.Attack();
        Assert.True(Weapons.attackState);
        // A single frame of 0.01 s is far shorter than the cooldown, so the Attack after it must
        // not count.
        world.Frame(0.01f);
        Weapons.Attack();
        Assert.Equal(1, Weapons.swings);

        Inventory.Instance!.AddItem(ItemType.TOOL_AXE_STONE, 1);
        // Selecting another tool ends the running cooldown, which is why the next Attack counts as
        // the second swing with no frame in between.
        Weapons.SelectWeapon(ItemType.TOOL_AXE_STONE);
        Assert.False(Weapons.attackState);
        Assert.Equal(0f, Weapons.cd);
        Weapons.Attack();
        Assert.Equal(2, Weapons.swings);
        // Only one countdown runs: the axe's cooldown is not eaten twice as fast by the hand's leftover one.
        float took = Until(world, () => !Weapons.attackState);
        Assert.InRange(took, TestContent.BuiltIn.ToolOf(ItemType.TOOL_AXE_STONE)!.cooldown, TestContent.BuiltIn.ToolOf(ItemType.TOOL_AXE_STONE)!.cooldown + 0.03f);
    }

    [Fact]
    public void AHitSoundsATenthOfASecondAfterTheSwingAndWearsTheToolAfterSevenTenths()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_AXE_STONE);
        var target = Ahead(world, "Wood").AddComponent(new Dummy());
        // Wear is kept on the inventory cell, not on the tool object, so the cell is what has to
        // be watched.
        var cell = Inventory.Instance!.items.Find(c => c.itemType == ItemType.TOOL_AXE_STONE)!;

        Weapons.Attack();
        Assert.Single(target.blows);
        // The blow has landed already, but its sound is still to come.
        Assert.False(Weapons.aud_hit!.isPlaying);
        float heard = Until(world, () => Weapons.hitsPlayed == 1);
        Assert.InRange(heard, 0.1f - Rounding, 0.11f);
        Assert.True(Weapons.aud_hit.isPlaying);
        Assert.Equal(0, Weapons.missesPlayed);

        Assert.Equal(1f, cell.uses);
        // Until counts from its own call, so the time up to the sound is added: 0.1 s and about
        // 0.6 s more make 0.7 s.
        float worn = heard + Until(world, () => cell.uses < 1f);
        Assert.InRange(worn, 0.7f - Rounding, 0.71f);
        Assert.Equal(1f - Inventory.WearPerUse, cell.uses, 5);
        // The bar on the display shows the same share as the cell.
        Assert.Equal(cell.uses, GUIManager.Instance!.hud.tool_hp_feel!.fillAmount, 5);
    }

    [Fact]
    public void ABlowOnTheGroundHurtsNothingButStillWearsAndSounds()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_AXE_METAL);
        var fp = TestGame.Player.first_person!;
        // A negative pitch looks down, so the swing meets the ground just before the feet. The
        // test below looks up with a positive one.
        fp.SetView(fp.yaw, -80f);
        world.Frame(0.01f);
        var cell = Inventory.Instance!.items.Find(c => c.itemType == ItemType.TOOL_AXE_METAL)!;
        Weapons.Attack();
        TestGame.Run(world, 1f);
        // There is no target to hurt, yet meeting the ground counts as a hit, and so the tool
        // wears.
        Assert.Equal(1, Weapons.hitsPlayed);
        Assert.Equal(1f - Inventory.WearPerUse, cell.uses, 5);
    }

    [Fact]
    public void ASwingAtEmptyAirMissesAndWearsNothing()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_PICK_WOOD);
        var fp = TestGame.Player.first_person!;
        fp.SetView(fp.yaw, 70f);
        world.Frame(0.01f);
        var cell = Inventory.Instance!.items.Find(c => c.itemType == ItemType.TOOL_PICK_WOOD)!;
        Weapons.Attack();
        float heard = Until(world, () => Weapons.missesPlayed == 1);
        Assert.InRange(heard, 0.1f - Rounding, 0.11f);
        Assert.True(Weapons.aud_miss!.isPlaying);
        // The sound came at 0.1 s. A further second passes the 0.7 s mark at which a hit would
        // have worn the tool.
        TestGame.Run(world, 1f);
        Assert.Equal(0, Weapons.hitsPlayed);
        Assert.Equal(1f, cell.uses);
    }

    [Fact]
    public void SwitchingToolsBeforeTheWearLandsSparesTheOldTool()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_AXE_STONE);
        Ahead(world, "Wood").AddComponent(new Dummy());
        var cell = Inventory.Instance!.items.Find(c => c.itemType == ItemType.TOOL_AXE_STONE)!;
        Weapons.Attack();
        // Half a second lies between the sound at 0.1 s and the wear at 0.7 s, so the switch falls
        // while the wear is still pending.
        TestGame.Run(world, 0.5f);
        Weapons.SelectWeapon(ItemType.TOOL_HAND);
        // Passes the moment the wear was due; the switch must have cancelled it.
        TestGame.Run(world, 1f);
        Assert.Equal(1f, cell.uses);
    }

    [Fact]
    public void TheBareHandNeverWears()
    {
        var world = Playing();
        Ahead(world, "Wood").AddComponent(new Dummy());
        Weapons.Attack();
        TestGame.Run(world, 1f);
        Assert.Equal(1, Weapons.hitsPlayed);
        // The hand has no cell in the inventory, so there is nowhere for wear to be kept.
        Assert.Empty(Inventory.Instance!.items);
        Assert.False(Weapons.toolHpShown);
    }

    [Fact]
    public void ABrokenToolLeavesTheInventoryAndTheHandTakesOver()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_SPEAR_WOOD);
        Assert.True(Weapons.toolHpShown);
        // Kept before the tool breaks, because current_weapon changes to the hand then and the
        // spear's model is checked afterwards.
        var spear = (Weapons)Weapons.current_weapon!;
        var cell = Inventory.Instance!.items.Find(c => c.itemType == ItemType.TOOL_SPEAR_WOOD)!;
        // So little is left that the wear of a single blow uses it up.
        cell.uses = 0.02f;
        Ahead(world, "Mob").AddComponent(new Dummy());

        Weapons.Attack();
        // One second covers the 0.7 s until the wear lands, and it is the wear, not the blow, that
        // breaks the tool.
        TestGame.Run(world, 1f);
        Assert.Equal(0, Inventory.Instance.ItemCount(ItemType.TOOL_SPEAR_WOOD));
        Assert.Equal(ItemType.TOOL_HAND, Weapons.CurrentKind);
        Assert.False(spear.mesh!.activeSelf);
        Assert.False(Weapons.toolHpShown);
    }

    [Fact]
    public void OfTwoAxesInAStackTheNextOneIsFreshAndStaysInHand()
    {
        var world = Playing();
        Inventory.Instance!.AddItem(ItemType.TOOL_AXE_STONE, 2);
        Weapons.SelectWeapon(ItemType.TOOL_AXE_STONE);
        var cell = Inventory.Instance.items[0];
        cell.uses = 0.02f;
        Ahead(world, "Wood").AddComponent(new Dummy());
        Weapons.Attack();
        TestGame.Run(world, 1f);
        // The broken axe is taken off the stack, 2 down to 1, and the same cell starts again at
        // full use for the next one.
        Assert.Equal(1, cell.count);
        Assert.Equal(1f, cell.uses);
        Assert.Equal(ItemType.TOOL_AXE_STONE, Weapons.CurrentKind);
    }

    /// <summary>Swings with a tool at a world item of the given tag and health until it is gone; answers how many it took.</summary>
    private static int BlowsToBreak(ItemType kind, string tag, float maxHp)
    {
        // Each call boots its own game, so the swing counter starts at 0 and can be returned as
        // the number of blows.
        var world = Playing();
        // A wolf wandering in front of the swings would take the blows meant for the target.
        TestGame.Peaceful(world);
        if (kind != ItemType.TOOL_HAND) Hold(world, kind);
        var go = Ahead(world, tag);
        // A real Item takes the dummy's place here, because the target has to lose health and
        // vanish when it runs out.
        go.AddComponent(new Item { itemType = tag == "Wood" ? ItemType.RES_WOOD : ItemType.RES_ORE_METAL, maxHp = maxHp, count = 1, canReceiveDamage = true });
        var player = TestGame.Player;
        player.AttackOn();
        // Stops when the item is gone, or after 20000 frames (1250 s) so that a tool too weak to
        // break it fails the assert below.
        for (int i = 0; i < 20000 && GameObject.Alive(go); i++) world.Frame(TestGame.Dt);
        player.AttackOff();
        Assert.False(GameObject.Alive(go), $"{kind} never broke the {tag}");
        return Weapons.swings;
    }

    [Fact]
    public void AnAxeFellsATreeFarFasterThanTheHandAndAPickBreaksOreTheAxeBarelyScratches()
    {
        int hand = BlowsToBreak(ItemType.TOOL_HAND, "Wood", 30f);
        int stoneAxe = BlowsToBreak(ItemType.TOOL_AXE_STONE, "Wood", 30f);
        int metalAxe = BlowsToBreak(ItemType.TOOL_AXE_METAL, "Wood", 30f);
        // The bounds are ratios and not fixed counts, so the tool table may be tuned as long as
        // they hold. A hand needing 30 blows would allow the stone axe 10 at most.
        Assert.True(stoneAxe * 3 <= hand, $"stone axe {stoneAxe} blows, hand {hand}");
        Assert.True(metalAxe < stoneAxe, $"metal axe {metalAxe} blows, stone axe {stoneAxe}");

        int woodPick = BlowsToBreak(ItemType.TOOL_PICK_WOOD, "Ore", 30f);
        int axeOnOre = BlowsToBreak(ItemType.TOOL_AXE_METAL, "Ore", 30f);
        // The ratio is wider for ore: the metal axe has to need at least six times the blows of
        // the weakest pick.
        Assert.True(woodPick * 6 <= axeOnOre, $"wooden pick {woodPick} blows, metal axe {axeOnOre}");
        Assert.True(BlowsToBreak(ItemType.TOOL_PICK_METAL, "Ore", 30f) < woodPick);
    }

    /// <summary>
    /// The icon is the tool itself except for the bow, which shows its arrows. The bow and
    /// TOOL_HUMMER show a count, the axe its durability, the hand neither.
    /// </summary>
    [Theory]
    [InlineData(ItemType.TOOL_BOW, ItemType.RES_ARROW, true, false)]
    [InlineData(ItemType.TOOL_HUMMER, ItemType.TOOL_HUMMER, true, false)]
    [InlineData(ItemType.TOOL_AXE_STONE, ItemType.TOOL_AXE_STONE, false, true)]
    [InlineData(ItemType.TOOL_HAND, ItemType.TOOL_HAND, false, false)]
    public void TheAttackButtonShowsTheToolOrItsAmmunition(ItemType tool, ItemType icon, bool count, bool durability)
    {
        Playing();
        Inventory.Instance!.AddItem(ItemType.RES_ARROW, 7);
        // None of these tools was added to the inventory: SelectWeapon does not ask whether the
        // player owns one, unlike the tool keys tested further down.
        Weapons.SelectWeapon(tool);
        Assert.Equal((icon, count, durability), (Weapons.attackIcon, Weapons.attackCountShown, Weapons.toolHpShown));
        if (tool == ItemType.TOOL_BOW) Assert.Equal(7, Weapons.AttackCount);
    }

    [Fact]
    public void SelectingAKindWithoutAToolLeavesTheToolInHandAsItIs()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_AXE_STONE);
        var axe = (Weapons)Weapons.current_weapon!;
        Weapons.SelectWeapon(ItemType.RES_WOOD);
        // Compares the object, so selecting the same kind anew with another object would fail too.
        Assert.Same(axe, Weapons.current_weapon);
        Assert.True(axe.mesh!.activeSelf);
    }

    [Fact]
    public void SelectingAToolShowsItsModelHidesTheOldOneAndSetsTheAnimationFlags()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_AXE_STONE);
        var axe = (Weapons)Weapons.current_weapon!;
        var hand = (Weapons)Weapons.Find(ItemType.TOOL_HAND)!;
        Assert.True(axe.mesh!.activeInHierarchy);
        Assert.True(Weapons.anim!.GetBool("axe_stone"));

        Hold(world, ItemType.TOOL_PICK_METAL);
        var pick = (Weapons)Weapons.current_weapon!;
        Assert.False(axe.mesh.activeInHierarchy);
        Assert.True(pick.mesh!.activeInHierarchy);
        // The hand holds every tool: it stays out.
        Assert.True(hand.mesh!.activeInHierarchy);
        // The old flag has to be cleared as the new one is set, otherwise both tools' flags would
        // be on together.
        Assert.False(Weapons.anim.GetBool("axe_stone"));
        Assert.True(Weapons.anim.GetBool("pick_metal"));
        Assert.False(Weapons.anim.GetBool(WeaponManager.CatchRodParam));
    }

    [Fact]
    public void TheMouseButtonHoldsTheAttackAndAFrozenWorldLetsGo()
    {
        var world = Playing();
        var player = TestGame.Player;
        world.Input.SetHeld(PlayerAction.Attack, true);
        world.Frame(TestGame.Dt);
        Assert.True(player.isAttack);
        world.Frame(TestGame.Dt);
        // Two frames are 0.125 s, within the first swing's cooldown, so the held button has made
        // one swing.
        Assert.Equal(1, Weapons.swings);
        // The button stays held throughout. Freezing has to end the attack all the same, and it
        // resumes by itself once time runs, because the held state is read again each frame.
        world.Time.timeScale = 0f;
        world.Frame(TestGame.Dt);
        Assert.False(player.isAttack);
        world.Time.timeScale = 1f;
        world.Frame(TestGame.Dt);
        Assert.True(player.isAttack);
        world.Input.SetHeld(PlayerAction.Attack, false);
        world.Frame(TestGame.Dt);
        Assert.False(player.isAttack);
    }

    [Fact]
    public void TheToolKeysCycleThroughTheToolsInTheInventory()
    {
        var world = Playing();
        var inventory = Inventory.Instance!;
        // Added in another order than the one the keys follow, so a cycle that went by the place
        // in the bag would fail. The wood is no tool and must be passed over.
        inventory.AddItem(ItemType.TOOL_PICK_METAL, 1);
        inventory.AddItem(ItemType.TOOL_AXE_STONE, 1);
        inventory.AddItem(ItemType.TOOL_HUMMER, 1);
        inventory.AddItem(ItemType.RES_WOOD, 5);

        // Presses the key, lets one frame handle it and answers the tool then in hand.
        ItemType Press(PlayerAction a)
        {
            world.Input.Press(a);
            world.Frame(TestGame.Dt);
            return Weapons.CurrentKind;
        }

        // In the order of the tool kinds, the hammer (build mode's own) left out.
        Assert.Equal(ItemType.TOOL_AXE_STONE, Press(PlayerAction.NextTool));
        Assert.Equal(ItemType.TOOL_PICK_METAL, Press(PlayerAction.NextTool));
        Assert.Equal(ItemType.TOOL_HAND, Press(PlayerAction.NextTool));
        // Going back from the hand, the first of the cycle, wraps round to its last tool.
        Assert.Equal(ItemType.TOOL_PICK_METAL, Press(PlayerAction.PreviousTool));

        GUIManager.Instance!.SetBuildMode(BuildType.CubeWood, ItemType.BUILD_CUBE_WOOD);
        Assert.Equal(ItemType.TOOL_HUMMER, Weapons.CurrentKind);
        // In build mode the key must leave the hammer in hand.
        Assert.Equal(ItemType.TOOL_HUMMER, Press(PlayerAction.NextTool));
    }

    /// <summary>Where a tool's model is, in the camera's own space (x right, y up, z ahead).</summary>
    private static Vector3 InView(World world, Weapons tool)
    {
        // Projects the offset from the camera onto its three axes, so the result stays the same
        // when the player turns or walks.
        var cam = world.MainCamera!.transform;
        var d = tool.mesh!.transform.position - cam.position;
        return new Vector3(Vector3.Dot(d, cam.right), Vector3.Dot(d, cam.up), Vector3.Dot(d, cam.forward));
    }

    [Fact]
    public void TheToolInHandSitsAtTheLowerRightComesUpWhenTakenAndSwingsForward()
    {
        var world = Playing();
        Hold(world, ItemType.TOOL_AXE_STONE);
        var axe = (Weapons)Weapons.current_weapon!;
        world.Frame(0.01f);
        // Taken one frame after the selection, while the tool is still low, to be compared with
        // its place a second later.
        var raising = InView(world, axe);
        TestGame.Run(world, 1f);
        var rest = InView(world, axe);
        // Right of the middle, below it and ahead of the eye. The limit of 0.64 on height over
        // depth in the next check is about the tangent of 32.5 degrees.
        Assert.True(rest.X > 0.1f && rest.Y < -0.1f && rest.Z > 0.2f, $"at rest at {rest}");
        // Within the view: the camera sees 32.5 degrees either side of the middle, up and down.
        Assert.True(MathF.Abs(rest.Y) / rest.Z < 0.64f, $"at rest at {rest}");
        Assert.True(raising.Y < rest.Y - 0.1f, $"coming up from {raising} to {rest}");

        // Turning the body takes the rig along.
        var fp = TestGame.Player.first_person!;
        fp.SetView(fp.yaw + 90f, 0f);
        TestGame.Run(world, 1f);
        // Measured in the camera's space, the model must come to rest at the same spot, to within
        // 0.02 units.
        Assert.True(Vector3.Distance(rest, InView(world, axe)) < 0.02f);

        Weapons.Attack();
        // 0.1 s is 1.6 frames and Run rounds to whole ones, so this steps 2 frames, 0.125 s into
        // the swing.
        TestGame.Run(world, 0.1f);
        var blow = InView(world, axe);
        // At that moment the model must have moved forward and towards the middle of the view, by
        // more than 0.05 units each.
        Assert.True(blow.Z > rest.Z + 0.05f && blow.X < rest.X - 0.05f, $"the blow went from {rest} to {blow}");
        TestGame.Run(world, 1.5f);
        Assert.True(Vector3.Distance(rest, InView(world, axe)) < 0.02f, "back at rest after the swing");
    }
}
