namespace Tidewake.Engine;

/// <summary>
/// The animation controller of a character or a tool: named bool, float, integer and trigger
/// parameters that the game writes and the renderer reads to pose the model. A parameter comes into
/// being the first time it is set, with the kind of that call; using it later as another kind is a
/// fault (a bool "attack" read as a trigger would never fire). A trigger stays set until a reader
/// consumes it (<see cref="ConsumeTrigger"/>) or the game resets it; <see cref="SecondsSinceTrigger"/>
/// lets a view time a one-off motion without consuming anything.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Playback speed of the model's motions, for the view; 1 is normal.</summary>
    public float speed = 1f;

    private readonly Dictionary<string, int> index = new();
    private readonly List<Slot> slots = new();

    /// <summary>Bumped on every change, so a view can skip an animator that did not change.</summary>
    public int version { get; private set; }

    public int parameterCount => slots.Count;

    public AnimatorParameter GetParameter(int i)
    {
        var s = slots[i];
        return new AnimatorParameter(s.name, s.kind, s.kind == AnimatorParameterKind.Float ? s.number : s.kind == AnimatorParameterKind.Int ? s.integer : s.flag ? 1f : 0f);
    }

    public bool HasParameter(string name) => index.ContainsKey(name);

    // ---------------------------------------------------------------- bool

    public void SetBool(string name, bool value)
    {
        var s = Get(name, AnimatorParameterKind.Bool, true)!;
        if (s.flag == value) return;
        s.flag = value;
        version++;
    }

    /// <summary>The bool's value; false for one never set.</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool, false)?.flag ?? false;

    // ---------------------------------------------------------------- float

    public void SetFloat(string name, float value)
    {
        var s = Get(name, AnimatorParameterKind.Float, true)!;
        if (s.number.Equals(value)) return;
        s.number = value;
        version++;
    }

    public float GetFloat(string name) => Get(name, AnimatorParameterKind.Float, false)?.number ?? 0f;

    // ---------------------------------------------------------------- int

    public void SetInteger(string name, int value)
    {
        var s = Get(name, AnimatorParameterKind.Int, true)!;
        if (s.integer == value) return;
        s.integer = value;
        version++;
    }

    public int GetInteger(string name) => Get(name, AnimatorParameterKind.Int, false)?.integer ?? 0;

    // ---------------------------------------------------------------- trigger

    /// <summary>Sets the trigger; setting it again before it is consumed changes nothing but its time.</summary>
    public void SetTrigger(string name)
    {
        var s = Get(name, AnimatorParameterKind.Trigger, true)!;
        s.flag = true;
        s.lastSet = owner?.world?.Time.time ?? 0;
        s.everSet = true;
        version++;
    }

    public void ResetTrigger(string name)
    {
        var s = Get(name, AnimatorParameterKind.Trigger, false);
        if (s == null || !s.flag) return;
        s.flag = false;
        version++;
    }

    /// <summary>Whether the trigger is set, leaving it set.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterKind.Trigger, false)?.flag ?? false;

    /// <summary>True once for each setting of the trigger: it answers whether it was set and clears it.</summary>
    public bool ConsumeTrigger(string name)
    {
        var s = Get(name, AnimatorParameterKind.Trigger, false);
        if (s == null || !s.flag) return false;
        s.flag = false;
        version++;
        return true;
    }

    /// <summary>Game seconds since the trigger was last set (consumed or not), or infinity if it never was.</summary>
    public float SecondsSinceTrigger(string name)
    {
        var s = Get(name, AnimatorParameterKind.Trigger, false);
        if (s == null || !s.everSet) return float.PositiveInfinity;
        double now = owner?.world?.Time.time ?? 0;
        return (float)(now - s.lastSet);
    }

    private Slot? Get(string name, AnimatorParameterKind kind, bool create)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (index.TryGetValue(name, out int i))
        {
            var s = slots[i];
            if (s.kind != kind)
                throw new InvalidOperationException($"{this}: parameter \"{name}\" is a {s.kind}, not a {kind}.");
            return s;
        }
        if (!create) return null;
        var slot = new Slot(name, kind);
        index[name] = slots.Count;
        slots.Add(slot);
        version++;
        return slot;
    }

    private sealed class Slot
    {
        public readonly string name;
        public readonly AnimatorParameterKind kind;
        public bool flag;
        public float number;
        public int integer;
        public bool everSet;
        public double lastSet;

        public Slot(string name, AnimatorParameterKind kind)
        {
            this.name = name;
            this.kind = kind;
        }
    }
}
