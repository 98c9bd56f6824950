/*
 * Names the texts of the main screens, one nested class per screen, nearly all under "ui." and the
 * screen's own prefix. The classes let short names repeat: Title in Defeat is "ui.defeat.title",
 * in Craft "ui.craft.title". All() looks exactly one level down, into public types nested directly
 * in TextKeys, so a class nested inside one of these would be left out of its list. Craft also has
 * a method that builds keys at run time, and those follow other rules than the constants.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>The heads-up display.</summary>
    public static class Hud
    {
        public const string Max = "ui.hud.max";
        public const string Hungry = "ui.hud.hungry";
        public const string Starving = "ui.hud.starving";
        public const string Refill = "ui.hud.refill";
        public const string Day = "ui.hud.day";
        public const string Hands = "ui.hud.hands";
        public const string HintInventory = "ui.hud.hint_inventory";
        public const string HintCrafting = "ui.hud.hint_crafting";
        public const string HintMap = "ui.hud.hint_map";
        public const string HintPause = "ui.hud.hint_pause";
        /// <summary>
        /// Kept apart from Economy.Take: "ui.hud.take" here, "economy.take" there.
        /// </summary>
        public const string Take = "ui.hud.take";
        public const string Sleep = "ui.hud.sleep";
        public const string Exit = "ui.hud.exit";
    }

    /// <summary>The test controls of developer runs.</summary>
    public static class Developer
    {
        /// <summary>
        /// All() makes no exception for developer texts, so these are listed with the player's own
        /// and need their entries in texts.json too.
        /// </summary>
        public const string Title = "ui.developer.title";
        public const string Sunny = "ui.developer.sunny";
        public const string Fog = "ui.developer.fog";
        public const string Dust = "ui.developer.dust";
        public const string Health = "ui.developer.health";
    }

    /// <summary>The defeat screen.</summary>
    public static class Defeat
    {
        public const string Title = "ui.defeat.title";
        public const string Days = "ui.defeat.days";
        public const string Restart = "ui.defeat.restart";
        public const string MainMenu = "ui.defeat.main_menu";
    }

    /// <summary>The inventory screen.</summary>
    public static class Inventory
    {
        /// <summary>
        /// Within TextKeys the bare name Inventory means this nested class, not the component that
        /// ItemsSetup adds to the scene. ItemsSetup stands outside TextKeys, so its new Inventory()
        /// still finds the component.
        /// </summary>
        public const string Level = "ui.inventory.level";
        public const string Title = "ui.inventory.title";
        public const string Close = "ui.inventory.close";
        public const string Discard = "ui.inventory.discard";
        public const string Sort = "ui.inventory.sort";
        public const string BareHands = "ui.inventory.bare_hands";
        public const string NothingSelected = "ui.inventory.nothing_selected";
        public const string NothingSelectedHint = "ui.inventory.nothing_selected_hint";
        public const string UseTool = "ui.inventory.use_tool";
        public const string UseFood = "ui.inventory.use_food";
        public const string UseHp = "ui.inventory.use_hp";
        public const string UseBuild = "ui.inventory.use_build";
        public const string Use = "ui.inventory.use";
        /// <summary>Gives the selected food to a pet standing near.</summary>
        public const string FeedPet = "ui.inventory.feedpet";
        public const string UseSeeds = "ui.inventory.use_seeds";
        /// <summary>
        /// The Kind names pair with the Use names by their ending, as KindHp with UseHp.
        /// KindResource and KindOther have no Use key of their own ending; the only Use key without
        /// an ending is the plain Use.
        /// </summary>
        public const string KindTool = "ui.inventory.kind_tool";
        public const string KindFood = "ui.inventory.kind_food";
        public const string KindHp = "ui.inventory.kind_hp";
        public const string KindBuild = "ui.inventory.kind_build";
        public const string KindResource = "ui.inventory.kind_resource";
        public const string KindOther = "ui.inventory.kind_other";
        public const string KindSeeds = "ui.inventory.kind_seeds";
    }

    /// <summary>The crafting screen.</summary>
    public static class Craft
    {
        public const string Title = "ui.craft.title";
        public const string TabTools = "ui.craft.tab_tools";
        public const string TabBuild = "ui.craft.tab_build";
        public const string TabItems = "ui.craft.tab_items";
        public const string TabFood = "ui.craft.tab_food";
        public const string NeedBench = "ui.craft.need_bench";
        public const string NeedFire = "ui.craft.need_fire";
        public const string NeedStove = "ui.craft.need_stove";
        /// <summary>
        /// Hides the outer TextKeys.InventoryFull inside this class. The outer key is
        /// "items.inventory_full", for a harvest or a pick-up; this one is
        /// "ui.craft.inventory_full", so a change to one text leaves the other as it was.
        /// </summary>
        public const string InventoryFull = "ui.craft.inventory_full";
        public const string Hint = "ui.craft.hint";
        /// <summary>
        /// The key repeats the word craft, "ui.craft.craft", and does not follow the constant's
        /// name.
        /// </summary>
        public const string Button = "ui.craft.craft";
        public const string Seconds = "ui.craft.seconds";
        public const string Search = "ui.craft.search";
        public const string ReadyOnly = "ui.craft.ready_only";
        public const string NoMatch = "ui.craft.no_match";
        /// <summary>Where an ingredient comes from ("leaf piles"), one text per kind a recipe takes.</summary>
        public static string SourceOf(ItemType kind) => "ui.craft.source." + kind.ToString().ToLowerInvariant();
    }

    /// <summary>The build-mode controls and hints.</summary>
    public static class Build
    {
        public const string Leave = "ui.build.leave";
        public const string Turn = "ui.build.turn";
        public const string Place = "ui.build.place";
        public const string Hint = "ui.build.hint";
        public const string Blocked = "ui.build.blocked";
        /// <summary>
        /// The fence's hint is a different key, declared on TextKeys itself as BuildNoGroundOrEdge
        /// with the prefix "build." and no "ui." before it.
        /// </summary>
        public const string NoGround = "ui.build.no_ground";
        public const string NoBind = "ui.build.no_bind";
        /// <summary>
        /// Tools has a NoWater as well, "tools.fishing.nowater", spelt without the underscore used
        /// here.
        /// </summary>
        public const string NoWater = "ui.build.no_water";
    }

    /// <summary>The tutorial pages of a new game.</summary>
    public static class Tutorial
    {
        public const string Next = "ui.tutorial.next";
        public const string Play = "ui.tutorial.play";
        public const string Skip = "ui.tutorial.skip";
        /// <summary>
        /// Title numbers run from 0 to 4. Numbers 0, 3 and 4 also have a body in two parts, a and
        /// b; 1 and 2 have no body key, and the Key entries are declared after their titles
        /// instead.
        /// </summary>
        public const string Title0 = "ui.tutorial.title_0";
        public const string Body0a = "ui.tutorial.body_0a";
        public const string Body0b = "ui.tutorial.body_0b";
        public const string Title1 = "ui.tutorial.title_1";
        public const string KeyMove = "ui.tutorial.key_move";
        public const string KeyLook = "ui.tutorial.key_look";
        public const string KeyAttack = "ui.tutorial.key_attack";
        public const string KeyJump = "ui.tutorial.key_jump";
        public const string KeyRun = "ui.tutorial.key_run";
        public const string KeyInteract = "ui.tutorial.key_interact";
        public const string KeyWheel = "ui.tutorial.key_wheel";
        public const string Title2 = "ui.tutorial.title_2";
        /// <summary>
        /// The Key entries carry no title number, as in "ui.tutorial.key_inventory", so renumbering
        /// the titles would not touch them.
        /// </summary>
        public const string KeyInventory = "ui.tutorial.key_inventory";
        public const string KeyCrafting = "ui.tutorial.key_crafting";
        public const string KeyMap = "ui.tutorial.key_map";
        public const string KeyPause = "ui.tutorial.key_pause";
        public const string KeyRotate = "ui.tutorial.key_rotate";
        public const string KeyLeaveBuild = "ui.tutorial.key_leave_build";
        public const string KeyTasks = "ui.tutorial.key_tasks";
        public const string KeyShop = "ui.tutorial.key_shop";
        public const string KeyPetShop = "ui.tutorial.key_pet_shop";
        public const string Title3 = "ui.tutorial.title_3";
        public const string Body3a = "ui.tutorial.body_3a";
        public const string Body3b = "ui.tutorial.body_3b";
        public const string Title4 = "ui.tutorial.title_4";
        public const string Body4a = "ui.tutorial.body_4a";
        public const string Body4b = "ui.tutorial.body_4b";
    }

    /// <summary>The captions after the tutorial.</summary>
    public static class Captions
    {
        /// <summary>
        /// Numbered from 0 to 2 and declared one by one, so that All() lists each line.
        /// </summary>
        public const string Line0 = "ui.captions.line_0";
        public const string Line1 = "ui.captions.line_1";
        public const string Line2 = "ui.captions.line_2";
    }

    /// <summary>What the player is told about saving.</summary>
}
