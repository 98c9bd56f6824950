using System.Globalization;
using System.Text;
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
        var w = new Writer();
        w.Begin('{');
        w.Key("scene").Str(world.Scenes.activeSceneName);
        w.Key("timeScale").Num(world.Time.timeScale);
        w.Key("slot").Int(world.Prefs.GetInt("slot", 0));

        var gm = world.Singletons.Get<GameManager>();
        var player = gm?.player;
        w.Key("player");
        if (player == null || !GameObject.Alive(player)) w.Null();
        else
        {
            w.Begin('{');
            w.Key("hp").Num(player.hp);
            w.Key("satiety").Num(player.satiety);
            w.Key("exp").Int(player.exp);
            w.Key("level").Int(player.level);
            w.Key("state").Str(player.playerState.ToString());
            var p = player.transform.position;
            w.Key("position").Begin('{');
            w.Key("x").Num(p.X);
            w.Key("y").Num(p.Y);
            w.Key("z").Num(p.Z);
            w.End('}');
            // The view as the look command turns it: degrees right of +z, and up.
            if (player.first_person != null)
            {
                w.Key("view").Begin('{');
                w.Key("yaw").Num(player.first_person.yaw);
                w.Key("pitch").Num(-player.first_person.pitch);
                w.End('}');
            }
            // What the player rides, and which way it points (degrees right of +z).
            w.Key("mounted");
            if (player.current_mount is Component { } mount && GameObject.Alive(mount))
            {
                w.Begin('{');
                w.Key("kind").Str(mount.GetType().Name);
                w.Key("yaw").Num(MathUtil.ToEuler(mount.transform.rotation).Y);
                w.End('}');
            }
            else w.Null();
            var weapons = world.Singletons.Get<WeaponManager>();
            w.Key("tool").Str((weapons?.CurrentKind ?? ItemType.TOOL_HAND).ToString());
            w.End('}');
        }

        w.Key("inventory").Begin('[');
        var inventory = world.Singletons.Get<Inventory>();
        if (inventory != null)
            foreach (var cell in inventory.items)
                w.Begin('{').Key("itemType").Str(cell.itemType.ToString()).Key("count").Int(cell.count).Key("uses").Num(cell.uses).End('}');
        w.End(']');

        var wm = world.Singletons.Get<WorldManager>();
        w.Key("clock");
        if (wm == null) w.Null();
        else
        {
            var t = wm.GetTime();
            w.Begin('{');
            w.Key("day").Int(t.day);
            w.Key("hour").Int(t.hour);
            w.Key("minute").Int(t.minute);
            w.End('}');
        }
        w.Key("weather");
        if (wm == null) w.Null(); else w.Str(wm.weather.weatherType.ToString());
        // The weather's values in force; the fog colour is the weather's own, before the hour tints it.
        w.Key("weatherState");
        if (wm == null) w.Null();
        else
        {
            w.Begin('{');
            w.Key("lightScale").Num(wm.weather.lightingScale);
            w.Key("shadowScale").Num(wm.weather.shadowScale);
            w.Key("fogEnd").Num(world.Render.fogEndDistance);
            w.Key("fogColor").Str(wm.weatherFogColor.ToString());
            w.Key("transition").Bool(wm.weather.is_cor);
            w.End('}');
        }

        var gui = world.Singletons.Get<GUIManager>();
        if (world.Singletons.Get<GameDifficulty>() is { } difficulty) w.Key("difficulty").Str(difficulty.difficulty.ToString());
        w.Key("gameMode");
        if (gui == null) w.Null(); else w.Str(gui.gameMod.ToString());

        // Where the build-mode preview stands and whether it could be placed there.
        var cm = world.Singletons.Get<CraftManager>();
        w.Key("preview");
        var preview = cm?.current_trigger;
        if (cm == null || !cm.is_build || preview == null || !GameObject.Alive(preview)) w.Null();
        else
        {
            var pp = preview.transform.position;
            w.Begin('{');
            w.Key("kind").Str(preview.buildType.ToString());
            w.Key("x").Num(pp.X);
            w.Key("y").Num(pp.Y);
            w.Key("z").Num(pp.Z);
            w.Key("yaw").Num(MathUtil.Wrap360(YawOf(preview.transform.rotation)));
            w.Key("placed").Bool(cm.placed);
            w.Key("free").Bool(cm.can_build);
            w.End('}');
        }

        var screens = new List<string>();
        gui?.OpenScreens(screens);
        if (world.Scenes.activeSceneName == MenuScene.Name)
        {
            screens.Add("menu");
            world.Registry.FindFirst<MainMenu>()?.OpenScreens(screens);
        }
        w.Key("screens").StrArray(screens);

        var clickable = new List<string>();
        world.UI.CollectClickable(clickable);
        w.Key("clickable").StrArray(clickable);

        // The icons on screen and where they are drawn, in window pixels, so a windowed run can look at them.
        var pictures = new List<(string sprite, UIRect seen, bool covered)>();
        world.UI.CollectPictures(pictures);
        w.Key("icons").Begin('[');
        foreach (var (sprite, seen, covered) in pictures)
        {
            if (!world.Render.iconModels.ContainsKey(sprite)) continue;
            w.Begin('{').Key("sprite").Str(sprite).Key("x").Num(seen.x).Key("y").Num(seen.y).Key("w").Num(seen.width).Key("h").Num(seen.height);
            w.Key("covered").Bool(covered).End('}');
        }
        w.End(']');
        // The slots' own pictures on screen; a card without one shows the island drawing.
        var slotPictures = new List<string>();
        foreach (var (sprite, _, _) in pictures)
            if (SlotPictures.SlotOfKey(sprite) >= 0) slotPictures.Add(sprite);
        w.Key("slotPictures").StrArray(slotPictures);

        var texts = new List<string>();
        world.UI.CollectVisibleTexts(texts);
        w.Key("texts").StrArray(texts);

        // Every task with its goals, and the cells of the chest on screen.
        var tasks = world.Singletons.Get<TaskManager>();
        w.Key("tasks").Begin('[');
        if (tasks != null)
            foreach (var task in tasks.taskList)
            {
                w.Begin('{').Key("name").Str(task.name).Key("daily").Bool(task.dailyTask).Key("completed").Bool(task.isCompleted);
                w.Key("goals").Begin('[');
                foreach (var goal in task.taskList)
                    w.Begin('{').Key("type").Str(goal.taskType.ToString()).Key("current").Num(goal.current_value).Key("needed").Num(goal.needed_value).Key("done").Bool(goal.isCompleted).End('}');
                w.End(']').End('}');
            }
        w.End(']');
        var chest = gui?.chestScreen is { IsOpen: true } cs ? cs.current_chest : null;
        w.Key("chest");
        if (chest == null || !GameObject.Alive(chest)) w.Null();
        else
        {
            w.Begin('[');
            foreach (var cell in chest.items)
                w.Begin('{').Key("itemType").Str(cell.itemType.ToString()).Key("count").Int(cell.count).Key("uses").Num(cell.uses).End('}');
            w.End(']');
        }

        w.Key("objects").Begin('{');
        foreach (var (kind, n) in WorldCensus.CountObjects(world)) w.Key(kind).Int(n);
        w.End('}');
        w.Key("creatures").Begin('{');
        var creatures = new SortedDictionary<string, int>(StringComparer.Ordinal);
        MobManager.CountLive(world, creatures, new List<Mobs>());
        foreach (var (kind, n) in creatures) w.Key(kind).Int(n);
        w.End('}');
        // The player's pets, in the order they came.
        w.Key("pets").Begin('[');
        if (player != null && GameObject.Alive(player))
            foreach (var pet in player.pets)
            {
                if (!GameObject.Alive(pet)) continue;
                var at = pet.transform.position;
                w.Begin('{').Key("petType").Str(pet.petType.ToString()).Key("state").Str(pet.state.ToString());
                w.Key("position").Begin('{').Key("x").Num(at.X).Key("y").Num(at.Y).Key("z").Num(at.Z).End('}').End('}');
            }
        w.End(']');
        w.End('}');
        return w.ToString();
    }

    /// <summary>A small JSON writer: commas between members and elements, invariant numbers.</summary>
    private static float YawOf(System.Numerics.Quaternion q)
    {
        var f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    private sealed class Writer
    {
        private readonly StringBuilder sb = new(512);
        // Per open object or array: whether something was written in it already.
        private readonly Stack<bool> written = new();
        private bool afterKey;

        public Writer Begin(char open)
        {
            BeforeValue();
            sb.Append(open);
            written.Push(false);
            return this;
        }

        public Writer End(char close)
        {
            written.Pop();
            sb.Append(close);
            return this;
        }

        public Writer Key(string name)
        {
            if (written.Pop()) sb.Append(", ");
            written.Push(true);
            Quote(name);
            sb.Append(": ");
            afterKey = true;
            return this;
        }

        private void BeforeValue()
        {
            if (afterKey)
            {
                afterKey = false;
                return;
            }
            if (written.Count == 0) return;
            if (written.Pop()) sb.Append(", ");
            written.Push(true);
        }

        public Writer Str(string value)
        {
            BeforeValue();
            Quote(value);
            return this;
        }

        public Writer Int(long value)
        {
            BeforeValue();
            sb.Append(value.ToString(CultureInfo.InvariantCulture));
            return this;
        }

        public Writer Num(float value)
        {
            BeforeValue();
            if (!float.IsFinite(value)) sb.Append("null");
            else sb.Append(value.ToString("R", CultureInfo.InvariantCulture));
            return this;
        }

        public Writer Bool(bool value)
        {
            BeforeValue();
            sb.Append(value ? "true" : "false");
            return this;
        }

        public Writer Null()
        {
            BeforeValue();
            sb.Append("null");
            return this;
        }

        public Writer StrArray(List<string> values)
        {
            Begin('[');
            foreach (var v in values) Str(v);
            return End(']');
        }

        private void Quote(string s)
        {
            sb.Append('"');
            foreach (char c in s)
            {
                switch (c)
                {
                    case '"': sb.Append("\\\""); break;
                    case '\\': sb.Append("\\\\"); break;
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    default:
                        if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        else sb.Append(c);
                        break;
                }
            }
            sb.Append('"');
        }

        public override string ToString() => sb.ToString();
    }
}
