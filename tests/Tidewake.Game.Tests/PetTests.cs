/*
 * Checks how pets follow the player, fight, are adopted in the shop and survive a save. PetFixture
 * prepares a calm world with the player standing on the meadow, and places pets and wolves at
 * known offsets so that distances can be predicted. The follow and fight tests step the world
 * frame by frame and watch the pet's state, agent and animator. The shop tests go through the
 * GUIManager and PetManager, and the save test boots a second world on the same store.
 * TestGame.Player and the managers refer to the world booted last, so they have to be read again
 * after another boot.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using Xunit;

namespace Tidewake.Game.Tests;

/// <summary>A game on a peaceful island with the player standing on the meadow and pets of the real templates.</summary>
internal static class PetFixture
{
    /// <summary>
    /// With an advertisement service the world comes from the fixture that accepts one. The
    /// player's first_person component is switched off so that it does not act on the player during
    /// the frames a test runs, and the player is placed last.
    /// </summary>
    public static World Playing(IAdService? ads = null)
    {
        var world = ads != null ? AdTimingTests.Playing(ads) : CreatureFixture.Playing();
        TestGame.Peaceful(world);
        TestGame.Player.first_person!.enabled = false;
        StandPlayer(world, CreatureFixture.Meadow);
        return world;
    }

    /// <summary>
    /// The height passed in is ignored: the player goes 0.95 above the terrain at that X and Z.
    /// SyncTransforms lets physics queries see the move before the next frame.
    /// </summary>
    public static void StandPlayer(World world, Vector3 at)
    {
        var terrain = Terrain.Active(world)!;
        at.Y = terrain.SampleHeight(at) + 0.95f;
        TestGame.Player.transform.position = at;
        world.Physics.SyncTransforms();
    }

    /// <summary>A pet of the kind on the ground at an offset from the player, one of the player's pets, before its first frame.</summary>
    public static Pet Pet(World world, PetType type, Vector3 offset)
    {
        var template = PetManager.Instance!.GetPetTemplate(type)!;
        var at = TestGame.Player.transform.position + offset;
        var pet = world.Instantiate(template, at, Quaternion.Identity).GetComponent<Pet>()!;
        // The offset starts at the height of the player's centre, so the agent is warped to bring
        // the pet to the ground. Adding it to the player's list is done by hand because the shop
        // is bypassed.
        pet.navAgent!.Warp(at);
        TestGame.Player.pets.Add(pet);
        return pet;
    }

    /// <summary>A pet whose straight distance to the player's body is <paramref name="d"/>: the body's centre is up off the ground.</summary>
    public static Pet PetAtDistance(World world, PetType type, float d)
    {
        // The height difference uses up part of the distance: for d = 5 and a difference of 0.95
        // the flat part is the root of 25 - 0.9025, about 4.91. Moving the pet changes the ground
        // height below it, so the step is repeated to settle. d must exceed the height difference,
        // or the root is not a number.
        var pet = Pet(world, type, new Vector3(d, 0f, 0f));
        var player = TestGame.Player.transform.position;
        for (int i = 0; i < 3; i++)
        {
            float dy = player.Y - pet.transform.position.Y;
            pet.navAgent!.Warp(player + new Vector3(MathF.Sqrt(d * d - dy * dy), 0f, 0f));
        }
        return pet;
    }

    /// <summary>A wolf on the chase that stands still: it counts as chasing the player and does nothing else.</summary>
    public static Wolf ChasingWolf(World world, Vector3 offset)
    {
        // The Attack behaviour is what makes the wolf count as chasing. Disabling the component
        // afterwards keeps its own update from changing that or moving it.
        var wolf = CreatureFixture.Spawn<Wolf>(world, MobType.Wolf, TestGame.Player.transform.position + offset);
        wolf.mobBeh = Mobs.MobBeh.Attack;
        wolf.enabled = false;
        return wolf;
    }

    /// <summary>
    /// Leaves height out, so the player's raised centre and sloping ground do not add to the
    /// distance.
    /// </summary>
    public static float FlatDistance(Component a, Component b)
    {
        var d = a.transform.position - b.transform.position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}

public class PetFollowTests
{
    [Fact]
    public void StrollPointsLieAllRoundThePlayerTwoToFourAway()
    {
        var world = PetFixture.Playing();
        var pet = PetFixture.Pet(world, PetType.Kangaroo, new Vector3(3f, 0f, 0f));
        world.Frame(TestGame.Dt);
        var player = TestGame.Player.transform.position;
        // This direction splits the circle in two: a point whose dot product with it is negative
        // lies on the far side of the player.
        var towardsPet = Vector3.Normalize(MathUtil.Flat(pet.transform.position - player));
        int farSide = 0;
        const int draws = 400;
        for (int i = 0; i < draws; i++)
        {
            var p = pet.RandomCircle();
            var flat = MathUtil.Flat(p - player);
            Assert.InRange(flat.Length(), 1.99f, 4.01f);
            // The height comes from the pet, two units above it, and not from the player whom the
            // circle surrounds.
            Assert.Equal(pet.transform.position.Y + 2f, p.Y, 3);
            if (Vector3.Dot(flat, towardsPet) < 0f) farSide++;
        }
        // Any angle is as likely as another: about half the points lie beyond the player, seen from the pet.
        Assert.InRange(farSide, draws * 4 / 10, draws * 6 / 10);
    }

    /// <summary>
    /// Two thresholds keep the pet from flickering between gaits: beyond 6 it starts to run, below
    /// 5 it stops, and in between it keeps what it was doing. That is why 5.5 appears twice,
    /// walking when it walked before and running when it was already catching up.
    /// </summary>
    [Theory]
    // distance at the first measurement, already catching up, runs after it
    [InlineData(8f, false, true)]
    [InlineData(6.5f, false, true)]
    [InlineData(5.5f, false, false)]
    [InlineData(5.5f, true, true)]
    [InlineData(4.5f, true, false)]
    public void APetRunsWhenFartherThanSixAndWalksAgainOnceWithinFive(float distance, bool catchingUp, bool runs)
    {
        var world = PetFixture.Playing();
        var pet = PetFixture.PetAtDistance(world, PetType.Wolf, distance);
        // Set before the first frame, so the first measurement already finds the pet in this
        // state.
        pet.isOverTaking = catchingUp;
        world.Frame(TestGame.Dt);
        Assert.Equal(distance, pet.distToPlayer, 1);
        Assert.Equal(runs, pet.isOverTaking);
        Assert.Equal(runs ? pet.runSpeed : pet.walkSpeed, pet.navAgent!.speed);
        Assert.Equal(runs, pet.anim!.GetBool("chase"));
        if (!runs)
        {
            // Near the player a pet never starts to run, however it strolls.
            for (int i = 0; i < 64; i++)
            {
                world.Frame(TestGame.Dt);
                Assert.False(pet.isOverTaking);
            }
            return;
        }
        // It runs until a measurement finds it within 5, then walks to a spot near the player.
        float seconds = 0f;
        while (pet.isOverTaking)
        {
            // distToPlayer holds the last measurement, not the live distance, so a pet may be
            // nearer than 5 and still run until it measures again.
            Assert.True(pet.distToPlayer >= Pet.CloseEnoughDistance, $"still running at a measured {pet.distToPlayer}");
            // Also bounds the loop, which would otherwise never end if the pet failed to arrive.
            Assert.True(seconds < 3f, "the pet should have caught up");
            world.Frame(TestGame.Dt);
            seconds += TestGame.Dt;
        }
        Assert.True(pet.distToPlayer < Pet.CloseEnoughDistance);
        Assert.Equal(pet.walkSpeed, pet.navAgent.speed);
        Assert.False(pet.anim.GetBool("chase"));
    }

    [Fact]
    public void APetLeftBehindCatchesUpAndKeepsNearThePlayerThroughItsIdleChoices()
    {
        var world = PetFixture.Playing();
        // About 12.6 units away, well beyond the running threshold, so the pet has to run to be
        // near again after four seconds.
        var pet = PetFixture.Pet(world, PetType.Kangaroo, new Vector3(-12f, 0f, 4f));
        var player = TestGame.Player;
        TestGame.Run(world, 4f);
        Assert.True(PetFixture.FlatDistance(pet, player) < Pet.CatchUpDistance, $"pet {PetFixture.FlatDistance(pet, player)} from the player");
        // Twenty idle choices later it is still near, and it has both strolled and played its idle actions.
        int idles = 0;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 100 * 16; i++)
        {
            world.Frame(TestGame.Dt);
            if (pet.anim!.GetBool("idle")) idles++;
            // A set of destinations counts a stroll once, however many frames it takes; more than
            // two entries means at least three different walks.
            if (pet.navAgent!.hasPath) seen.Add(pet.navAgent.destination);
            // One unit of slack above 6. The strolls themselves end 2 to 4 from the player, so
            // reaching 7 would mean the pet is drifting away.
            Assert.True(PetFixture.FlatDistance(pet, player) < Pet.CatchUpDistance + 1f);
        }
        Assert.False(pet.isOverTaking);
        Assert.True(idles > 0, "no idle action in 100 s");
        Assert.True(seen.Count > 2, "no strolls in 100 s");
        // The player has not moved during the run, so the present position serves for strolls
        // chosen long before. The range is a tenth wider than 2 to 4 to allow for small shifts of
        // the destination.
        Assert.All(seen, d => Assert.InRange(MathF.Sqrt((d.X - player.transform.position.X) * (d.X - player.transform.position.X) + (d.Z - player.transform.position.Z) * (d.Z - player.transform.position.Z)), 1.9f, 4.1f));
    }
}

public class PetFightTests
{
    [Fact]
    public void ARealBiteSetsThePetOnTheBiterWhichItBitesOnceASecondAndItKeepsThatFirstEnemy()
    {
        var world = PetFixture.Playing();
        var player = TestGame.Player;
        var wolf = CreatureFixture.Awake<Wolf>(world, MobType.Wolf, CreatureFixture.Meadow + new Vector3(0f, 0f, 6f));
        // Without its agent the wolf stays where it is, so the distances set up here hold while it
        // bites.
        wolf.navAgent!.enabled = false;
        CreatureFixture.PlayerStandingAt(wolf, 3f);
        var pet = PetFixture.Pet(world, PetType.Wolf, new Vector3(0f, 0f, 3f));
        // Ten units from the player and already chasing, so it would be a valid enemy if the pet
        // were free to take one.
        var second = PetFixture.ChasingWolf(world, new Vector3(-8f, 0f, -6f));

        world.Frame(TestGame.Dt);
        Assert.Same(wolf, pet.enemy);
        Assert.Equal(PetState.Fight, pet.state);
        // An offer made while the pet has an enemy is turned down; the second wolf's full health
        // at the end confirms that the pet never bit it.
        player.SendToPets(second.gameObject);
        Assert.Same(wolf, pet.enemy);

        // The wolf keeps biting the player; the pet closes in and bites it at most once a second.
        float hp = wolf.Health;
        int bites = 0;
        for (int i = 0; i < 4 * 16; i++)
        {
            world.Frame(TestGame.Dt);
            if (wolf.Health < hp)
            {
                // A drop of exactly one pet.damage shows that a frame holds a single bite, so
                // counting drops counts bites.
                Assert.Equal(hp - pet.damage, wolf.Health, 3);
                hp = wolf.Health;
                bites++;
            }
        }
        // The loop covers 64 frames, or four seconds: one bite a second allows four, and three
        // leaves time for the approach.
        Assert.InRange(bites, 3, 4);
        Assert.Same(wolf, pet.enemy);
        Assert.Equal(second.maxHp, second.Health);
    }

    public static TheoryData<string> Releases => new() { "dies", "gives up", "never chased" };

    [Theory]
    [MemberData(nameof(Releases))]
    public void APetLetsItsEnemyGoWithinASecondAndTakesTheNextBiter(string how)
    {
        var world = PetFixture.Playing();
        var player = TestGame.Player;
        var pet = PetFixture.Pet(world, PetType.Wolf, new Vector3(2f, 0f, 0f));
        // The kangaroo is a living creature that has not gone for the player, so a pet may be sent
        // against it but has no reason to go on.
        Mobs enemy = how == "never chased"
            ? CreatureFixture.Spawn<NeutralMob>(world, MobType.Kangaroo, player.transform.position + new Vector3(0f, 0f, 7f))
            : PetFixture.ChasingWolf(world, new Vector3(0f, 0f, 7f));
        if (enemy is NeutralMob) enemy.enabled = false;
        var next = PetFixture.ChasingWolf(world, new Vector3(0f, 0f, -7f));
        world.Frame(TestGame.Dt);
        player.SendToPets(enemy.gameObject);
        Assert.Same(enemy, pet.enemy);
        if (how != "never chased")
        {
            // Two seconds is longer than the limit for letting go, which shows that a living enemy
            // on the chase is kept.
            TestGame.Run(world, 2f);
            Assert.Same(enemy, pet.enemy);
            if (how == "dies") enemy.ReceiveDamage(1000f);
            // A bite would turn the creature on the player again; none falls in the second that follows.
            else pet.attackCD = 5f;
        }
        float seconds = 0f;
        while (pet.enemy != null)
        {
            // Repeated before each frame, so the enemy cannot slip back into the chase before the
            // pet looks at it again.
            if (how == "gives up") enemy.mobBeh = Mobs.MobBeh.Move;
            world.Frame(TestGame.Dt);
            seconds += TestGame.Dt;
            // The pet does not notice on the same frame; it may take up to a second, and one frame
            // is allowed on top for the step size.
            Assert.True(seconds <= 1f + TestGame.Dt, $"still fighting {seconds} s after the enemy {how}");
        }
        Assert.Equal(PetState.Idle, pet.state);
        // The speed and stopping distance are back at their following values; a stopping distance
        // left over from the fight would end strolls short of their points.
        Assert.Equal((pet.walkSpeed, 0f), (pet.navAgent!.speed, pet.navAgent.stoppingDistance));
        Assert.False(pet.anim!.GetBool("chase"));

        player.SendToPets(next.gameObject);
        Assert.Same(next, pet.enemy);
        Assert.Equal(PetState.Fight, pet.state);
    }

    public static TheoryData<string> NotCreatures => new() { "a bare object", "a tree", "the player", "a dead wolf" };

    /// <summary>
    /// Each target lacks something: the bare object carries the creature tag but no creature
    /// component, the tree and the player are no creatures, and the wolf has no health left. The
    /// tag alone must not be enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotCreatures))]
    public void SentAgainstWhatIsNoLivingCreatureAPetKeepsFollowing(string what)
    {
        var world = PetFixture.Playing();
        var pet = PetFixture.Pet(world, PetType.Kangaroo, new Vector3(2f, 0f, 0f));
        world.Frame(TestGame.Dt);
        GameObject target = what switch
        {
            "a bare object" => world.Add(new GameObject("rock") { tag = GameLayers.MobTag }),
            "a tree" => world.Registry.FindFirst<Item>()!.gameObject,
            "the player" => TestGame.Player.gameObject,
            _ => DeadWolf(world),
        };
        pet.SendEnemy(target);
        Assert.Null(pet.enemy);
        // A second of frames follows, so an enemy taken up late would show as well.
        TestGame.Run(world, 1f);
        Assert.Equal(PetState.Idle, pet.state);
        Assert.Null(pet.enemy);
    }

    private static GameObject DeadWolf(World world)
    {
        var wolf = PetFixture.ChasingWolf(world, new Vector3(0f, 0f, 6f));
        wolf.ReceiveDamage(1000f);
        return wolf.gameObject;
    }
}

public class PetShopTests
{
    /// <summary>
    /// The third row has an advertisement ready, so its refusal can only come from the missing
    /// template and not from the missing advertisement.
    /// </summary>
    public static TheoryData<string, bool, int> Adoptions => new()
    {
        // case, an advertisement is ready, place
        { "adopted", true, 0 },
        { "no advertisement", false, 1 },
        { "a locked place without a template", true, 2 },
    };

    [Theory]
    [MemberData(nameof(Adoptions))]
    public void AFreePlaceIsAdoptedOnlyAfterAnAdvertisementAndTheShopThenCloses(string what, bool ready, int place)
    {
        var ads = new RecordingAds { ready = ready };
        var world = PetFixture.Playing(ads);
        var gui = GUIManager.Instance!;
        var player = TestGame.Player;
        Assert.True(world.UI.Click("PetShopCanvas"), "the display should have the pet shop's button");
        Assert.True(gui.IsPetShopOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.True(gui.IsGameCanvasShown, "the pet shop leaves the display up");
        // The places pop in.
        TestGame.Run(world, 1f);
        var screen = gui.petShopScreen!;
        // Two free places with their pictures, two locked ones with their caption.
        Assert.Equal(new[] { true, true, false, false }, screen.pet_buy_button.Select(b => b!.interactable).ToArray());
        Assert.Equal(new[] { false, false, true, true }, screen.pet_lock_text.Select(t => t!.activeSelf).ToArray());
        Assert.Equal(new[] { "Wolf", "Kangaroo", "Mystery friend", "Island secret" }, screen.pet_name.Select(t => t!.text).ToArray());
        Assert.Equal(new[] { true, true, false, false }, screen.pet_image.Select(i => i!.activeSelf && i.sprite != null).ToArray());
        // Forgets whatever was shown up to this point, so the later check covers this purchase
        // alone.
        ads.shown.Clear();

        // Click reports false for a button that cannot be pressed. For a locked place the method
        // behind the button is then called directly, to check that it refuses by itself too.
        Assert.Equal(place < 2, world.UI.Click("BuyPet " + place));
        if (place >= 2) gui.BuyPet(place);
        world.Frame(TestGame.Dt);

        if (what == "adopted")
        {
            var pet = Assert.Single(player.pets);
            Assert.Equal(PetType.Wolf, pet.petType);
            Assert.False(gui.IsPetShopOpen);
            Assert.Equal(1f, world.Time.timeScale);
            // Dropped onto the square reaching 10 to each side of the player.
            var d = pet.transform.position - player.transform.position;
            Assert.True(MathF.Abs(d.X) <= 10f && MathF.Abs(d.Z) <= 10f, $"pet at {d} from the player");
            return;
        }
        Assert.Empty(player.pets);
        Assert.Empty(world.Registry.FindAll<Pet>());
        Assert.True(gui.IsPetShopOpen);
        Assert.Equal(0f, world.Time.timeScale);
        // A refused purchase must not cost the player an advertisement, which matters most for the
        // locked place, where one was ready.
        Assert.Empty(ads.shown);
        // Only the missing advertisement is explained in words; for a locked place the message
        // stays empty, as its caption already tells.
        Assert.Equal(what == "no advertisement" ? Texts.Get(TextKeys.Pets.NoAd) : "", screen.t_noAd!.text);
        // The manager refuses on its own as well: 5 lies past the last of the four places, and 2
        // is a place without a template.
        Assert.Null(PetManager.Instance!.BuyPet(place < 2 ? 5 : place));
    }

    [Fact]
    public void EscClosesThePetShopWithoutPausingAndTheDumpNamesIt()
    {
        var world = PetFixture.Playing();
        var gui = GUIManager.Instance!;
        gui.PetShopCanvas();
        TestGame.Run(world, 1f);
        // The closing bracket right after the name makes this stricter than a search for it: the
        // pet shop has to be the only screen listed.
        Assert.Contains("\"screens\": [\"pet-shop\"]", GameSnapshot.ToJson(world));
        Assert.Contains("BuyPet 0", GameSnapshot.ToJson(world));
        world.Input.Press(PlayerAction.Pause);
        world.Frame(TestGame.Dt);
        Assert.False(gui.IsPetShopOpen);
        Assert.False(gui.IsPauseOpen);
        Assert.Equal(1f, world.Time.timeScale);
        // The key press must not carry over and open the pause some frames after the shop has
        // closed.
        TestGame.Run(world, 0.5f);
        Assert.False(gui.IsPauseOpen);
    }

    [Fact]
    public void WhenNoProbeFindsASurfaceThePetIsPutBesideThePlayer()
    {
        var world = PetFixture.Playing();
        var player = TestGame.Player;
        // High over the island every probe ends in the air.
        var ground = player.transform.position;
        player.transform.position = ground + new Vector3(0f, 300f, 0f);
        world.Physics.SyncTransforms();
        // Confirms that the probes really fail from this height; otherwise the purchase below
        // could succeed without ever using the fallback.
        Assert.False(PetManager.Instance!.RandomCast(out _));
        var pet = PetManager.Instance.BuyPet(1)!;
        Assert.Equal(PetType.Kangaroo, pet.petType);
        Assert.Same(pet, Assert.Single(player.pets));
        // BesidePlayer is an offset in the player's own frame, so it is turned by the player's
        // rotation before it is added. Only X and Z are compared with it, since the height has to
        // come from the terrain far below.
        var beside = player.transform.position + Vector3.Transform(PetManager.BesidePlayer, player.transform.rotation);
        Assert.Equal(beside.X, pet.transform.position.X, 3);
        Assert.Equal(beside.Z, pet.transform.position.Z, 3);
        // On the ground below, not in the air.
        Assert.Equal(Terrain.Active(world)!.SampleHeight(pet.transform.position), pet.transform.position.Y, 0);
    }
}

public class PetSaveTests
{
    [Fact]
    public void SavedPetsComeBackOnceEachInThePlayersListAndInTheDump()
    {
        var store = PreferenceStore.InMemory();
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        var pets = PetManager.Instance!;
        var wolf = pets.BuyPet(0)!;
        var kangaroo = pets.BuyPet(1)!;
        TestGame.Run(world, 2f);
        // Each pet gets a different value changed, so records swapped between the two would be
        // noticed.
        wolf.food = 0.7f;
        kangaroo.energy = 0.4f;
        // Taken with no frame between here and the save, so these records match what is written.
        var saved = new[] { wolf.GetData(), kangaroo.GetData() };
        Assert.True(GameManager.Instance!.Save());

        // From here on the static managers and TestGame.Player belong to the second world, while
        // wolf and kangaroo remain objects of the first.
        var loaded = TestGame.Boot(store);
        loaded.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        var player = TestGame.Player;
        // The three counts catch different mistakes: a pet in the world that the player does not
        // own, the same pet listed twice, and an entry too many.
        Assert.Equal(2, loaded.Registry.FindAll<Pet>().Count);
        Assert.Equal(2, player.pets.Distinct().Count());
        Assert.Equal(2, player.pets.Count);
        foreach (var record in saved)
        {
            var pet = Assert.Single(player.pets, p => p.petType == record.petType);
            Assert.True(Vector3.Distance(record.position, pet.transform.position) < 0.01f, $"{record.petType} at {pet.transform.position}, saved at {record.position}");
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped before comparing it with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(record.rotation, pet.transform.rotation)) > 0.9999f);
            Assert.Equal((record.food, record.energy), (pet.food, pet.energy));
        }
        var dump = System.Text.Json.JsonDocument.Parse(GameSnapshot.ToJson(loaded)).RootElement.GetProperty("pets");
        // The order matters here too: the dump lists the pets as they were bought, and a loaded
        // pet starts out idle.
        Assert.Equal(new[] { ("Wolf", "Idle"), ("Kangaroo", "Idle") },
            dump.EnumerateArray().Select(p => (p.GetProperty("petType").GetString()!, p.GetProperty("state").GetString()!)).ToArray());

        // A second round trip neither adds nor loses a pet.
        Assert.True(GameManager.Instance.Save());
        // Saves the world that was itself loaded, so a pet restored twice or left out of the list
        // would change the count on this boot.
        TestGame.Boot(store).Frame(TestGame.Dt);
        Assert.Equal(2, TestGame.Player.pets.Count);
    }
}
