using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> that slides along walls, climbs slopes up to
/// <see cref="slopeLimit"/> and ledges up to <see cref="stepOffset"/>, and stands on the terrain and on
/// solid colliders (static ones, bodies, other characters; never triggers). It is itself a body, so
/// trigger volumes report it and ray casts hit it. Switched off (<c>enabled = false</c>) it leaves
/// physics: it neither collides nor moves, and Move does nothing.
/// <para>
/// Gravity is the caller's: keep a vertical speed, add gravity times the frame time to it each frame,
/// set it to a small downward value (say -2) while <see cref="isGrounded"/>, and pass it in the motion,
/// or use <see cref="SimpleMove"/>. A move needs some downward part to notice the ground under it.
/// </para>
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

    /// <summary>Steepest walkable slope in degrees; steeper ground counts as wall.</summary>
    public float slopeLimit = 45f;
    /// <summary>Highest ledge climbed without a jump.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Contact tolerance: surfaces this close count as touched.</summary>
    public float skinWidth = 0.02f;
    /// <summary>Layers of the colliders (and terrain) the capsule collides with.</summary>
    public int collisionMask = ~0;

    private float fallSpeed;
    private float stepTop;
    private float cosLimit;
    private float hc;
    private float rad;

    public CharacterController() { }

    public CharacterController(float radius, float height, Vector3 center = default)
    {
        radiusValue = radius;
        heightValue = height;
        centerValue = center;
    }

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; MarkShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; MarkShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; MarkShapeChanged(); }
    }

    /// <summary>World speed of the last move (its displacement over the frame or step time).</summary>
    public Vector3 velocity { get; private set; }
    /// <summary>The last move ended on walkable ground.</summary>
    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    private enum Pass { Up, Side, Down }

    internal override WorldShape BuildShape()
    {
        var s = tf.lossyScale;
        float r = radiusValue * MaxAbs(s.X, s.Z);
        float halfCore = MathF.Max(heightValue * MathF.Abs(s.Y) * 0.5f - r, 0f);
        var c = Vector3.Transform(centerValue, tf.localToWorldMatrix);
        var up = new Vector3(0f, halfCore, 0f);
        return WorldShape.Capsule(c - up, c + up, r);
    }

    /// <summary>
    /// Moves by a displacement, colliding on the way; answers which sides touched something.
    /// A grounded character first lifts by the step height, moves across, then settles down again,
    /// which is what carries it up ledges; if that ends off the ground (a too-steep slope) the move is
    /// redone without the lift.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || slot < 0 || physics == null) return CollisionFlags.None;
        var shape = BuildShape();
        rad = shape.radius;
        hc = (shape.p1.Y - shape.p0.Y) * 0.5f;
        cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 89f) * MathUtil.Deg2Rad);
        var start = shape.center;
        stepTop = start.Y - hc - rad + MathF.Max(stepOffset, 0f);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float step = isGrounded && horizontal.LengthSquared() > 1e-12f ? MathF.Max(stepOffset, 0f) : 0f;

        var pos = start;
        var flags = CollisionFlags.None;
        Run(ref pos, step, horizontal, motion.Y, ref flags);
        if (step > 0f && (flags & CollisionFlags.Below) == 0)
        {
            pos = start;
            flags = CollisionFlags.None;
            Run(ref pos, 0f, horizontal, motion.Y, ref flags);
        }
        var none = Vector3.Zero;
        Resolve(ref pos, Pass.Down, ref flags, ref none);
        KeepAboveTerrain(ref pos);

        var delta = pos - start;
        if (delta != Vector3.Zero) tf.position += delta;
        float dt = world.Time.CurrentDelta;
        velocity = dt > 0f ? delta / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        physics.Refresh(this);
        return flags;
    }

    /// <summary>
    /// Moves at a horizontal speed (units per second; its y is ignored) with the world's gravity applied
    /// by the controller itself, over the current frame or step time. Answers whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!isActiveAndEnabled || slot < 0 || physics == null) return false;
        float dt = world.Time.CurrentDelta;
        fallSpeed += physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (isGrounded) fallSpeed = 0f;
        return isGrounded;
    }

    private void Run(ref Vector3 pos, float step, Vector3 horizontal, float vertical, ref CollisionFlags flags)
    {
        float up = step + MathF.Max(vertical, 0f);
        float y0 = pos.Y;
        if (up > 0f) Sweep(ref pos, new Vector3(0f, up, 0f), Pass.Up, ref flags);
        float rose = pos.Y - y0;
        Sweep(ref pos, horizontal, Pass.Side, ref flags);
        float down = MathF.Max(0f, rose - MathF.Max(vertical, 0f)) + MathF.Max(-vertical, 0f);
        if (down > 0f) Sweep(ref pos, new Vector3(0f, -down, 0f), Pass.Down, ref flags);
    }

    /// <summary>Moves in sub-steps no longer than half the radius, so nothing thinner than that is skipped.</summary>
    private void Sweep(ref Vector3 pos, Vector3 delta, Pass pass, ref CollisionFlags flags)
    {
        float len = delta.Length();
        if (len < 1e-7f) return;
        float maxStep = MathF.Max(rad * 0.5f, 0.02f);
        int n = Math.Min((int)MathF.Ceiling(len / maxStep), 512);
        var sub = delta / n;
        for (int i = 0; i < n; i++)
        {
            pos += sub;
            Resolve(ref pos, pass, ref flags, ref sub);
            if (sub.LengthSquared() < 1e-14f) return;
        }
    }

    /// <summary>Pushes the capsule out of what it sinks into, and turns the rest of the motion along those surfaces.</summary>
    private void Resolve(ref Vector3 pos, Pass pass, ref CollisionFlags flags, ref Vector3 sub)
    {
        var pw = physics!;
        float skin = MathF.Max(skinWidth, 0f);
        float reach = rad + skin;
        var list = pw.moveScratch;
        var ext = new Vector3(reach, hc + reach, reach);
        for (int iter = 0; iter < 4; iter++)
        {
            bool pushed = false;
            list.Clear();
            pw.Gather(pos - ext, pos + ext, list, PhysicsWorld.SolidRoles);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == this || c.role == ColliderRole.Trigger || (collisionMask & (1 << c.go.layer)) == 0) continue;
                var a = pos - new Vector3(0f, hc, 0f);
                var b = pos + new Vector3(0f, hc, 0f);
                ref readonly var s = ref c.shape;
                if (s.min.X > pos.X + reach || s.max.X < pos.X - reach || s.min.Z > pos.Z + reach || s.max.Z < pos.Z - reach ||
                    s.min.Y > b.Y + reach || s.max.Y < a.Y - reach) continue;
                if (c.tf.IsChildOf(tf) || tf.IsChildOf(c.tf)) continue;
                if (!Geometry.CapsulePenetration(a, b, reach, s, out var n, out float d, out var at)) continue;
                // An edge no higher than the step offset above the feet is stood on, however it slopes.
                bool ledge = n.Y > 0.05f && at.Y <= stepTop + 1e-3f;
                pushed |= Contact(ref pos, n, d - skin, ledge, pass, ref flags, ref sub);
            }
            var terrains = pw.terrains;
            for (int i = 0; i < terrains.Count; i++)
            {
                var tc = terrains[i];
                if ((collisionMask & (1 << tc.go.layer)) == 0) continue;
                var bottom = pos - new Vector3(0f, hc, 0f);
                if (!tc.Ground(bottom, out float gh, out var gn)) continue;
                float d = reach - (bottom.Y - gh) * gn.Y;
                if (d <= 0f) continue;
                pushed |= Contact(ref pos, gn, d - skin, false, pass, ref flags, ref sub);
            }
            list.Clear();
            if (!pushed) return;
        }
    }

    private bool Contact(ref Vector3 pos, Vector3 n, float pen, bool ledge, Pass pass, ref CollisionFlags flags, ref Vector3 sub)
    {
        bool walkable = ledge || n.Y >= cosLimit - 1e-4f;
        if (n.Y <= -0.5f) flags |= CollisionFlags.Above;
        else if (walkable) { if (pass != Pass.Up) flags |= CollisionFlags.Below; }
        else flags |= CollisionFlags.Sides;
        if (pen <= 1e-6f) return false;

        Vector3 push;
        if (walkable && pass != Pass.Up)
        {
            // Standing ground lifts straight up, so a character neither slides down a walkable slope nor is pushed sideways by it.
            push = new Vector3(0f, pen / MathF.Max(n.Y, 0.2f), 0f);
        }
        else if (pass == Pass.Side && !walkable && n.Y > -0.5f)
        {
            // Walls and steep slopes stop sideways motion without lifting the character up them.
            var hn = new Vector3(n.X, 0f, n.Z);
            float l = hn.Length();
            push = l > 1e-4f ? hn / l * (pen / MathF.Max(l, 0.2f)) : n * pen;
        }
        else
        {
            push = n * pen;
        }
        pos += push;
        float pl = push.Length();
        if (pl > 1e-9f)
        {
            var e = push / pl;
            float into = Vector3.Dot(sub, e);
            if (into < 0f) sub -= e * into;
        }
        return true;
    }

    /// <summary>A last guard against frame spikes: the capsule's bottom never ends below the terrain surface.</summary>
    private void KeepAboveTerrain(ref Vector3 pos)
    {
        var terrains = physics!.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var tc = terrains[i];
            if ((collisionMask & (1 << tc.go.layer)) == 0) continue;
            var bottom = pos - new Vector3(0f, hc, 0f);
            if (tc.Ground(bottom, out float gh, out _) && bottom.Y - rad < gh - 0.01f)
                pos.Y += gh - (bottom.Y - rad);
        }
    }
}
