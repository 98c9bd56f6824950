/*
 * Checks the geometry of transforms, the conversion between Euler angles and quaternions, and the
 * bounds and repeatability of the random generator. The transform tests build small hierarchies
 * without a world and compare positions within a tolerance, through the helper in LifecycleTests.
 * The random tests use fixed seeds, so a run draws the same numbers each time.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Core;

public class TransformAndRandomTests
{
    [Fact]
    public void WorldTransformComposesParentRotationScaleAndPosition()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathUtil.FromEuler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), turns
        // to (2, 0, 0) and lands at (12, 0, 0).
        child.transform.localPosition = new Vector3(0, 0, 1);
        // Turning 90 degrees right sends local forward (+z) to world +x.
        LifecycleTests.AssertNear(new Vector3(12, 0, 0), child.transform.position);
        LifecycleTests.AssertNear(Vector3.UnitX, child.transform.forward);
        // Setting a world position works backwards through the parent: the offset (0, 4, 0) is
        // divided by the scale 2, giving local (0, 2, 0). That local value then stays when the
        // parent moves.
        child.transform.position = new Vector3(10, 4, 0);
        LifecycleTests.AssertNear(new Vector3(0, 2, 0), child.transform.localPosition);
        parent.transform.position = Vector3.Zero;
        LifecycleTests.AssertNear(new Vector3(0, 4, 0), child.transform.position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacement()
    {
        var a = new GameObject("a");
        a.transform.position = new Vector3(1, 2, 3);
        var b = new GameObject("b");
        b.transform.position = new Vector3(-5, 0, 0);
        b.transform.rotation = MathUtil.FromEuler(0, 45, 0);
        // Without the second argument the world placement is kept and the local values are
        // recomputed.
        a.transform.SetParent(b.transform);
        LifecycleTests.AssertNear(new Vector3(1, 2, 3), a.transform.position);
        // b is already the parent of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => b.transform.SetParent(a.transform));
    }

    /// <summary>
    /// The values are offsets from the object at (1, 1, 1). The third points almost straight up,
    /// where forward is nearly parallel to the vertical axis.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0.001f)]
    [InlineData(-3, -2, -1)]
    public void LookAtPointsForwardAtTheTarget(float x, float y, float z)
    {
        var go = new GameObject();
        go.transform.position = new Vector3(1, 1, 1);
        var target = new Vector3(1 + x, 1 + y, 1 + z);
        go.transform.LookAt(target);
        LifecycleTests.AssertNear(Vector3.Normalize(target - go.transform.position), go.transform.forward, 1e-3f);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 200, 0)]
    [InlineData(10, 20, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Rotations are compared, not angles, since different angles can describe the same one.
        // The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void RandomRangesHonourTheirBoundsAndSeeds()
    {
        var r = new WorldRandom(42);
        bool sawMin = false, sawMaxInt = false;
        for (int i = 0; i < 20000; i++)
        {
            // The upper bound is left out for integers, so 3 must not appear, while float ranges
            // may return both of their bounds.
            int v = r.Range(0, 3);
            Assert.InRange(v, 0, 2);
            sawMin |= v == 0;
            sawMaxInt |= v == 3;
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f);
        }
        Assert.True(sawMin);
        Assert.False(sawMaxInt);
        Assert.Equal(5, r.Range(5, 5));
        var a = new WorldRandom(7);
        var b = new WorldRandom(7);
        for (int i = 0; i < 10; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void FloatRangeReachesBothBounds()
    {
        // A two-value span makes both ends frequent enough to see: 0 and 1 must both appear.
        var r = new WorldRandom(3);
        bool lo = false, hi = false;
        // The loop stops as soon as both ends were seen; the cap only bounds a run in which one of
        // them never appears.
        for (int i = 0; i < 200_000_000 && !(lo && hi); i++)
        {
            float v = r.Range(0f, 1f);
            lo |= v == 0f;
            hi |= v == 1f;
        }
        Assert.True(lo && hi);
    }
}
