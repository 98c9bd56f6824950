/*
 * Plays the real game without a screen by steering its player through held inputs, GUI calls and a
 * few direct world calls, and sums each run up in one line. The nested Player builds a world and
 * gets past the opening; Play then loops until enough play time has passed. Each pass hooks the
 * current player, deals with a defeat or else lets Decide pick a target twice a second and Step
 * walk or swing towards it, and only then advances the world. Target and tool are the link between
 * Decide and Step. The game is reached through static instances, so one seed is played out before
 * the next world is built.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Bench;

/// <summary>
/// Ten game days of a sensible player on three seeds, headless: it walks (and swims where its way
/// crosses water) to what it needs, fells, breaks and picks up with the right tool, makes its tools
/// and boards, keeps itself fed from what it gathers and hunts, plants three garden beds on the first
/// morning and leaves their fruit where it falls, takes a rewarded refill or continue whenever the game
/// offers one, and starts again from its last save (saved every game hour on dry land in good health)
/// when no continue is offered.
/// Prints one line per seed: deaths and their causes, the lowest satiety, tasks done, the level reached
/// and the world objects the save would hold at the end.
/// </summary>
public static class IslandBench
{
    /// <summary>
    /// Simulated seconds per frame. The timers below add it up, and ten frames, the gap between
    /// decisions, make half a second.
    /// </summary>
    private const float Dt = 1f / 20f;

    public static void Run()
    {
        // A missing or non-integer ISLAND_DAYS gives ten days. Zero or less skips the play loop,
        // so only the gardens are planted and the summary printed.
        int days = int.TryParse(Environment.GetEnvironmentVariable("ISLAND_DAYS"), out var d) ? d : 10;
        foreach (int seed in new[] { 1, 2, 3 }) Console.WriteLine(new Player(seed).Play(days));
    }

    private sealed class Player
    {
        private readonly World world;
        private readonly int seed;
        /// <summary>
        /// Looked up on each use rather than kept, because a restart can put another player object
        /// behind the manager.
        /// </summary>
        private Tidewake.Game.Player P => GameManager.Instance!.player!;
        private Inventory Inv => Inventory.Instance!;
        private int deaths, continues, restarts;
        private readonly Dictionary<string, int> causes = new(StringComparer.Ordinal);
        private float lowestSatiety = 1f;
        /// <summary>
        /// The cause charged to the next death. It starts as hunger and goes back to it on any
        /// damage that is not from a creature, so that label covers all such kinds.
        /// </summary>
        private string lastHurt = "hunger";
        private Tidewake.Game.Player? listened;

        public Player(int seed)
        {
            this.seed = seed;
            // Each run has an in-memory store of its own, so the seeds share no saves and nothing
            // is left on disk.
            world = GameBoot.CreateWorld(new GameBootOptions { store = PreferenceStore.InMemory(), seed = seed, startScene = "Game", slot = 0, offersSeen = true, ads = new InstantAds() });
            world.Frame(Dt);
            world.UI.Click("SkipTutorial");
            // The world stands still, at time scale 0, while the opening shows. The wait is capped
            // at 3000 frames, after which play goes on regardless.
            for (int i = 0; i < 3000 && world.Time.timeScale == 0f; i++) world.Frame(Dt);
        }

        public string Play(int days)
        {
            PlantGardens();
            // Matches no real hour, so the first pass already counts as a new hour and can save; a
            // restart then has something to go back to.
            int lastHour = -1;
            // Play time, the world running: a restart from the last save does not give back what was played.
            double played = 0, end = days * 24.0 * 60.0 * WorldManager.MinuteSeconds;
            // Defeated passes add nothing to the play time, so the frame cap is what ends a run
            // that makes no headway.
            for (long frame = 0; played < end && frame < 5_000_000; frame++)
            {
                // Comes before the frame is run, so a player new since a restart is heard before
                // anything can hurt it.
                Listen();
                // Defeated runs frames of its own, hence the skip of the rest of the pass.
                if (GameManager.Instance!.IsDefeated) { Defeated(); continue; }
                played += world.Time.deltaTime;
                var t = TestClock();
                if (t.hour != lastHour)
                {
                    lastHour = t.hour;
                    // A careful player saves on dry land in good health, never in a fight.
                    if (P.hp > 0.6f && P.playerState != PlayerState.Swiming) GameManager.Instance.Save();
                    if (Environment.GetEnvironmentVariable("ISLAND_TRACE") != null)
                        Console.Error.WriteLine($"  {seed} day {t.day} {t.hour}:00 played {played:0} hp {P.hp:0.00} sat {P.satiety:0.00} deaths {deaths} target {target?.name} wood {Has(ItemType.RES_WOOD)}");
                }
                // Sampled before Decide, so a low is recorded before eating or a refill lifts it.
                lowestSatiety = MathF.Min(lowestSatiety, P.satiety);
                // Choosing searches the whole registry, while steering has to follow movement; so
                // the choice is made every tenth frame and Step runs on each.
                if (frame % 10 == 0) Decide();
                Step();
                world.Frame(Dt);
            }
            int done = TaskManager.Instance!.taskList.Count(task => task.IsCompleted());
            // Counts what a save would write: items not yet harvested that have a record.
            int objects = world.Registry.FindAll<Item>().Count(i => !i.Harvested && i.GetData() != null);
            // Most frequent cause first, for example "hunger 3, Wolf 1".
            string why = string.Join(", ", causes.OrderByDescending(c => c.Value).Select(c => $"{c.Key} {c.Value}"));
            return string.Create(CultureInfo.InvariantCulture,
                $"island: seed {seed}, {days} days, deaths {deaths} ({why}), continues {continues}, restarts {restarts}, lowest satiety {lowestSatiety:0.00}, tasks {done} of {TaskManager.Instance.taskList.Count}, level {P.Level}, world objects {objects}");
        }

        private WorldTime TestClock() => WorldManager.Instance!.GetTime();

        private void Listen()
        {
            // One subscription per player object; a second on the same one would run the handler
            // twice per hit.
            if (listened == P) return;
            listened = P;
            P.Damaged += kind =>
            {
                if (kind != DmgType.Mobs) { lastHurt = "hunger"; return; }
                Mobs? near = null;
                // Both the starting best and the limit: the event tells only the kind of damage,
                // so the nearest creature within 6 units is blamed, and with none that near the
                // cause is just "creature".
                float best = 6f;
                foreach (var m in world.Registry.FindAll<Mobs>())
                {
                    float d = Vector3.Distance(m.transform.position, P.transform.position);
                    if (d < best) { best = d; near = m; }
                }
                lastHurt = near != null ? near.mobType.ToString() : "creature";
            };
        }

        private void Defeated()
        {
            deaths++;
            causes[lastHurt] = causes.GetValueOrDefault(lastHurt) + 1;
            var cont = GUIManager.Instance!.defeatScreen.continue_button;
            // Follows the button a real player would see: a continue is taken only while it is
            // shown and can be pressed.
            if (cont != null && cont.activeSelf && cont.interactable) { GUIManager.Instance.RewardContinue(); continues++; }
            // Asked again instead of using an else, so a continue that did not lift the defeat
            // still ends in a restart, and both counters rise.
            if (GameManager.Instance!.IsDefeated)
            {
                restarts++;
                GUIManager.Instance.Restart();
                // Half a second of frames for the restarted game to come up before it is played.
                for (int i = 0; i < 10; i++) world.Frame(Dt);
                // Forgetting the old player makes Listen subscribe anew, and the old target
                // belongs to the world before the restart.
                listened = null;
                target = null;
            }
            world.Frame(Dt);
        }

        // ------------------------------------------------------------ choosing

        private GameObject? target;
        /// <summary>
        /// The tool Step should hold for the target; null means the bare hand.
        /// </summary>
        private ItemType? tool;
        /// <summary>
        /// Seconds spent walking with almost no movement.
        /// </summary>
        private float stuck;
        private Vector3 lastAt;
        /// <summary>
        /// Seconds spent within reach of the current target, not counting the walk to it.
        /// </summary>
        private float onTarget;

        private int Has(ItemType k) => Inv.ItemCount(k);

        private void Decide()
        {
            // Upkeep comes before choosing, so a tool just made can be picked by Best and a meal
            // just eaten counts when hunger is judged.
            Craft();
            Eat();
            Refill();
            // Whatever comes at the player is dealt with first: on land it is fought, in the water the
            // player makes for the nearest tree on land.
            if (Attacker() is { } enemy)
            {
                // In the water the dry-way test is dropped, since a swimmer's way to any tree may
                // start with more water than it allows.
                if (P.playerState == PlayerState.Swiming) { target = NearestTree(dry: false); tool = null; }
                else { target = enemy.gameObject; tool = Best(ItemType.TOOL_SPEAR_METAL, ItemType.TOOL_SPEAR_WOOD, ItemType.TOOL_AXE_METAL, ItemType.TOOL_AXE_STONE); }
                // Reset at each decision while under attack, so the 20-second limit in Step does
                // not cut a fight short.
                onTarget = 0f;
                return;
            }
            // A target is kept until it is used up; choosing afresh each time could make the
            // player waver between two at similar distances.
            if (target != null && GameObject.Alive(target) && !Gone(target)) return;
            target = Choose(out tool);
            onTarget = 0f;
        }

        /// <summary>
        /// A target can be alive as an object and yet useless: on its way out, already harvested,
        /// or a dead creature.
        /// </summary>
        private static bool Gone(GameObject go) =>
            go.isBeingRemoved || (go.GetComponent<Item>() is { } i && i.Harvested) || (go.GetComponent<Mobs>() is { } m && !m.IsAlive());

        /// <summary>A hostile creature chasing the player from near by, or null.</summary>
        private AgrMob? Attacker()
        {
            AgrMob? best = null;
            // Doubles as the range limit: chasers 8 units away or more are ignored.
            float bestD = 8f;
            foreach (var m in world.Registry.FindAll<AgrMob>())
            {
                if (!m.IsAlive() || !m.IsChase()) continue;
                float d = Vector3.Distance(m.transform.position, P.transform.position);
                if (d < bestD) { bestD = d; best = m; }
            }
            return best;
        }

        private GameObject? Choose(out ItemType? with)
        {
            // A list of needs in order of urgency, where the first shortfall decides. With 12 wood
            // and 4 rocks it goes for rock with the best pick held. The result is null when
            // nothing suitable is found, and Step then stands idle until the next decision.
            with = null;
            // Food in the inventory rules out foraging, even at low satiety; Eat uses it up once
            // satiety falls under 0.45.
            bool hungry = P.satiety < 0.6f && !HasFood();
            if (hungry)
            {
                // Ordered by kind, not distance: a far banana is preferred to a near potato.
                var food = Nearest(ItemType.FOOD_BANANA) ?? Nearest(ItemType.FOOD_POTATO) ?? Nearest(ItemType.FOOD_MELON);
                if (food != null) return food;
                with = Best(ItemType.TOOL_SPEAR_METAL, ItemType.TOOL_SPEAR_WOOD);
                return NearestMob(MobType.Kangaroo);
            }
            if (Has(ItemType.RES_WOOD) < 12) { with = Best(ItemType.TOOL_AXE_METAL, ItemType.TOOL_AXE_STONE); return NearestTree(); }
            if (Has(ItemType.RES_ROCK) < 9) { with = Best(ItemType.TOOL_PICK_METAL, ItemType.TOOL_PICK_WOOD); return Nearest(ItemType.RES_ROCK); }
            if (Has(ItemType.RES_LEAF) < 8) return Nearest(ItemType.RES_LEAF);
            if (Has(ItemType.RES_ORE_COAL) < 3) { with = Best(ItemType.TOOL_PICK_METAL, ItemType.TOOL_PICK_WOOD); return Nearest(ItemType.RES_ORE_COAL); }
            if (Has(ItemType.RES_ORE_METAL) < 4) { with = Best(ItemType.TOOL_PICK_METAL, ItemType.TOOL_PICK_WOOD); return Nearest(ItemType.RES_ORE_METAL); }
            if (Has(ItemType.FOOD_MEAT) + Has(ItemType.FOOD_BANANA) < 4) { with = Best(ItemType.TOOL_SPEAR_METAL, ItemType.TOOL_SPEAR_WOOD); return NearestMob(MobType.Kangaroo); }
            // With all stocks full, felling goes on as the default work.
            with = Best(ItemType.TOOL_AXE_METAL, ItemType.TOOL_AXE_STONE);
            return NearestTree();
        }

        private ItemType? Best(params ItemType[] kinds)
        {
            // The order of the arguments is the order of preference, so callers put metal first;
            // null when none is owned.
            foreach (var k in kinds) if (Has(k) > 0) return k;
            return null;
        }

        private bool HasFood() => FoodCell() >= 0;

        private int FoodCell()
        {
            var items = Inv.items;
            // Gives the cell's index, not the item, because the GUI picks a cell by number; -1
            // means no food.
            for (int i = 0; i < items.Count; i++)
                if (ItemManager.Instance!.GetItemInfo(items[i].itemType)?.itemCategoty == ItemCategory.FOOD) return i;
            return -1;
        }

        /// <summary>A sensible player walks round the coast rather than swim: no way with more than a few metres of water.</summary>
        private bool DryWay(Vector3 to)
        {
            var terrain = Terrain.Active(world)!;
            var from = P.transform.position;
            float length = Vector3.Distance(from, to);
            int wet = 0;
            // Samples the ground every 2 units along the straight line. A way of 20 units has ten
            // samples; three of them wet still pass, a fourth makes it too wet. A zero distance
            // takes no sample and counts as dry.
            for (float s = 0f; s < length; s += 2f)
            {
                var p = Vector3.Lerp(from, to, s / length);
                if (terrain.SampleHeight(p) < IslandContent.SeaLevel - 0.5f) wet++;
            }
            return wet <= 3;
        }

        private GameObject? Nearest(ItemType kind)
        {
            GameObject? best = null;
            float bestD = float.MaxValue;
            var at = P.transform.position;
            foreach (var i in world.Registry.FindAll<Item>())
            {
                // Trees are left to NearestTree, even those whose kind matches.
                if (i.itemType != kind || i.Harvested || i is Tree) continue;
                float d = Vector3.DistanceSquared(i.transform.position, at);
                // The cheap distance test goes first, so the terrain is sampled only for
                // candidates that would beat the best so far.
                if (d < bestD && DryWay(i.transform.position)) { bestD = d; best = i.gameObject; }
            }
            return best;
        }

        private GameObject? NearestTree(bool dry = true)
        {
            GameObject? best = null;
            float bestD = float.MaxValue;
            var at = P.transform.position;
            foreach (var t in ResourceManager.Instance!.trees_coll)
            {
                if (t.Harvested) continue;
                float d = Vector3.DistanceSquared(t.transform.position, at);
                if (d < bestD && (!dry || DryWay(t.transform.position))) { bestD = d; best = t.gameObject; }
            }
            return best;
        }

        private GameObject? NearestMob(MobType kind)
        {
            GameObject? best = null;
            float bestD = float.MaxValue;
            var at = P.transform.position;
            foreach (var m in world.Registry.FindAll<Mobs>())
            {
                if (m.mobType != kind || !m.IsAlive()) continue;
                float d = Vector3.DistanceSquared(m.transform.position, at);
                if (d < bestD && DryWay(m.transform.position)) { bestD = d; best = m.gameObject; }
            }
            return best;
        }

        // ------------------------------------------------------------ upkeep

        private void Eat()
        {
            if (P.satiety >= 0.45f) return;
            int cell = FoodCell();
            if (cell < 0) return;
            var gui = GUIManager.Instance!;
            // Goes through the inventory screen as a player would, one item per call; Decide
            // repeats it half a second later if satiety is still under 0.45.
            gui.B_Inventory();
            gui.B_cell(cell);
            gui.B_use();
            // The same call opens and closes the screen, so it is made only if using the item left
            // it open.
            if (gui.IsInventoryOpen) gui.B_Inventory();
        }

        private void Refill()
        {
            var gui = GUIManager.Instance!;
            // Request 0 goes with low health and 1 with low satiety. The satiety limit lies below
            // the one in Eat, so carried food is tried first.
            if (P.hp < 0.4f) gui.RewardStats(0);
            if (P.satiety < 0.3f) gui.RewardStats(1);
        }

        private static readonly ItemType[] Wishes =
        {
            ItemType.TOOL_AXE_STONE, ItemType.TOOL_PICK_WOOD, ItemType.TOOL_SPEAR_WOOD, ItemType.TOOL_TORCH,
        };

        private void Craft()
        {
            var cm = CraftManager.Instance!;
            foreach (var wish in Wishes)
            {
                // One of each is enough; a tool no longer in the inventory is made again as soon
                // as the ingredients allow.
                if (Has(wish) > 0) continue;
                // Only recipes without a further demand are used, so nothing here depends on the
                // player having met one.
                var recipe = cm.recipes.FirstOrDefault(r => r.itemType == wish && r.recipeDemand == RecipeDemand.None);
                if (recipe != null && CraftManager.HasIngredients(Inv, recipe)) cm.CraftItem(recipe, 1);
            }
            var boards = cm.recipes.FirstOrDefault(r => r.itemType == ItemType.RES_WOOD_BOARD);
            // At most one craft of boards per decision, and none with six in hand or under eight
            // wood, which keeps some wood back.
            if (boards != null && Has(ItemType.RES_WOOD_BOARD) < 6 && Has(ItemType.RES_WOOD) >= 8) cm.CraftItem(boards, 1);
        }

        private void PlantGardens()
        {
            var beds = new[] { new Vector3(6f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(14f, 0f, 0f) };
            var terrain = Terrain.Active(world)!;
            var seeds = new[] { ItemType.RES_SEEDS_POTATO, ItemType.RES_SEEDS_MELON, ItemType.RES_SEEDS_POTATO };
            for (int i = 0; i < beds.Length; i++)
            {
                var at = P.transform.position + beds[i];
                at.Y = terrain.SampleHeight(at);
                // Beds are placed straight into the world from the item's template, costing the
                // player no materials; each stands at terrain height, and seeds pair with beds by
                // index.
                var go = world.Instantiate(ItemManager.Instance!.GetItemInfo(ItemType.BUILD_GARDEN)!.worldTemplate!, at, Quaternion.Identity);
                go.GetComponent<GardenBed>()!.PlantSeeds(seeds[i]);
            }
            world.Frame(Dt);
        }

        // ------------------------------------------------------------ moving and working

        private void Step()
        {
            var input = world.Input;
            // Held inputs last until released, so both are let go each frame and pressed again
            // below only where needed.
            input.SetHeld(PlayerAction.Forward, false);
            input.SetHeld(PlayerAction.Attack, false);
            // Checked here too, because a target can vanish in the frames between two decisions.
            if (target == null || !GameObject.Alive(target) || Gone(target)) { target = null; return; }
            var fp = P.first_person!;
            var to = target.transform.position - P.transform.position;
            // Distance on the ground only, so a target higher or lower on a slope can still come
            // within reach.
            float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            float reach = target.GetComponent<Mobs>() != null ? 2.2f : 2.0f;
            if (flat > reach)
            {
                // Yaw is 0 along +Z and grows towards +X: an offset of 3 in both gives 45 degrees.
                fp.SetView(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f);
                input.SetHeld(PlayerAction.Forward, true);
                // Under 0.02 units in a frame, or 0.4 units a second, counts as not moving; one
                // freer frame resets the timer.
                if (Vector3.Distance(P.transform.position, lastAt) < 0.02f) stuck += Dt; else stuck = 0f;
                lastAt = P.transform.position;
                // Caught on a trunk or a rock: step round it.
                if (stuck > 3f)
                {
                    // A quarter turn from the heading, 2 units long: with the target 5 units along
                    // +Z the step is (2, 0, 0).
                    var side = new Vector3(to.Z, 0f, -to.X) / MathF.Max(flat, 0.01f) * 2f;
                    var p = P.transform.position + side;
                    ScriptAids.Teleport(world, p.X, p.Z);
                    stuck = 0f;
                }
                return;
            }
            onTarget += Dt;
            // Gives up after 20 seconds, or 400 frames, of work without result; the next decision
            // chooses again and may return to the same thing.
            if (onTarget > 20f) { target = null; return; }
            // Loot is taken by its own action at once, with no tool and no swing.
            if (target.GetComponent<LootItem>() is { } loot)
            {
                loot.DoAction();
                target = null;
                return;
            }
            var weapons = WeaponManager.Instance!;
            var want = tool ?? ItemType.TOOL_HAND;
            // Switches only on land and only when another tool is held. The bare hand needs no
            // inventory entry; any other tool must still be there, as it may have gone since it
            // was chosen.
            if (P.playerState != PlayerState.Swiming && weapons.CurrentKind != want && (want == ItemType.TOOL_HAND || Has(want) > 0)) weapons.SelectWeapon(want);
            // Aim at the middle of the thing and swing.
            var eye = world.MainCamera!.transform.position;
            // Without a collider the object's own position is the aim point.
            var aim = target.GetComponent<Collider>()?.bounds.center ?? target.transform.position;
            var d = aim - eye;
            // Pitch is the height difference against the ground distance: one unit down over one
            // unit ahead looks down 45 degrees.
            fp.SetView(MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg);
            input.SetHeld(PlayerAction.Attack, true);
        }
    }

    /// <summary>Every rewarded request shown and finished at once.</summary>
    private sealed class InstantAds : IAdService
    {
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady(string placement) => true;
        /// <summary>
        /// Calls back before returning, so any effect of the reward is in place when the request
        /// returns, and Defeated can check for it straight away.
        /// </summary>
        public void Show(string placement, Action<AdResult> onFinished) => onFinished(AdResult.Finished);
    }
}
