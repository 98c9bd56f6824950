/*
 * Lets a developer build without gathering, crafting or owning a hammer. On start it first adds
 * missing item entries to ItemManager, then builds a hidden panel whose buttons stock the
 * Inventory or hand a kind to GUIManager's build mode. From then on the frame loop watches the
 * attack key and, after a delay, asks CraftManager to build. The managers are looked up at each
 * use, and a missing one makes that step do nothing.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A developer aid for building, on in developer runs only: it fills gaps in the catalogue with plain
/// entries for the kinds crafting and building use, offers a panel that stocks the inventory and starts
/// build mode for any structure, and, while no hammer tool exists, places the piece on an attack.
/// </summary>
public sealed class BuildWorkshop : Component
{
    public Canvas? canvas;
    public UIElement? list;
    private float swingCooldown;

    /// <summary>Seconds from a swing to the placement, as with the hammer.</summary>
    public const float PlaceDelay = 0.5f;

    protected override void OnStart()
    {
        FillCatalogue(world);
        BuildPanel();
    }

    /// <summary>Adds an entry for every kind the recipes and structures use that the catalogue lacks.</summary>
    public static void FillCatalogue(World world)
    {
        var items = ItemManager.Instance;
        if (items == null) return;
        // A set, because recipes share resources with each other and with the structures; each
        // kind is then handled once.
        var kinds = new HashSet<ItemType>(StructureTemplates.Kinds());
        foreach (var r in GameContent.Of(world).recipes)
        {
            kinds.Add(r.itemType);
            kinds.UnionWith(r.resources);
        }
        foreach (var kind in kinds)
        {
            // Existing entries win, so only gaps are filled and running this again adds no
            // duplicates.
            if (items.GetItemInfo(kind) != null) continue;
            string key = "icon:" + kind;
            if (!world.Render.iconModels.ContainsKey(key))
            {
                // The first source that has a model wins: structure, then item, then workshop
                // icon. If none has, the entry gets a null sprite.
                var model = StructureTemplates.IconModel(kind) ?? ItemModels.For(kind) ?? WorkshopIcons.For(kind);
                if (model != null) world.Render.iconModels[key] = model;
            }
            // Having a preview decides the category. A kind without one becomes RESOURCE and its
            // buildType falls back to CubeWood, so there buildType says nothing about being
            // buildable.
            var preview = StructureTemplates.PreviewOf(kind);
            items.itemInfo.Add(new ItemInfo
            {
                name = WorkshopIcons.Pretty(kind),
                lname = new[] { WorkshopIcons.Pretty(kind) },
                itemType = kind,
                buildType = preview ?? BuildType.CubeWood,
                itemCategoty = preview != null ? ItemCategory.BUILD : ItemCategory.RESOURCE,
                sprite = world.Render.iconModels.ContainsKey(key) ? UISprite.Named(key) : null,
                worldTemplate = StructureTemplates.For(kind),
            });
        }
    }

    private void BuildPanel()
    {
        canvas = UiKit.Canvas(gameObject, "DevBuildCanvas", 40);
        world.Add(canvas.gameObject);
        var toggle = canvas.Add(UiKit.Button("DevBuild", "Dev", () => list?.SetActive(!list.activeSelf), 64f, 34f));
        toggle.Place(UIAlign.MiddleLeft, new Vector2(8, 0), new Vector2(64, 34));
        list = canvas.Add(UiKit.Panel("DevBuildList", UiKit.PanelColor));
        list.raycastTarget = true;
        list.Place(UIAlign.MiddleLeft, new Vector2(80, 0), new Vector2(560, 560));
        list.SetActive(false);
        int i = 0;
        var stock = list.Add(UiKit.Button("DevStock", "Stock up", Stock, 170f, 30f));
        stock.Place(UIAlign.UpperLeft, new Vector2(10, 10), new Vector2(170, 30));
        foreach (var kind in StructureTemplates.Kinds())
        {
            var k = kind;
            var b = list.Add(UiKit.Button("DevBuild " + kind, WorkshopIcons.Pretty(kind), () => StartBuilding(k), 170f, 30f));
            b.Find<UIText>("DevBuild " + kind + " label")!.fontSize = 15f;
            // Three buttons to a row, below the stock button: i = 4 gives column 1, row 1, so the
            // offset is (190, 86).
            b.Place(UIAlign.UpperLeft, new Vector2(10 + (i % 3) * 180, 50 + (i / 3) * 36), new Vector2(170, 30));
            i++;
        }
    }

    /// <summary>Plenty of every resource, for trying recipes.</summary>
    public void Stock()
    {
        var inv = Inventory.Instance;
        if (inv == null) return;
        foreach (var kind in new[] { ItemType.RES_WOOD, ItemType.RES_ROCK, ItemType.RES_LEAF, ItemType.RES_ORE_COAL, ItemType.RES_ORE_METAL, ItemType.RES_WOOD_BOARD, ItemType.RES_METAL_BAR })
            inv.AddItem(kind, 40);
        list?.SetActive(false);
    }

    public void StartBuilding(ItemType kind)
    {
        list?.SetActive(false);
        var inv = Inventory.Instance;
        var preview = StructureTemplates.PreviewOf(kind);
        if (inv == null || preview == null) return;
        // Tops up only when none is held, so repeated clicks don't pile up pieces.
        if (inv.ItemCount(kind) <= 0) inv.AddItem(kind, 6);
        GUIManager.Instance?.SetBuildMode(preview.Value, kind);
    }

    protected override void OnFrame()
    {
        // Runs down before the early return, so the cooldown also passes outside build mode.
        swingCooldown -= world.Time.deltaTime;
        var gui = GUIManager.Instance;
        if (gui == null || gui.gameMod != GAMEMOD.BUILD || HammerExists()) return;
        if (PlayerControls.Instance?.Held(PlayerAction.Attack) == true && swingCooldown <= 0f && world.Time.timeScale > 0f)
        {
            // Longer than PlaceDelay (0.8 against 0.5), so holding the attack key repeats swings
            // with a pause after each placement delay.
            swingCooldown = 0.8f;
            StartSequence(IPlace());
        }
    }

    /// <summary>
    /// Checked on build-mode frames, so this class stops placing once a hammer is among the
    /// weapons; without a WeaponManager it counts as absent.
    /// </summary>
    private static bool HammerExists()
    {
        var wm = WeaponManager.Instance;
        if (wm == null) return false;
        foreach (var w in wm.weapons)
            if (w.GetItemType() == ItemType.TOOL_HUMMER) return true;
        return false;
    }

    private IEnumerator<Wait> IPlace()
    {
        yield return Wait.Seconds(PlaceDelay);
        // CraftManager is fetched after the wait, so the piece goes where the preview is then, not
        // where it was at the key press.
        CraftManager.Instance?.Build();
    }
}
