/*
 * Tests how the game gives things away: rewarded adverts, shop offers, starter packs, daily gifts
 * and supply crates, together with the economy table that describes them. Most tests boot a whole
 * world through AdTimingTests.Playing, usually with RecordingAds in place of an advert service,
 * then move time on with TestGame.Run and read the managers through their static Instance. Many
 * checks bracket a moment, asserting just before and just after it is due, so the lengths of the
 * runs in one test add up and cannot be changed singly. The table tests need no world and work on
 * parsed JSON alone.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;
using Xunit;

namespace Tidewake.Game.Tests;

/// <summary>An advertisement service that is ready or not as a test says, and remembers every placement asked for.</summary>
internal sealed class RecordingAds : IAdService
{
    /// <summary>
    /// When false, IsReady refuses and Show reports Failed, so one switch covers both ways of
    /// having no advert.
    /// </summary>
    public bool ready = true;
    public readonly List<string> shown = new();

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => ready;

    /// <summary>
    /// The callback runs before Show returns, so a reward is already paid when the buying call
    /// comes back and tests can check it without running a frame.
    /// </summary>
    public void Show(string placement, Action<AdResult> onFinished)
    {
        shown.Add(placement);
        onFinished(ready ? AdResult.Finished : AdResult.Failed);
    }
}

public class AdTimingTests
{
    /// <summary>
    /// The date is fixed unless a test gives one, so daily gifts do not depend on the machine's
    /// calendar. Tests that wait for the starter pack or the gift pass offersSeen as false.
    /// </summary>
    private static World Boot(IAdService ads, bool offersSeen = true, PreferenceStore? store = null, DateOnly? today = null) =>
        GameBoot.CreateWorld(new GameBootOptions
        {
            store = store ?? PreferenceStore.InMemory(),
            seed = 7,
            startScene = "Game",
            slot = 0,
            ads = ads,
            systemInfo = new FixedSystemInfo("en-GB", today ?? new DateOnly(2026, 6, 1)),
            offersSeen = offersSeen,
        });

    /// <summary>
    /// The other test classes here start from this too. The steps go in order: one frame for the
    /// new world, the skip to play, one more frame, and then the island is made peaceful.
    /// </summary>
    internal static World Playing(IAdService ads, bool offersSeen = true, PreferenceStore? store = null, DateOnly? today = null)
    {
        var world = Boot(ads, offersSeen, store, today);
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        TestGame.Peaceful(world);
        return world;
    }

    [Theory]
    // time scale while the clocks run: the interstitial rule counts real seconds either way
    [InlineData(1f)]
    [InlineData(0f)]
    public void AnInterstitialIsAskedForEveryTwoHundredRealSecondsAlsoWhileFrozen(float timeScale)
    {
        // With nothing ready, requests are still counted but no advert comes up to disturb the
        // clocks.
        var ads = new RecordingAds { ready = false };
        var world = Playing(ads);
        var manager = AdsManager.Instance!;
        Assert.Equal(0f, manager.lastAds);
        int before = manager.interstitialRequests;
        world.Time.timeScale = timeScale;
        // Booting has already used up part of the interval. With 3 seconds gone, the run below
        // lasts 196.5 and stops at 199.5, half a second short of the request.
        float start = manager.timeWithoutAds;
        TestGame.Run(world, 200f - start - 0.5f);
        Assert.Equal(before, manager.interstitialRequests);
        // Nothing was requested yet, so lastAds has not started to count.
        Assert.Equal(0f, manager.lastAds);
        TestGame.Run(world, 1f);
        Assert.Equal(before + 1, manager.interstitialRequests);
        // The request itself restarts this clock, although no advert could be shown.
        Assert.True(manager.timeWithoutAds < 1f);
        TestGame.Run(world, 5f);
        Assert.InRange(manager.lastAds, 4.5f, 5.5f);
    }

    [Theory]
    // ready, pays, restarts the clock without adverts
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ARewardPaysOnlyWhenShownAndOnlyThenRestartsTheClock(bool ready, bool pays)
    {
        var ads = new RecordingAds { ready = ready };
        var world = Playing(ads);
        var manager = AdsManager.Instance!;
        // Moves the clock off zero, so that a restarted clock can be told from an untouched one.
        TestGame.Run(world, 10f);
        float before = manager.timeWithoutAds;
        int wood = Inventory.Instance!.ItemCount(ItemType.RES_WOOD);
        // Gives the first pack known contents. The two arrays are parallel: ten wood and one
        // medkit.
        ShopManager.Instance!.merches[0].itemType = new[] { ItemType.RES_WOOD, ItemType.FOOD_MEDKIT };
        ShopManager.Instance.merches[0].count = new[] { 10, 1 };
        ShopManager.Instance.BuyMerch(0);
        Assert.Equal(pays ? wood + 10 : wood, Inventory.Instance.ItemCount(ItemType.RES_WOOD));
        Assert.Equal(pays ? 1 : 0, Inventory.Instance.ItemCount(ItemType.FOOD_MEDKIT));
        // No frame has run since the purchase, so exact equality holds in both cases.
        if (pays) Assert.Equal(0f, manager.timeWithoutAds);
        else Assert.Equal(before, manager.timeWithoutAds);
        // When the service is not ready the manager does not call Show at all, so the list stays
        // empty.
        Assert.Equal(ready ? new[] { AdsManager.RewardedZone } : Array.Empty<string>(), ads.shown.ToArray());
    }

    [Fact]
    public void TheLocalServiceIsReadyThreeSecondsAfterStartAndKeepsInterstitialsOffUnlessTurnedOn()
    {
        var service = new LocalAdService(LocalAdService.Mode.Local);
        var world = Playing(service);
        // The tutorial and captions took longer than the provider's start.
        Assert.True(service.IsInitialized);
        Assert.True(service.IsReady(AdsManager.RewardedZone));
        Assert.False(service.IsReady(AdsManager.InterstitialZone));
        // The preference is looked up when readiness is asked, so the change counts without a
        // restart.
        world.Prefs.SetInt(AdCard.InterstitialsKey, 1);
        Assert.True(service.IsReady(AdsManager.InterstitialZone));

        // No world has started this one, so it is not ready even for rewards.
        var fresh = new LocalAdService(LocalAdService.Mode.Local);
        Assert.False(fresh.IsReady(AdsManager.RewardedZone));
    }

    [Fact]
    public void TheSettingsTurnInterstitialCardsOnAndOffAtOnce()
    {
        var service = new LocalAdService(LocalAdService.Mode.Local);
        var world = Playing(service);
        var settings = SettingsScreen.For(world)!;
        Assert.False(service.IsReady(AdsManager.InterstitialZone));
        settings.Interstitials();
        Assert.True(service.IsReady(AdsManager.InterstitialZone));
        // The search includes inactive objects, because the card has to be found while it is not
        // on screen.
        int shown = world.Registry.FindFirst<AdCard>(includeInactive: true)!.shownCount;
        AdsManager.Instance!.ShowAd();
        Assert.Equal(shown + 1, world.Registry.FindFirst<AdCard>(includeInactive: true)!.shownCount);
        // Lets the card run out before the setting is pressed again.
        TestGame.Run(world, 5f);
        settings.Interstitials();
        Assert.False(service.IsReady(AdsManager.InterstitialZone));
    }

    [Fact]
    public void TheLocalCardFreezesTheWorldForItsCountdownAndGivesBackThePreviousScale()
    {
        var service = new LocalAdService(LocalAdService.Mode.Local);
        var world = Playing(service);
        var card = world.Registry.FindFirst<AdCard>(includeInactive: true)!;
        Assert.True(AdsManager.Instance!.RewarderAd());
        Assert.True(card.IsShowing);
        Assert.Equal(0f, world.Time.timeScale);
        // The countdown goes on although the world's time scale is 0. The two runs end half a
        // second before and half a second after its duration.
        TestGame.Run(world, card.duration - 0.5f);
        Assert.True(card.IsShowing);
        TestGame.Run(world, 1f);
        Assert.False(card.IsShowing);
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Fact]
    public void AStarterPackClosedUnderItsCardLeavesTheWorldRunningAfterTheCard()
    {
        var service = new LocalAdService(LocalAdService.Mode.Local);
        // With offersSeen false the starter pack opens by itself within the run below and freezes
        // the world before any card does.
        var world = Playing(service, offersSeen: false);
        var gui = GUIManager.Instance!;
        TestGame.Run(world, 5.5f);
        Assert.True(gui.IsStarterPackOpen);
        Assert.Equal(0f, world.Time.timeScale);
        int axes = Inventory.Instance!.ItemCount(ItemType.TOOL_AXE_STONE);
        // Two things want the world frozen here: the pack, then the card that comes up over it. If
        // the card gave back the scale of 0 it found under the open pack, the game would stay
        // frozen after both were gone.
        gui.BuyStarterPack(0);
        Assert.False(gui.IsStarterPackOpen);
        // The axe is in the bag at once, before the card has counted down.
        Assert.Equal(axes + 1, Inventory.Instance.ItemCount(ItemType.TOOL_AXE_STONE));
        TestGame.Run(world, 5f);
        Assert.Equal(1f, world.Time.timeScale);
    }
}

public class ShopTests
{
    [Fact]
    public void TakingAnOfferClosesTheShopAndRestsEveryOfferForTwoMinutes()
    {
        var ads = new RecordingAds();
        var world = AdTimingTests.Playing(ads);
        var gui = GUIManager.Instance!;
        gui.ShopCanvas();
        Assert.True(gui.IsShopOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal("10 Wood\n10 Stone\n6 Leaves", gui.shop_count[0]!.text);
        // Each item is its picture beside its line; the rows left over stay hidden.
        var rows = gui.shopScreen.shop_rows[0]!;
        // Same order as the lines of the caption above, since line, picture and kind are compared
        // by one index.
        var kinds = new[] { ItemType.RES_WOOD, ItemType.RES_ROCK, ItemType.RES_LEAF };
        for (int i = 0; i < rows.Capacity; i++)
        {
            Assert.Equal(i < 3, rows.TextAt(i).activeInHierarchy);
            if (i >= 3) continue;
            Assert.Equal(gui.shop_count[0]!.text.Split('\n')[i], rows.TextAt(i).text);
            Assert.Same(ItemManager.Instance!.GetItemInfo(kinds[i])!.sprite, rows.IconAt(i).sprite);
        }

        // Offer 2 is taken but caption 3 is read below, which shows that the rest covers the other
        // offers as well.
        gui.BuyInShop(2);
        Assert.False(gui.IsShopOpen);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.Equal(120f, gui.shopFreeCD);
        Assert.Equal("120 sec", gui.shop_buy_text[3]!.text);

        // 120 seconds less 30 leaves the 90 in the caption.
        TestGame.Run(world, 30f);
        gui.ShopCanvas();
        Assert.Equal("90 sec", gui.shop_buy_text[0]!.text);
        // A resting offer must not ask for an advert, so the count of placements stays the same
        // and the shop stays open.
        int shown = ads.shown.Count;
        gui.BuyInShop(0);
        Assert.Equal(shown, ads.shown.Count);
        Assert.True(gui.IsShopOpen);

        // The rest runs on real time, frozen world or not; then the captions come back in the language of the moment.
        LocalizationManager.Instance!.ChangeLanguage((int)ELang.Russian);
        // 30 and 91 make 121 seconds, just past the rest of 120, and the open shop keeps the world
        // frozen for this second part.
        TestGame.Run(world, 91f);
        Assert.Equal(0f, gui.shopFreeCD);
        Assert.Equal("Взять", gui.shop_buy_text[1]!.text);
    }

    [Fact]
    public void AnOfferTakenWithNoAdvertisementReadyStillRestsAndPaysNothing()
    {
        var world = AdTimingTests.Playing(new RecordingAds { ready = false });
        var gui = GUIManager.Instance!;
        gui.ShopCanvas();
        int stone = Inventory.Instance!.ItemCount(ItemType.RES_ROCK);
        gui.BuyInShop(0);
        Assert.Equal(stone, Inventory.Instance.ItemCount(ItemType.RES_ROCK));
        // The rest starts whether or not the advert succeeded; only the payment depends on the
        // result.
        Assert.Equal(120f, gui.shopFreeCD);
        Assert.False(gui.IsShopOpen);
    }

    [Fact]
    public void ARewardTheBagCannotHoldFallsAtThePlayersFeet()
    {
        var world = AdTimingTests.Playing(new RecordingAds());
        var inventory = Inventory.Instance!;
        // Fill every free cell with kinds the reward does not hold.
        var kinds = Enum.GetValues<ItemType>();
        // Stops when the bag is full or the kinds run out. The medkit is left out because a stack
        // of it already in the bag could take the reward, and nothing would fall.
        for (int i = 0; inventory.items.Count < inventory.maxSize && i < kinds.Length; i++)
            if (kinds[i] != ItemType.FOOD_MEDKIT && kinds[i] != ItemType.TOOL_HAND) inventory.AddItem(kinds[i], 1);
        Assert.Equal(0, inventory.ItemCount(ItemType.FOOD_MEDKIT));
        int before = CountLoose(world, ItemType.FOOD_MEDKIT);
        // The amount returned is the whole reward, including what ends up on the ground.
        Assert.Equal(2, RewardPayout.Give(ItemType.FOOD_MEDKIT, 2));
        world.Frame(TestGame.Dt);
        // Both medkits lie in one loose item with a count of 2, so the number of objects grows by
        // one.
        Assert.Equal(before + 1, CountLoose(world, ItemType.FOOD_MEDKIT));
        var dropped = FindLoose(world, ItemType.FOOD_MEDKIT)!;
        Assert.Equal(2, dropped.count);
        Assert.True(Vector3.Distance(dropped.transform.position, TestGame.Player.transform.position) < 2f);
    }

    /// <summary>
    /// Counts objects in the world, not the amounts they hold: a pile of two counts once.
    /// </summary>
    private static int CountLoose(World world, ItemType kind)
    {
        var all = new List<Item>();
        world.Registry.FindAll(all);
        int n = 0;
        foreach (var i in all) if (i.itemType == kind) n++;
        return n;
    }

    /// <summary>
    /// Gives the first match in the registry's order, or null when no such item lies about.
    /// </summary>
    private static Item? FindLoose(World world, ItemType kind)
    {
        var all = new List<Item>();
        world.Registry.FindAll(all);
        foreach (var i in all) if (i.itemType == kind) return i;
        return null;
    }
}

public class DailyGiftTests
{
    private static readonly DateOnly Today = new(2026, 6, 15);

    /// <summary>
    /// The results fit a stored step held to 0 to 6 and then moved on by one, going back to 0 after
    /// 6. So 42 is taken as 6 and offers 0, -5 is taken as 0 and offers 1, and a missing step also
    /// offers 1. When a full date is stored it decides: 15 May shares its day number with today,
    /// yet step 4 is offered.
    /// </summary>
    [Theory]
    // stored step (null: none), stored day of month, stored full date, expected offer (-1: none)
    [InlineData(null, null, null, 1)]
    [InlineData(0, 14, "2026-06-14", 1)]
    [InlineData(6, 14, "2026-06-14", 0)]
    [InlineData(3, 15, "2026-06-15", -1)]
    [InlineData(3, 15, "2026-05-15", 4)]
    // An older store holds only the day of the month: the same day of any month counts as today.
    [InlineData(3, 15, null, -1)]
    [InlineData(3, 2, null, 4)]
    // A stored step outside the cycle is brought back into it.
    [InlineData(42, 1, null, 0)]
    [InlineData(-5, 1, null, 1)]
    public void TheGiftIsOfferedOnceADayAtTheNextStep(int? step, int? day, string? fullDate, int expected)
    {
        var store = PreferenceStore.InMemory();
        // A null leaves the key out of the store altogether, which is not the same case as a
        // stored zero.
        if (step is int s) store.SetInt("dailyGift", s);
        if (day is int d) store.SetInt("giftDate", d);
        if (fullDate != null) store.SetString(DailyGiftsManager.SaveFullDate, fullDate);
        var world = AdTimingTests.Playing(new RecordingAds(), offersSeen: false, store: store, today: Today);
        var gifts = DailyGiftsManager.Instance!;
        // Only the starter pack could cover it: take it out of the way.
        TestGame.Run(world, 5.5f);
        // The call switches the pack's window, so it is made only while the window is open;
        // otherwise it would open it.
        if (GUIManager.Instance!.IsStarterPackOpen) GUIManager.Instance.StarterPacksCanvas();
        TestGame.Run(world, 5f);
        // In these cases today's gift counts as taken, so no window may have opened in all that
        // time.
        if (expected < 0)
        {
            Assert.False(gifts.IsOpen);
            return;
        }
        Assert.True(gifts.IsOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal(expected, gifts.CurrentGift);
        for (int i = 0; i < DailyGiftsManager.Steps; i++)
        {
            Assert.Equal(i == expected, gifts.takeButtons[i]!.interactable);
            Assert.Equal(i < expected, gifts.usedTexts[i]!.activeSelf);
            // The taken steps carry a tick; only the step of today has the gold frame.
            Assert.Equal(i < expected, gifts.giftColumns[i]!.Find("gift taken " + i)!.activeSelf);
            // Compares each frame with that of the offered step, so the other columns must have a
            // different sprite.
            Assert.Equal(i == expected, gifts.giftColumns[i]!.sprite == gifts.giftColumns[expected]!.sprite);
        }
        gifts.TakeButton(expected);
        Assert.False(gifts.IsOpen);
        Assert.Equal(1f, world.Time.timeScale);
        // What is stored is the step just taken, not the next one. The day of the month is still
        // written beside the full date.
        Assert.Equal(expected, store.GetInt("dailyGift"));
        Assert.Equal(15, store.GetInt("giftDate"));
        Assert.Equal("2026-06-15", store.GetString(DailyGiftsManager.SaveFullDate));
    }

    [Fact]
    public void AStepListsItsItemsWithTheirAmounts()
    {
        AdTimingTests.Playing(new RecordingAds());
        var gifts = DailyGiftsManager.Instance!;
        // Replaced before GiftsTextInit is called, because that call fills the rows from this
        // table.
        gifts.gifts[0] = new DailyGiftsManager.DailyGift
        {
            cells = new[]
            {
                new DailyGiftsManager.Cell { itemType = ItemType.RES_WOOD, numbers = 3 },
                new DailyGiftsManager.Cell { itemType = ItemType.FOOD_BANANA, numbers = 1 },
            },
        };
        // An amount of one is left out of the line: three wood read "x3 Wood", a single banana
        // entry just "Bananas".
        Assert.Equal("x3 Wood\nBananas", gifts.GiftText(0, (int)ELang.English));
        gifts.GiftsTextInit();
        var rows = gifts.giftRows[0]!;
        Assert.Equal(new[] { "x3 Wood", "Bananas" }, new[] { rows.TextAt(0).text, rows.TextAt(1).text });
        Assert.Same(ItemManager.Instance!.GetItemInfo(ItemType.FOOD_BANANA)!.sprite, rows.IconAt(1).sprite);
        Assert.False(rows.TextAt(2).activeInHierarchy);
    }
}

public class SupplyDropTests
{
    [Fact]
    public void PlanesComeEveryIntervalDropAfterFifteenSecondsAndAreGoneAfterThirty()
    {
        var world = AdTimingTests.Playing(new RecordingAds());
        var planes = AirplaneManager.Instance!;
        // A short interval and an empty timer make the first plane due at 40 seconds.
        planes.cd = 40f;
        planes.timer = 0f;
        TestGame.Run(world, 39.5f);
        Assert.Equal(0, planes.planesSent);
        // Goes frame by frame to stop at the one in which the plane is sent, since the times below
        // count from there. The limit of 100 makes a missing plane fail the test instead of
        // hanging it.
        for (int i = 0; i < 100 && planes.planesSent == 0; i++) world.Frame(TestGame.Dt);
        Assert.Equal(1, planes.planesSent);
        var plane = world.Registry.FindFirst<Airplane>()!;
        Assert.Equal(20f, plane.speed);
        // Counted from the sending, the checks fall at 14.75 and 15.25 seconds for the drop, 29.75
        // and 30.25 for the plane's end, and 39.75 and 40.25 for the next plane.
        TestGame.Run(world, 14.75f);
        Assert.False(plane.loadIsDropped);
        TestGame.Run(world, 0.5f);
        Assert.True(plane.loadIsDropped);
        Assert.NotNull(world.Registry.FindFirst<Load>());
        TestGame.Run(world, 14.5f);
        Assert.True(GameObject.Alive(plane));
        TestGame.Run(world, 0.5f);
        Assert.False(GameObject.Alive(plane));
        // The next plane comes a whole interval after the first, whatever became of it.
        TestGame.Run(world, 9.5f);
        Assert.Equal(1, planes.planesSent);
        TestGame.Run(world, 0.5f);
        Assert.Equal(2, planes.planesSent);
    }

    [Fact]
    public void TakingACratePaysThreeEntriesOnceAndTheCrateGoesThirtySecondsLater()
    {
        var world = AdTimingTests.Playing(new RecordingAds());
        var planes = AirplaneManager.Instance!;
        planes.loadType = new[]
        {
            new LoadType { itemType = ItemType.RES_WOOD, count = 2 },
            new LoadType { itemType = ItemType.RES_ARROW, count = 5 },
            new LoadType { itemType = ItemType.FOOD_WATER, count = 1 },
        };
        var go = world.Create("crate", TestGame.Player.transform.position + new Vector3(2f, 0f, 0f), new Load());
        var crate = go.GetComponent<Load>()!;
        // The crate gets its first frame before its loads are set, so its own start cannot
        // overwrite them.
        world.Frame(TestGame.Dt);
        // These are indexes into loadType, and one may come up twice: 1, 1, 2 means five arrows,
        // five arrows again and one water, so ten arrows are paid below.
        crate.loads = new[] { 1, 1, 2 };
        crate.DoAction();
        var gui = GUIManager.Instance!;
        Assert.True(gui.IsLoadOpen);
        Assert.Equal("5", gui.t_load_count[0]!.text);
        Assert.Equal("1", gui.t_load_count[2]!.text);
        int arrows = Inventory.Instance!.ItemCount(ItemType.RES_ARROW);
        gui.TakeLoads();
        Assert.False(gui.IsLoadOpen);
        Assert.Equal(arrows + 10, Inventory.Instance.ItemCount(ItemType.RES_ARROW));
        Assert.False(crate.IsActive());
        // A second take of the same crate pays nothing.
        planes.SetCurrentLoads(crate.loads, crate);
        planes.AddLoads();
        Assert.Equal(arrows + 10, Inventory.Instance.ItemCount(ItemType.RES_ARROW));
        // Half a second before and half a second after the thirty seconds that follow the taking.
        TestGame.Run(world, 29.5f);
        Assert.True(GameObject.Alive(crate));
        TestGame.Run(world, 1f);
        Assert.False(GameObject.Alive(crate));
    }

    [Theory]
    // opened after this many seconds of smoke; null: left alone for the whole minute
    [InlineData(null)]
    [InlineData(10f)]
    public void ALandedCrateSendsUpSmokeForAMinuteOrUntilItIsOpened(float? openedAt)
    {
        var world = AdTimingTests.Playing(new RecordingAds());
        // Created four units above the player's height so that it has to fall, which gives the
        // test a time before landing to look at.
        var go = world.Create("crate", TestGame.Player.transform.position + new Vector3(3f, 4f, 0f),
            new BoxCollider(Vector3.One, new Vector3(0f, 0.5f, 0f)), new Rigidbody { mass = 20f }, new Load(), new CrateSmoke());
        var crate = go.GetComponent<Load>()!;
        var smoke = go.GetComponent<CrateSmoke>()!;
        // Nothing while it falls.
        world.Frame(TestGame.Dt);
        Assert.Null(smoke.smoke);
        // The limit on frames turns a crate that never lands into a failed check instead of an
        // endless loop.
        for (int f = 0; f < 600 && !crate.landed; f++) world.Frame(TestGame.Dt);
        Assert.True(crate.landed);
        world.Frame(TestGame.Dt);
        Assert.True(smoke.IsRising);
        // Both cases share the steps below. The crate left alone is checked a second before and a
        // second after its full time; the other is picked after 9 seconds, one less than the value
        // given, and must stop within a tenth of a second.
        float until = openedAt ?? CrateSmoke.Seconds;
        TestGame.Run(world, until - 1f);
        Assert.True(smoke.IsRising);
        if (openedAt != null) crate.WasPicked();
        TestGame.Run(world, openedAt != null ? 0.1f : 2f);
        Assert.False(smoke.IsRising);
        // The column stands over the crate, and its last puffs drift away.
        var emitter = smoke.smoke!;
        Assert.True(emitter.transform.position.Y > go.transform.position.Y);
        // Stopping ends new puffs but leaves those in the air, so the emitter needs a few seconds
        // to count down to zero.
        TestGame.Run(world, 5f);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void TakingWithNoCrateOrAnEmptyTableDoesNothing()
    {
        AdTimingTests.Playing(new RecordingAds());
        var planes = AirplaneManager.Instance!;
        int before = Inventory.Instance!.items.Count;
        // No crate has been handed over, so there is nothing to pay.
        planes.AddLoads();
        // With no loot to draw from, sending a plane must still return without an exception and
        // leave the bag as it was.
        planes.loadType = Array.Empty<LoadType>();
        planes.cd = 0f;
        planes.SpawnAirplane();
        Assert.Equal(before, Inventory.Instance.items.Count);
    }

    [Fact]
    public void ACrateInTheSeaFloatsAtTheSurface()
    {
        var world = AdTimingTests.Playing(new RecordingAds());
        // A far corner of the map, six units above the water, so the crate drops into the sea and
        // has six seconds to settle.
        var at = new Vector3(-240f, IslandContent.SeaLevel + 6f, -240f);
        var go = world.Create("crate", at, new BoxCollider(Vector3.One, new Vector3(0f, 0.5f, 0f)), new Rigidbody { mass = 20f }, new Load());
        TestGame.Run(world, 6f);
        // The box is one unit high and stands on its origin, so the lower bound is a crate just
        // under the surface and the upper one a crate resting on top of it.
        Assert.InRange(go.transform.position.Y, IslandContent.SeaLevel - 1f, IslandContent.SeaLevel + 0.1f);
    }

    [Fact]
    public void NothingOfTheDropsIsSaved()
    {
        var world = AdTimingTests.Playing(new RecordingAds());
        // A plane and a crate are both in the world when it is saved; otherwise their absence
        // later would prove nothing.
        AirplaneManager.Instance!.SpawnAirplane();
        world.Create("crate", TestGame.Player.transform.position + new Vector3(2f, 0f, 0f), new Load());
        world.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.Save());
        // The second world reads the first one's preferences. loadedGame confirms that it came
        // from the save and not from a new game.
        var again = GameBoot.CreateWorld(new GameBootOptions { store = world.Prefs, startScene = "Game", slot = 0, systemInfo = TestGame.English, offersSeen = true });
        again.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.Null(again.Registry.FindFirst<Load>());
        Assert.Null(again.Registry.FindFirst<Airplane>());
    }
}

public class EconomyTableTests
{
    /// <summary>
    /// Each case holds a piece of JSON with a single mistake and the exact message it must give:
    /// the file, the path to the field and the rule it breaks.
    /// </summary>
    public static TheoryData<string, string> Spoiled => new()
    {
        { """{"airplane": {"cd": 0, "altitude": 95, "speed": 20}}""", "economy.json: airplane.cd: must be a number of seconds above 0" },
        { """{"loot": []}""", "economy.json: loot: a crate draws from the loot table, which cannot be empty" },
        { """{"loot": [{"kind": "RES_GOLDEN_GOOSE", "count": 1}]}""", "economy.json: loot[0].kind: \"RES_GOLDEN_GOOSE\" is not an item kind" },
        { """{"merches": [{"items": [{"kind": "RES_WOOD", "count": 0}]}]}""", "economy.json: merches[0].items[0].count: must be 1 or more" },
        { """{"gifts": []}""", "economy.json: gifts: needs 7 entries, has 0" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void ASpoiledEntryIsNamedWithItsField(string patch, string expected)
    {
        // The built-in file with one section replaced by the spoiled one.
        var file = JsonRecords.FromJson<EconomyTable.File>(ItemDataFile.BuiltInText(EconomyTable.FileName));
        var spoiled = JsonRecords.FromJson<EconomyTable.File>(patch);
        // The patch holds one section, so that section alone is copied over and the rest stays as
        // built in. Otherwise the sections it lacks could be reported too.
        if (patch.Contains("\"airplane\"")) file.airplane = spoiled.airplane;
        if (patch.Contains("\"loot\"")) file.loot = spoiled.loot;
        // Replaces the first pack and keeps the other three, so the number of packs stays right
        // and the bad count is the sole problem.
        if (patch.Contains("\"merches\"")) file.merches = new[] { spoiled.merches[0], file.merches[1], file.merches[2], file.merches[3] };
        if (patch.Contains("\"gifts\"")) file.gifts = spoiled.gifts;
        EconomyTable.Parse(file, out var problems);
        // Compares the whole list, so a second message caused by the same mistake fails the test
        // as well.
        Assert.Equal(new[] { expected }, problems.ToArray());
    }

    [Fact]
    public void TheBuiltInTableHoldsTogether()
    {
        // Parse reports problems through the list and does not throw for them, so the list has to
        // be checked before the table is relied on.
        var table = EconomyTable.Parse(JsonRecords.FromJson<EconomyTable.File>(ItemDataFile.BuiltInText(EconomyTable.FileName)), out var problems);
        Assert.Empty(problems);
        Assert.Equal(EconomyTable.ShopPacks, table.merches.Count);
        Assert.Equal(EconomyTable.GiftSteps, table.gifts.Count);
    }
}

public class AdsPanelTests
{
    [Theory]
    [InlineData(75.9f, 0f, "last ad: 75sec", "last reward: 0sec")]
    [InlineData(0f, 120.2f, "last ad: 0sec", "last reward: 120sec")]
    public void ThePanelShowsTheWholeSecondsSinceTheLastAdvertisements(float lastAds, float lastReward, string adText, string rewardText)
    {
        var world = AdTimingTests.Playing(new RecordingAds());
        var ads = AdsManager.Instance!;
        // Set directly, with no frame run before the texts are read, so the clocks cannot move on.
        // Fractions are cut and not rounded: 75.9 shows as 75.
        ads.lastAds = lastAds;
        ads.lastRewardAds = lastReward;
        var gui = GUIManager.Instance!;
        gui.AdsCanvas("check");
        Assert.True(gui.IsAdsPanelOpen);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal(("check", adText, rewardText), (gui.adsText!.text, gui.adTimeText!.text, gui.rewardTimeText!.text));
        // The call with an empty text closes the panel and lets the world run again.
        gui.AdsCanvas("");
        Assert.Equal(1f, world.Time.timeScale);
    }
}
