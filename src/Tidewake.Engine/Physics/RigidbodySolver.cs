/*
 * Advances one rigid body at a time: Step reads the body's transform and pending pushes, then
 * writes back its pose, velocity, touch and rest state. Each sub-step moves the shape centre, then
 * Collect fills the contact arrays, Solve turns them into velocity changes, and Correction shifts
 * the position without altering velocity. The arrays and their count are shared between those
 * calls, so the order must hold and one solver cannot step two bodies at once. The static shape
 * and inertia helpers also serve the impulse torque and centre of mass of Rigidbody.
 */
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// Moves rigid bodies through one physics step: forces, then a few sub-steps (so a fast crate cannot
/// skip through a thin platform), each gathering contact points against the terrain and static
/// colliders and resolving them with sequential impulses (normal with bounce, Coulomb friction),
/// followed by a positional push out of whatever it still sinks into.
/// Boxes touch with their corners (and the corners of boxes they rest on); spheres and capsules with
/// the spheres at their ends.
/// </summary>
internal sealed class RigidbodySolver
{
    private const int MaxContacts = 48;
    private const int Iterations = 8;
    private const int MaxSubsteps = 8;
    /// <summary>Impacts slower than this (units per second) do not bounce, so resting bodies stay put.</summary>
    private const float BounceThreshold = 1f;
    /// <summary>Penetration left in place, so resting contacts persist from step to step.</summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// Counts consecutive steps; one step that is too fast or without contact starts the count
    /// again.
    /// </summary>
    private const int StepsToSleep = 10;
    /// <summary>Radius of the stand-in sphere of a body that has no collider of its own.</summary>
    private const float DefaultRadius = 0.25f;
    /// <summary>
    /// Turning damping per second while touching, so a rolling item comes to a stop. Friction shares it
    /// with the forward speed, so a rolling sphere slows at about 2/7 of this.
    /// </summary>
    private const float RollingResistance = 6f;

    private readonly PhysicsWorld physics;
    /// <summary>
    /// These arrays run in parallel, and only entries below count are valid. Collect refills them
    /// from zero in every sub-step.
    /// </summary>
    private readonly Vector3[] point = new Vector3[MaxContacts];
    /// <summary>
    /// Normals point from the obstacle towards the body, so a positive impulse along one pushes the
    /// body away.
    /// </summary>
    private readonly Vector3[] normal = new Vector3[MaxContacts];
    private readonly float[] depth = new float[MaxContacts];
    private readonly Vector3[] arm = new Vector3[MaxContacts];
    private readonly float[] massN = new float[MaxContacts];
    private readonly float[] bias = new float[MaxContacts];
    private readonly float[] impulseN = new float[MaxContacts];
    private readonly Vector3[] impulseT = new Vector3[MaxContacts];
    private readonly List<Collider> near = new();
    private int count;

    public RigidbodySolver(PhysicsWorld physics) => this.physics = physics;

    /// <summary>The body's shape in its own frame, so it can be placed at any trial pose.</summary>
    private struct Form
    {
        public ShapeKind kind;
        public Vector3 half;
        public float radius;
        public float halfLength;
        /// <summary>From the object's origin to the shape centre, in the object's rotation frame.</summary>
        public Vector3 offset;
        /// <summary>
        /// Inverse moments about the shape's own axes through its centre; zero on an axis means
        /// torque cannot turn the body about it.
        /// </summary>
        public Vector3 inverseInertia;

        /// <summary>
        /// A sphere has a halfLength of zero, so both capsule ends land on the same point; Collect
        /// relies on that equality to test it once.
        /// </summary>
        public readonly WorldShape At(Vector3 center, Quaternion q)
        {
            if (kind == ShapeKind.Box) return WorldShape.Box(center, q, half);
            var up = Vector3.Transform(Vector3.UnitY, q) * halfLength;
            return WorldShape.Capsule(center - up, center + up, radius);
        }

        public readonly float MinExtent => kind == ShapeKind.Box ? 2f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)) : 2f * radius;
    }

    /// <summary>
    /// Velocity is updated before position, and the position tracked here is the shape centre
    /// rather than the object's origin.
    /// </summary>
    public void Step(Rigidbody rb, float dt)
    {
        if (!rb.registered || rb.isKinematic) return;
        var tf = rb.transform;
        // A sleeping body put somewhere else by the game wakes up there.
        if (rb.isSleeping && tf.version != rb.sleepVersion) rb.WakeUp();
        if (rb.isSleeping) return;
        var col = PrimaryCollider(rb);
        var q = tf.rotation;
        var form = FormOf(rb, col, tf, q, out var p);
        // A mass of nearly zero counts as 1; FormOf uses the same fallback, so linear and angular
        // response agree.
        float invMass = rb.mass > 1e-6f ? 1f / rb.mass : 1f;

        var v = rb.linear;
        var w = rb.angular;
        if (rb.useGravity) v += physics.gravity * dt;
        v += rb.force * (invMass * dt);
        // Torque passes through the inertia, while angularAcceleration is added directly and so
        // acts alike on bodies of any mass.
        w += InverseInertia(form, q, rb.torque) * dt + rb.angularAcceleration * dt;
        rb.force = rb.torque = rb.angularAcceleration = Vector3.Zero;
        // Dividing by 1 + drag * dt, rather than multiplying by 1 - drag * dt, keeps a huge drag
        // from reversing the velocity.
        v /= 1f + MathF.Max(rb.drag, 0f) * dt;
        w /= 1f + MathF.Max(rb.angularDrag, 0f) * dt;
        ClampSpin(ref w, rb.maxAngularVelocity);

        float travel = v.Length() * dt;
        // Allows about half the shape's thinnest extent of travel per sub-step. A unit box at
        // speed 60 with dt 0.02 travels 1.2, and 1.2 / 0.5 rounds up to 3 sub-steps. The 0.05
        // floor stops tiny shapes from demanding extreme counts.
        int n = Math.Clamp((int)MathF.Ceiling(travel / MathF.Max(0.5f * form.MinExtent, 0.05f)), 1, MaxSubsteps);
        float h = dt / n;
        bool touching = false;
        for (int s = 0; s < n; s++)
        {
            p += v * h;
            q = Integrate(q, w, h);
            var shape = form.At(p, q);
            count = 0;
            Collect(rb, shape);
            if (count == 0) continue;
            touching = true;
            Solve(rb, form, invMass, p, q, ref v, ref w);
            p += Correction();
        }
        if (touching) w /= 1f + RollingResistance * dt;
        ClampSpin(ref w, rb.maxAngularVelocity);

        tf.rotation = q;
        // Turns the shape centre back into the object's origin, using the new rotation because the
        // offset swings with the body.
        tf.position = p - Vector3.Transform(form.offset, q);
        rb.linear = v;
        rb.angular = w;
        rb.isTouching = touching;
        if (col != null) physics.Refresh(col);

        float thr = rb.sleepThreshold;
        // Contact is required as well as low speed, so a body hanging for a moment at the top of a
        // throw does not fall asleep. The threshold is squared: 0.01 means a speed of 0.1.
        if (touching && v.LengthSquared() < thr && w.LengthSquared() < thr)
        {
            if (++rb.restSteps >= StepsToSleep)
            {
                var b = form.At(p, q);
                rb.sleepBounds = new Bounds(b.min, b.max).Expanded(0.05f);
                rb.Sleep();
                // Read after the transform has been written, so the body's own last move is not
                // taken for an outside one by the wake check in Step.
                rb.sleepVersion = tf.version;
            }
        }
        else
        {
            rb.restSteps = 0;
        }
    }

    /// <summary>
    /// Shortens the spin but keeps its axis; a max of zero or less means no limit.
    /// </summary>
    private static void ClampSpin(ref Vector3 w, float max)
    {
        float l2 = w.LengthSquared();
        if (max > 0 && l2 > max * max) w *= max / MathF.Sqrt(l2);
    }

    /// <summary>
    /// First-order step of q by half of w * q * h. With w on the left the spin is about world axes,
    /// and normalising removes the length the addition brings in.
    /// </summary>
    private static Quaternion Integrate(Quaternion q, Vector3 w, float h)
    {
        var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
        float k = 0.5f * h;
        return Quaternion.Normalize(new Quaternion(q.X + k * dq.X, q.Y + k * dq.Y, q.Z + k * dq.Z, q.W + k * dq.W));
    }

    // ------------------------------------------------------------------ shape and inertia

    internal static Collider? PrimaryCollider(Rigidbody rb)
    {
        // Component order decides: the first collider that qualifies gives the shape, and null
        // makes FormOf use the default sphere.
        var comps = rb.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c is not TerrainCollider && c is not CharacterController && !c.isTrigger && c.isInPhysics)
                return c;
        return null;
    }

    private static Form FormOf(Rigidbody rb, Collider? col, Transform tf, Quaternion q, out Vector3 center)
    {
        var pos = tf.position;
        var shape = col != null ? col.CurrentShape() : WorldShape.Sphere(pos, DefaultRadius);
        var form = new Form { kind = shape.kind, half = shape.half, radius = shape.radius };
        center = shape.center;
        if (shape.kind == ShapeKind.Capsule) form.halfLength = Vector3.Distance(shape.p0, shape.p1) * 0.5f;
        // Undoing the rotation makes the offset constant while the body turns, so Step can recover
        // the origin at any later pose.
        form.offset = Vector3.Transform(center - pos, Quaternion.Inverse(q));
        // Principal moments of a box (a capsule counts as the box around it; a sphere is exact).
        float m = rb.mass > 1e-6f ? rb.mass : 1f;
        Vector3 inertia;
        if (form.kind == ShapeKind.Box)
        {
            var e = form.half * form.half;
            // The half extents are squared, hence m / 3: a unit cube of mass 1 has 0.25 + 0.25 =
            // 0.5, giving 1/6 per axis.
            inertia = new Vector3(e.Y + e.Z, e.X + e.Z, e.X + e.Y) * (m / 3f);
        }
        else if (form.halfLength < 1e-4f)
        {
            inertia = new Vector3(0.4f * m * form.radius * form.radius);
        }
        else
        {
            float r2 = form.radius * form.radius, y = form.halfLength + form.radius;
            inertia = new Vector3(y * y + r2, 2f * r2, y * y + r2) * (m / 3f);
        }
        form.inverseInertia = new Vector3(Inv(inertia.X), Inv(inertia.Y), Inv(inertia.Z));
        return form;
    }

    private static float Inv(float v) => v > 1e-9f ? 1f / v : 0f;

    /// <summary>
    /// Takes the world vector's part along each body axis, scales it by that axis's inverse moment
    /// and sums the parts, so both input and result are in world space.
    /// </summary>
    private static Vector3 InverseInertia(in Form form, Quaternion q, Vector3 v)
    {
        var ax = Vector3.Transform(Vector3.UnitX, q);
        var ay = Vector3.Transform(Vector3.UnitY, q);
        var az = Vector3.Transform(Vector3.UnitZ, q);
        var k = form.inverseInertia;
        return ax * (Vector3.Dot(ax, v) * k.X) + ay * (Vector3.Dot(ay, v) * k.Y) + az * (Vector3.Dot(az, v) * k.Z);
    }

    /// <summary>The turn an angular impulse gives the body as it stands now.</summary>
    internal static Vector3 ApplyInverseInertia(Rigidbody rb, Vector3 angularImpulse)
    {
        if (rb.owner == null) return Vector3.Zero;
        var tf = rb.transform;
        var q = tf.rotation;
        var form = FormOf(rb, PrimaryCollider(rb), tf, q, out _);
        return InverseInertia(form, q, angularImpulse);
    }

    internal static Vector3 CenterOf(Rigidbody rb)
    {
        var col = PrimaryCollider(rb);
        return col != null ? col.CurrentShape().center : rb.transform.position;
    }

    // ------------------------------------------------------------------ contacts

    private void Add(Vector3 p, Vector3 n, float d)
    {
        // Once the arrays are full, further contacts are dropped. Terrain is collected first, so
        // its contacts take precedence over those of colliders.
        if (count >= MaxContacts || d <= 0f) return;
        point[count] = p;
        normal[count] = n;
        depth[count] = d;
        count++;
    }

    private void Collect(Rigidbody rb, in WorldShape body)
    {
        int mask = rb.collisionMask;
        var terrains = physics.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var tc = terrains[i];
            if ((mask & (1 << tc.go.layer)) == 0) continue;
            if (body.kind == ShapeKind.Box)
            {
                for (int k = 0; k < 8; k++)
                {
                    var c = body.Corner(k);
                    // Multiplying by gn.Y turns the vertical depth into depth along the normal:
                    // 0.1 below a slope whose normal has Y 0.5 is only 0.05 deep.
                    if (tc.Ground(c, out float gh, out var gn) && c.Y < gh) Add(c, gn, (gh - c.Y) * gn.Y);
                }
            }
            else
            {
                SphereOnGround(tc, body.p0, body.radius);
                if (body.p1 != body.p0) SphereOnGround(tc, body.p1, body.radius);
            }
        }

        near.Clear();
        var pad = new Vector3(0.05f);
        physics.Gather(body.min - pad, body.max + pad, near, PhysicsWorld.StaticOnly);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c.role != ColliderRole.Static || (mask & (1 << c.go.layer)) == 0) continue;
            if (!Geometry.BoundsOverlap(body, c.shape)) continue;
            if (body.kind == ShapeKind.Box) BoxAgainst(body, c.shape);
            else
            {
                SphereAgainst(body.p0, body.radius, c.shape);
                if (body.p1 != body.p0) SphereAgainst(body.p1, body.radius, c.shape);
            }
        }
        near.Clear();
    }

    private void SphereOnGround(TerrainCollider tc, Vector3 c, float r)
    {
        if (!tc.Ground(c, out float gh, out var gn)) return;
        // Signed distance to the ground's tangent plane; it goes negative when the centre is
        // underground, which makes the depth larger than the radius.
        float d = (c.Y - gh) * gn.Y;
        if (d < r) Add(c - gn * r, gn, r - d);
    }

    private void SphereAgainst(Vector3 c, float r, in WorldShape ob)
    {
        if (ob.kind == ShapeKind.Capsule)
        {
            var onSeg = Geometry.ClosestOnSegment(c, ob.p0, ob.p1);
            var d = c - onSeg;
            float dist = d.Length(), reach = r + ob.radius;
            if (dist >= reach) return;
            // When the centre lies on the capsule's axis there is no direction to take, so the
            // body is pushed up.
            var n = dist > 1e-5f ? d / dist : Vector3.UnitY;
            Add(c - n * r, n, reach - dist);
            return;
        }
        var onBox = Geometry.ClosestOnBox(ob, c);
        var e = c - onBox;
        float l = e.Length();
        if (l >= r) return;
        if (l > 1e-5f)
        {
            Add(onBox, e / l, r - l);
            return;
        }
        // The centre is inside the box: leave through the nearest face.
        FaceOut(ob, ob.ToLocal(c), out var fn, out float fd);
        // The centre must travel fd to reach the face and r more to clear it: 0.1 inside with
        // radius 0.5 gives a depth of 0.6.
        Add(c - fn * r, fn, fd + r);
    }

    private void BoxAgainst(in WorldShape body, in WorldShape ob)
    {
        if (ob.kind == ShapeKind.Capsule)
        {
            float dsq = Geometry.SegmentBox(ob.p0, ob.p1, body, out var onSeg, out var onBox);
            float r2 = ob.radius * ob.radius;
            if (dsq >= r2) return;
            if (dsq > 1e-10f)
            {
                float dist = MathF.Sqrt(dsq);
                Add(onBox, (onBox - onSeg) / dist, ob.radius - dist);
            }
            else
            {
                // The capsule's axis runs through the box, so the closest points give no
                // direction; the line between the centres stands in, with the capsule's radius as
                // the depth.
                var away = body.center - ob.center;
                Add(onSeg, away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY, ob.radius);
            }
            return;
        }
        for (int k = 0; k < 8; k++)
        {
            var c = body.Corner(k);
            var l = ob.ToLocal(c);
            if (!Inside(l, ob.half)) continue;
            FaceOut(ob, l, out var n, out float d);
            Add(c, n, d);
        }
        for (int k = 0; k < 8; k++)
        {
            var c = ob.Corner(k);
            var l = body.ToLocal(c);
            if (!Inside(l, body.half)) continue;
            // The obstacle's corner pokes into one of the body's faces: push the body off it.
            FaceOut(body, l, out var n, out float d);
            // FaceOut gives the body's own outward normal, which points at the obstacle, so it is
            // negated to point towards the body.
            Add(c, -n, d);
        }
    }

    /// <summary>
    /// Strict comparison leaves out corners lying exactly on a face, so the depth FaceOut finds for
    /// an accepted corner is above zero.
    /// </summary>
    private static bool Inside(Vector3 l, Vector3 h) => MathF.Abs(l.X) < h.X && MathF.Abs(l.Y) < h.Y && MathF.Abs(l.Z) < h.Z;

    /// <summary>The face of a box nearest to a local point inside it: its outward normal and the distance to it.</summary>
    private static void FaceOut(in WorldShape box, Vector3 l, out Vector3 n, out float d)
    {
        d = float.PositiveInfinity;
        n = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float li = Geometry.Component(l, i);
            float pen = box.Half(i) - MathF.Abs(li);
            // Keeps the smallest penetration; a tie stays with the earlier axis. For half extents
            // (1, 0.5, 1) and point (0.2, 0.4, 0) the gaps are 0.8, 0.1 and 1, so the +Y face
            // wins.
            if (pen >= d) continue;
            d = pen;
            n = box.Axis(i) * (li >= 0 ? 1f : -1f);
        }
    }

    // ------------------------------------------------------------------ impulses

    private void Solve(Rigidbody rb, in Form form, float invMass, Vector3 p, Quaternion q, ref Vector3 v, ref Vector3 w)
    {
        float bounce = Math.Clamp(rb.bounciness, 0f, 1f);
        float mu = MathF.Max(rb.friction, 0f);
        for (int k = 0; k < count; k++)
        {
            var r = point[k] - p;
            var n = normal[k];
            arm[k] = r;
            var rn = Vector3.Cross(r, n);
            // Speed gained along the normal per unit of impulse, from pushing and turning
            // together. With the contact straight below the centre the turning part is zero and
            // only invMass remains.
            massN[k] = invMass + Vector3.Dot(n, Vector3.Cross(InverseInertia(form, q, rn), r));
            float vn = Vector3.Dot(v + Vector3.Cross(w, r), n);
            // The target speed is fixed from the impact before any impulse is applied. At
            // bounciness 0.2, hitting at 5 aims to leave at 1, while hitting at 0.8 aims for 0.
            bias[k] = vn < -BounceThreshold ? -bounce * vn : 0f;
            impulseN[k] = 0f;
            impulseT[k] = Vector3.Zero;
        }
        for (int it = 0; it < Iterations; it++)
        {
            for (int k = 0; k < count; k++)
            {
                var r = arm[k];
                var n = normal[k];
                float vn = Vector3.Dot(v + Vector3.Cross(w, r), n);
                float dj = (bias[k] - vn) / massN[k];
                // The running total is clamped, not the change, so a later pass may take back an
                // earlier push but the contact never pulls. From a total of 3, a change of -4 is
                // cut to -3.
                float total = MathF.Max(impulseN[k] + dj, 0f);
                dj = total - impulseN[k];
                impulseN[k] = total;
                var pn = n * dj;
                v += pn * invMass;
                w += InverseInertia(form, q, Vector3.Cross(r, pn));

                // Sliding is measured again after the normal impulse, since that may have changed
                // the speed at this point.
                var vp = v + Vector3.Cross(w, r);
                var vt = vp - n * Vector3.Dot(vp, n);
                float lt = vt.Length();
                if (lt < 1e-6f) continue;
                var t = vt / lt;
                float mt = invMass + Vector3.Dot(t, Vector3.Cross(InverseInertia(form, q, Vector3.Cross(r, t)), r));
                var next = impulseT[k] - t * (lt / mt);
                // Friction is limited by the normal impulse gathered so far: with friction 0.6 and
                // a normal impulse of 10, its length is cut to 6. The limit is refreshed in each
                // pass.
                float cap = mu * impulseN[k];
                float nl = next.Length();
                if (nl > cap) next *= cap / nl;
                var pt = next - impulseT[k];
                impulseT[k] = next;
                v += pt * invMass;
                w += InverseInertia(form, q, Vector3.Cross(r, pt));
            }
        }
    }

    /// <summary>The smallest move that takes the body out of every contact's depth (less the slop).</summary>
    private Vector3 Correction()
    {
        var corr = Vector3.Zero;
        for (int k = 0; k < count; k++)
        {
            // Subtracts what earlier contacts have already moved along this normal, so corners on
            // one floor do not add up. Depths 0.105 and 0.055 with the same normal give 0.1 from
            // the first and nothing from the second.
            float need = depth[k] - Slop - Vector3.Dot(corr, normal[k]);
            if (need > 0f) corr += normal[k] * need;
        }
        return corr;
    }
}
