using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Plays the sounds a player must notice and, with the subtitles setting on, writes a short caption for
/// each at the lower right: what it is, and an arrow toward where it came from, relative to the view.
/// A caption fades after a few seconds; the same caption heard again is refreshed in place, never stacked.
/// </summary>
public sealed class SoundCaptions : WorldSingleton<SoundCaptions>
{
    /// <summary>Every must-notice sound with its caption, its clip and its hearing range.</summary>
    public static readonly CaptionEntry[] Table =
    {
        new(SoundCue.CreatureGrowl, TextKeys.Heard.Growl, null, 30f),
        new(SoundCue.SnakeHiss, TextKeys.Heard.Hiss, null, 30f),
        new(SoundCue.CreatureBite, TextKeys.Heard.Bite, null, 30f),
        new(SoundCue.CrocodileInWater, TextKeys.Heard.InWater, SoundNames.WaterSplash, 25f),
        new(SoundCue.Aeroplane, TextKeys.Heard.Aeroplane, null, 420f),
        new(SoundCue.CrateLanding, TextKeys.Heard.Crate, null, 120f),
        new(SoundCue.FishOnLine, TextKeys.Heard.Fish, SoundNames.WaterSplash, float.MaxValue),
        new(SoundCue.HungerWarning, TextKeys.Heard.Hunger, null, float.MaxValue),
        new(SoundCue.ToolBreaks, TextKeys.Heard.ToolBreaks, SoundNames.HitDull, float.MaxValue),
        new(SoundCue.DoorOpens, TextKeys.Heard.DoorOpens, SoundNames.FootstepWood, 20f),
        new(SoundCue.DoorCloses, TextKeys.Heard.DoorCloses, SoundNames.FootstepWood, 20f),
        new(SoundCue.TorchOut, TextKeys.Heard.TorchOut, SoundNames.SwingMiss, float.MaxValue),
    };

    /// <summary>Real seconds a caption stays; it fades over the last of them.</summary>
    public const float ShowSeconds = 4f;
    public const float FadeSeconds = 1f;
    public const int MaxRows = 4;

    public UIElement? panel;
    public readonly List<UIText> rows = new();
    public readonly List<UIImage> backs = new();
    /// <summary>Plays the clips of the events without a source of their own.</summary>
    public AudioSource? cueSource;

    private readonly Shown[] shown = new Shown[MaxRows];
    private int count;

    private struct Shown
    {
        public SoundCue cue;
        public string who;
        public Vector3? at;
        public float left;
        /// <summary>The arrow as last drawn; the caption is written again when the view turns past a quarter.</summary>
        public string arrow;
    }

    /// <summary>The captions on screen now, newest last, as the player reads them.</summary>
    public int Count => count;

    public static CaptionEntry EntryOf(SoundCue cue)
    {
        foreach (var e in Table)
            if (e.cue == cue) return e;
        throw new ArgumentOutOfRangeException(nameof(cue), cue, "a sound without a caption");
    }

    /// <summary>
    /// The event of a must-notice sound: plays it (through <paramref name="source"/>, or the table's clip
    /// when there is none) and captions it. <paramref name="at"/> is where it came from (null for the
    /// player's own: hunger, a tool); <paramref name="who"/> names the creature.
    /// </summary>
    public static void Heard(World world, SoundCue cue, Vector3? at, string who = "", AudioSource? source = null)
    {
        var captions = world.Singletons.Get<SoundCaptions>();
        if (source != null) GameAudio.PlayOver(source);
        else if (captions != null && EntryOf(cue).clip is { } clip && captions.cueSource != null)
            GameAudio.PlayOver(captions.cueSource, GameAudio.Clip(world, clip, 0.5f));
        captions?.Caption(cue, at, who);
    }

    /// <summary>Writes (or refreshes) the caption of a sound heard, when subtitles are on and the sound is within hearing.</summary>
    public void Caption(SoundCue cue, Vector3? at, string who = "")
    {
        if (!GameSettings.Of(world).subtitles) return;
        var entry = EntryOf(cue);
        var ears = world.MainCamera?.transform.position;
        if (at is { } p && ears is { } e && Vector3.Distance(p, e) > entry.hearing) return;
        int i = 0;
        while (i < count && !(shown[i].cue == cue && shown[i].who == who)) i++;
        if (i == count)
        {
            if (count == MaxRows)
            {
                // The oldest gives way.
                Array.Copy(shown, 1, shown, 0, MaxRows - 1);
                count--;
            }
            i = count++;
        }
        shown[i] = new Shown { cue = cue, who = who, at = at, left = ShowSeconds, arrow = "" };
        Redraw();
    }

    protected override void OnFrame()
    {
        if (count == 0) return;
        float dt = world.Time.unscaledDeltaTime;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            shown[i].left -= dt;
            if (shown[i].left > 0f) shown[kept++] = shown[i];
        }
        bool changed = kept != count;
        count = kept;
        var view = world.MainCamera?.transform;
        if (view != null)
            for (int i = 0; i < count; i++)
                if (shown[i].at is { } p && Arrow(view.position, view.forward, p) != shown[i].arrow) changed = true;
        if (changed) Redraw();
        else Fade();
    }

    /// <summary>The caption's text as shown: what, then the arrow toward it.</summary>
    public string TextOf(SoundCue cue, string who, Vector3? at) => TextOf(cue, who, ArrowTo(at));

    private string TextOf(SoundCue cue, string who, string arrow)
    {
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Get(EntryOf(cue).textKey), who);
        return arrow.Length == 0 ? text : text + " " + arrow;
    }

    private string ArrowTo(Vector3? at)
    {
        var view = world.MainCamera?.transform;
        return at is { } p && view != null ? Arrow(view.position, view.forward, p) : "";
    }

    /// <summary>
    /// The arrow from a view toward a point on the ground plan: ahead, behind, left or right, by the
    /// nearest quarter. A point at the viewer's feet has no direction.
    /// </summary>
    public static string Arrow(Vector3 eye, Vector3 forward, Vector3 point)
    {
        var f = new Vector2(forward.X, forward.Z);
        var d = new Vector2(point.X - eye.X, point.Z - eye.Z);
        if (f.LengthSquared() < 1e-8f || d.LengthSquared() < 0.25f) return "";
        f = Vector2.Normalize(f);
        // Right of the view is forward turned a quarter clockwise seen from above (+x when facing +z).
        var r = new Vector2(f.Y, -f.X);
        float ahead = Vector2.Dot(d, f), side = Vector2.Dot(d, r);
        if (MathF.Abs(ahead) >= MathF.Abs(side)) return ahead >= 0f ? "▲" : "▼";
        return side > 0f ? "▶" : "◀";
    }

    private void Redraw()
    {
        // Row 0 is the lowest and holds the newest caption.
        for (int k = 0; k < rows.Count; k++)
        {
            bool on = k < count;
            if (k < backs.Count) backs[k].SetActive(on);
            if (!on) continue;
            ref var c = ref shown[count - 1 - k];
            c.arrow = ArrowTo(c.at);
            rows[k].text = TextOf(c.cue, c.who, c.arrow);
        }
        Fade();
    }

    private void Fade()
    {
        for (int k = 0; k < count && k < rows.Count; k++)
        {
            float a = Math.Clamp(shown[count - 1 - k].left / FadeSeconds, 0f, 1f);
            var c = rows[k].color;
            rows[k].color = new Color32(c.r, c.g, c.b, (byte)(255 * a));
            if (k < backs.Count)
            {
                var b = backs[k].color;
                backs[k].color = new Color32(b.r, b.g, b.b, (byte)(BackAlpha * a));
            }
        }
    }

    public const int BackAlpha = 170;

    /// <summary>The caption rows at the lower right, the newest at the bottom.</summary>
    public static SoundCaptions Build(GameObject root)
    {
        var go = new GameObject("SoundCaptions");
        go.transform.SetParent(root.transform, false);
        var captions = go.AddComponent(new SoundCaptions());
        captions.cueSource = go.AddComponent(new AudioSource { outputGroup = AudioMixer.SoundsGroup });
        // Over the display, under every screen: a screen that opens freezes the world and covers its captions.
        var canvas = UiKit.Canvas(go, "CaptionCanvas", 3);
        var panel = canvas.Add(new UIElement("Captions"));
        panel.Place(UIAlign.LowerRight, new Vector2(-16, -140), new Vector2(380, MaxRows * 34f));
        captions.panel = panel;
        for (int i = 0; i < MaxRows; i++)
        {
            var back = panel.Add(UiKit.Panel("Caption " + i, new Color32(10, 14, 18, BackAlpha)));
            back.Place(UIAlign.LowerRight, new Vector2(0, -i * 34f), new Vector2(380, 30));
            var text = back.Add(UiKit.Label("Caption text " + i, "", 17f, UIAlign.MiddleRight, new Color32(250, 248, 236)));
            text.wrap = false;
            text.Stretch(10, 0, 10, 0);
            back.SetActive(false);
            captions.backs.Add(back);
            captions.rows.Add(text);
        }
        return captions;
    }
}
