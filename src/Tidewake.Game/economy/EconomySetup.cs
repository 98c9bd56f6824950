/*
 * Wires the economy into a scene from the content's economy table. Install adds the managers to
 * one object, copies the table's values into them and hands the filled gifts to the screen layout.
 * Plane and crate are passed on as templates around build functions: AirplaneManager holds the
 * plane's template, and each plane built carries the crate's template as its load.
 */
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Puts the economy into the game scene: the shop and its packs, the daily gift, the supply planes and their crate.</summary>
public static class EconomySetup
{
    /// <summary>The crate's picture on the target panel, drawn from its model.</summary>
    public const string CrateIcon = "ui:supply_crate";

    public static void Install(World world, GameObject managers, GameObject gui)
    {
        var table = GameContent.Of(world).economy;
        var shop = managers.AddComponent(new ShopManager());
        shop.FillFrom(table);

        managers.AddComponent(new RewardCooldowns { refillCooldown = table.refillCooldown, continueCooldown = table.continueCooldown });

        var gifts = managers.AddComponent(new DailyGiftsManager());
        gifts.gifts = new DailyGiftsManager.DailyGift[table.gifts.Count];
        for (int i = 0; i < table.gifts.Count; i++)
        {
            var (kinds, counts) = table.gifts[i];
            var cells = new DailyGiftsManager.Cell[kinds.Length];
            // Amounts are matched to kinds by index, so counts must be at least as long as kinds;
            // a shorter array throws here, during setup.
            for (int j = 0; j < kinds.Length; j++) cells[j] = new DailyGiftsManager.Cell { itemType = kinds[j], numbers = counts[j] };
            gifts.gifts[i] = new DailyGiftsManager.DailyGift { cells = cells };
        }
        // The gui object must already carry its GUIManager, because the "!" checks nothing at run
        // time.
        GiftScreenLayout.Build(gui, gui.GetComponent<GUIManager>()!, gifts);

        // BuildCrate names its Load sprite with this same key, so the registration and the sprite
        // have to change together.
        world.Render.iconModels[CrateIcon] = EconomyModels.Crate;
        var crate = new ObjectTemplate("supply_crate", () => BuildCrate(world));
        var plane = new ObjectTemplate("supply_plane", () => BuildPlane(world, crate));
        managers.AddComponent(new AirplaneManager
        {
            airplane = plane,
            altitude = table.altitude,
            loadType = table.loot.ToArray(),
            cd = table.cd,
            planeSpeed = table.speed,
        });
    }

    private static GameObject BuildPlane(World world, ObjectTemplate crate)
    {
        var go = new GameObject("Airplane");
        go.AddComponent(new ModelRenderer(EconomyModels.Airplane) { castShadows = true });
        go.AddComponent(new Airplane { load = crate });
        go.AddComponent(new AudioSource { clip = GameAudio.Clip(world, GameAudio.PlaneEngine, 2f), loop = true, playOnStart = true, spatialBlend = 1f, minDistance = 30f, maxDistance = 420f, volume = 0.8f });
        var prop = new GameObject("Propeller");
        prop.transform.SetParent(go.transform, false);
        // Relative to the plane, so the propeller travels with it, just ahead of the nose sphere
        // centred at z = 4.6. Being a child object, it can turn without turning the hull.
        prop.transform.localPosition = new System.Numerics.Vector3(0f, 0f, 5.5f);
        prop.AddComponent(new ModelRenderer(EconomyModels.Propeller) { castShadows = false });
        prop.AddComponent(new Rotor());
        return go;
    }

    private static GameObject BuildCrate(World world)
    {
        var go = new GameObject("SupplyCrate") { layer = GameLayers.Objects };
        go.AddComponent(new ModelRenderer(EconomyModels.Crate));
        // Matches the body of the Crate model: a unit cube raised by 0.5, so its bottom lies at
        // the object's origin. Resizing the model means changing this too.
        go.AddComponent(new BoxCollider(new System.Numerics.Vector3(1f, 1f, 1f), new System.Numerics.Vector3(0f, 0.5f, 0f)));
        go.AddComponent(new Rigidbody { mass = 20f, drag = 0.4f, angularDrag = 0.5f });
        go.AddComponent(new Load { sprite = UISprite.Named(CrateIcon), landing = GameAudio.Clip(world, GameAudio.CrateDrop, 0.7f) });
        go.AddComponent(new AudioSource { spatialBlend = 1f, minDistance = 4f, maxDistance = 80f });
        go.AddComponent(new CrateSmoke());
        // The map shows where a crate came down, so a player who watched it fall can find it.
        return Tracker.Mark(go, Tracker.CrateColor, Tracker.CrateMarker);
    }
}
