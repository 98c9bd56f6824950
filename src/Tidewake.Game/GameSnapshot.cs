using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The state a script's dump writes: scene, time scale, slot, player, inventory, clock, weather, game
/// mode, open screens, clickable interface elements and counts of world objects and creatures by kind.
/// Numbers are written with the invariant culture. Parts of the game that a scene does not have (the
/// player in the menu) are null.
/// </summary>
public static class GameSnapshot
{
    public static string ToJson(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var w = new JsonTextWriter(JsonLayout.Line, 4096);
        w.BeginObject();
        w.Name("scene"); w.String(world.Scenes.activeSceneName);
        w.Name("timeScale"); Number(w, world.Time.timeScale);
        w.Name("slot"); w.Integer(world.Prefs.GetInt("slot", 0));

        var gm = world.Singletons.Get<GameManager>();
        var player = gm?.player;
        w.Name("player");
        if (player == null || !GameObject.Alive(player)) w.Null();
        else
        {
            w.BeginObject();
            w.Name("hp"); Number(w, player.hp);
            w.Name("satiety"); Number(w, player.satiety);
            w.Name("exp"); w.Integer(player.exp);
            w.Name("level"); w.Integer(player.level);
            w.Name("state"); w.String(player.playerState.ToString());
            var p = player.transform.position;
            w.Name("position"); w.BeginObject();
            w.Name("x"); Number(w, p.X);
            w.Name("y"); Number(w, p.Y);
            w.Name("z"); Number(w, p.Z);
            w.EndObject();
            // The view as the look command turns it: degrees right of +z, and up.
            if (player.first_person != null)
            {
                w.Name("view"); w.BeginObject();
                w.Name("yaw"); Number(w, player.first_person.yaw);
                w.Name("pitch"); Number(w, -player.first_person.pitch);
                w.EndObject();
            }
            // What the player rides, and which way it points (degrees right of +z).
            w.Name("mounted");
            if (player.current_mount is Component { } mount && GameObject.Alive(mount))
            {
                w.BeginObject();
                w.Name("kind"); w.String(mount.GetType().Name);
                w.Name("yaw"); Number(w, MathUtil.ToEuler(mount.transform.rotation).Y);
                w.EndObject();
            }
            else w.Null();
            var weapons = world.Singletons.Get<WeaponManager>();
            w.Name("tool"); w.String((weapons?.CurrentKind ?? ItemType.TOOL_HAND).ToString());
            w.EndObject();
        }

        w.Name("inventory"); w.BeginArray();
        var inventory = world.Singletons.Get<Inventory>();
        if (inventory != null) Cells(w, inventory.items);
        w.EndArray();

        var wm = world.Singletons.Get<WorldManager>();
        w.Name("clock");
        if (wm == null) w.Null();
        else
        {
            var t = wm.GetTime();
            w.BeginObject();
            w.Name("day"); w.Integer(t.day);
            w.Name("hour"); w.Integer(t.hour);
            w.Name("minute"); w.Integer(t.minute);
            w.EndObject();
        }
        w.Name("weather");
        if (wm == null) w.Null(); else w.String(wm.weather.weatherType.ToString());
        // The weather's values in force; the fog colour is the weather's own, before the hour tints it.
        w.Name("weatherState");
        if (wm == null) w.Null();
        else
        {
            w.BeginObject();
            w.Name("lightScale"); Number(w, wm.weather.lightingScale);
            w.Name("shadowScale"); Number(w, wm.weather.shadowScale);
            w.Name("fogEnd"); Number(w, world.Render.fogEndDistance);
            w.Name("fogColor"); w.String(wm.weatherFogColor.ToString());
            w.Name("transition"); w.Bool(wm.weather.is_cor);
            w.EndObject();
        }

        var gui = world.Singletons.Get<GUIManager>();
        if (world.Singletons.Get<GameDifficulty>() is { } difficulty)
        {
            w.Name("difficulty");
            w.String(difficulty.difficulty.ToString());
        }
        w.Name("gameMode");
        if (gui == null) w.Null(); else w.String(gui.gameMod.ToString());

        // Where the build-mode preview stands and whether it could be placed there.
        var cm = world.Singletons.Get<CraftManager>();
        w.Name("preview");
        var preview = cm?.current_trigger;
        if (cm == null || !cm.is_build || preview == null || !GameObject.Alive(preview)) w.Null();
        else
        {
            var pp = preview.transform.position;
            w.BeginObject();
            w.Name("kind"); w.String(preview.buildType.ToString());
            w.Name("x"); Number(w, pp.X);
            w.Name("y"); Number(w, pp.Y);
            w.Name("z"); Number(w, pp.Z);
            w.Name("yaw"); Number(w, MathUtil.Wrap360(YawOf(preview.transform.rotation)));
            w.Name("placed"); w.Bool(cm.placed);
            w.Name("free"); w.Bool(cm.can_build);
            w.EndObject();
        }

        var screens = new List<string>();
        gui?.OpenScreens(screens);
        if (world.Scenes.activeSceneName == MenuScene.Name)
        {
            screens.Add("menu");
            world.Registry.FindFirst<MainMenu>()?.OpenScreens(screens);
        }
        w.Name("screens"); Strings(w, screens);

        var clickable = new List<string>();
        world.UI.CollectClickable(clickable);
        w.Name("clickable"); Strings(w, clickable);

        // The icons on screen and where they are drawn, in window pixels, so a windowed run can look at them.
        var pictures = new List<(string sprite, UIRect seen, bool covered)>();
        world.UI.CollectPictures(pictures);
        w.Name("icons"); w.BeginArray();
        foreach (var (sprite, seen, covered) in pictures)
        {
            if (!world.Render.iconModels.ContainsKey(sprite)) continue;
            w.BeginObject(); w.Name("sprite"); w.String(sprite); w.Name("x"); Number(w, seen.x); w.Name("y"); Number(w, seen.y); w.Name("w"); Number(w, seen.width); w.Name("h"); Number(w, seen.height);
            w.Name("covered"); w.Bool(covered); w.EndObject();
        }
        w.EndArray();
        // The slots' own pictures on screen; a card without one shows the island drawing.
        var slotPictures = new List<string>();
        foreach (var (sprite, _, _) in pictures)
            if (SlotPictures.SlotOfKey(sprite) >= 0) slotPictures.Add(sprite);
        w.Name("slotPictures"); Strings(w, slotPictures);

        var texts = new List<string>();
        world.UI.CollectVisibleTexts(texts);
        w.Name("texts"); Strings(w, texts);

        // Every task with its goals, and the cells of the chest on screen.
        var tasks = world.Singletons.Get<TaskManager>();
        w.Name("tasks"); w.BeginArray();
        if (tasks != null)
            foreach (var task in tasks.taskList)
            {
                w.BeginObject(); w.Name("name"); w.String(task.name); w.Name("daily"); w.Bool(task.dailyTask); w.Name("completed"); w.Bool(task.isCompleted);
                w.Name("goals"); w.BeginArray();
                foreach (var goal in task.taskList)
                {
                    w.BeginObject();
                    w.Name("type");
                    w.String(goal.taskType.ToString());
                    w.Name("current");
                    Number(w, goal.current_value);
                    w.Name("needed");
                    Number(w, goal.needed_value);
                    w.Name("done");
                    w.Bool(goal.isCompleted);
                    w.EndObject();
                }
                w.EndArray(); w.EndObject();
            }
        w.EndArray();
        var chest = gui?.chestScreen is { IsOpen: true } cs ? cs.current_chest : null;
        w.Name("chest");
        if (chest == null || !GameObject.Alive(chest)) w.Null();
        else
        {
            w.BeginArray();
            Cells(w, chest.items);
            w.EndArray();
        }

        w.Name("objects"); w.BeginObject();
        foreach (var (kind, n) in WorldCensus.CountObjects(world))
        {
            w.Name(kind);
            w.Integer(n);
        }
        w.EndObject();
        w.Name("creatures"); w.BeginObject();
        var creatures = new SortedDictionary<string, int>(StringComparer.Ordinal);
        MobManager.CountLive(world, creatures, new List<Mobs>());
        foreach (var (kind, n) in creatures)
        {
            w.Name(kind);
            w.Integer(n);
        }
        w.EndObject();
        // The player's pets, in the order they came.
        w.Name("pets"); w.BeginArray();
        if (player != null && GameObject.Alive(player))
            foreach (var pet in player.pets)
            {
                if (!GameObject.Alive(pet)) continue;
                var at = pet.transform.position;
                w.BeginObject(); w.Name("petType"); w.String(pet.petType.ToString()); w.Name("state"); w.String(pet.state.ToString());
                w.Name("position"); w.BeginObject(); w.Name("x"); Number(w, at.X); w.Name("y"); Number(w, at.Y); w.Name("z"); Number(w, at.Z); w.EndObject(); w.EndObject();
            }
        w.EndArray();
        w.EndObject();
        return w.ToString();
    }

    // JSON has no NaN or infinity; a value that is not a number yet is written as null.
    private static void Number(JsonTextWriter w, float value)
    {
        if (float.IsFinite(value)) w.Float(value);
        else w.Null();
    }

    /// <summary>Bag or chest cells: kind, count and wear of each.</summary>
    private static void Cells(JsonTextWriter w, IEnumerable<InventoryCell> cells)
    {
        foreach (var cell in cells)
        {
            w.BeginObject();
            w.Name("itemType");
            w.String(cell.itemType.ToString());
            w.Name("count");
            w.Integer(cell.count);
            w.Name("uses");
            Number(w, cell.uses);
            w.EndObject();
        }
    }

    private static void Strings(JsonTextWriter w, List<string> values)
    {
        w.BeginArray();
        foreach (var v in values) w.String(v);
        w.EndArray();
    }

    /// <summary>A small JSON writer: commas between members and elements, invariant numbers.</summary>
    private static float YawOf(System.Numerics.Quaternion q)
    {
        // Turns the forward axis +z by the rotation and measures the angle of its ground
        // projection from +z towards +x. A result of (1, 0, 0) gives Atan2(1, 0), which is 90
        // degrees; the range is -180 to 180, hence the wrap at the call.
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
