/*
 * Checks the Animator's named parameters: triggers, bools, floats and integers, their version
 * counter and the time since a trigger was set. Make supplies an animator already placed in a
 * world, and most tests use it without running a frame. Only the trigger timing test advances the
 * world, because that time comes from the game clock.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Animation;

public class AnimatorTests
{
    private static (World world, Animator anim) Make()
    {
        var world = new World(1);
        var anim = new Animator();
        world.Create("wolf", Vector3.Zero, anim);
        return (world, anim);
    }

    [Fact]
    public void TriggerIsConsumedOnceForEachSetting()
    {
        var (_, a) = Make();
        Assert.False(a.ConsumeTrigger("attack"));
        a.SetTrigger("attack");
        // Setting a trigger twice before it is consumed still leaves a single one to consume;
        // triggers do not queue.
        a.SetTrigger("attack");
        Assert.True(a.GetTrigger("attack"));
        // GetTrigger only looks, so asking twice gives the same answer. ConsumeTrigger is the call
        // that clears it.
        Assert.True(a.GetTrigger("attack"));
        Assert.True(a.ConsumeTrigger("attack"));
        Assert.False(a.ConsumeTrigger("attack"));
        Assert.False(a.GetTrigger("attack"));

        a.SetTrigger("attack");
        a.ResetTrigger("attack");
        Assert.False(a.ConsumeTrigger("attack"));
        a.SetTrigger("attack");
        Assert.True(a.ConsumeTrigger("attack"));
    }

    [Fact]
    public void ParametersHoldTheirValuesAndDefaultWhenNeverSet()
    {
        var (_, a) = Make();
        Assert.False(a.GetBool("move"));
        Assert.Equal(0f, a.GetFloat("swimSpeed"));
        Assert.Equal(0, a.GetInteger("tool"));
        // The reads above returned defaults without creating the parameter; a setter is what adds
        // it.
        Assert.False(a.HasParameter("move"));

        a.SetBool("move", true);
        a.SetFloat("swimSpeed", -1f);
        a.SetInteger("tool", 3);
        a.SetTrigger("die");

        Assert.True(a.GetBool("move"));
        Assert.Equal(-1f, a.GetFloat("swimSpeed"));
        Assert.Equal(3, a.GetInteger("tool"));
        Assert.Equal(4, a.parameterCount);
        // GetParameter takes an index and reports each value as a float: true and a set trigger
        // read as 1, the integer 3 as 3.
        var listed = Enumerable.Range(0, a.parameterCount).Select(a.GetParameter).ToDictionary(p => p.name);
        Assert.Equal(AnimatorParameterKind.Bool, listed["move"].kind);
        Assert.Equal(1f, listed["move"].value);
        Assert.Equal(-1f, listed["swimSpeed"].value);
        Assert.Equal(3f, listed["tool"].value);
        Assert.Equal(1f, listed["die"].value);
    }

    /// <summary>
    /// Each use here clashes with a name first set as a bool. Reads are included, so a wrong kind
    /// throws instead of returning a default.
    /// </summary>
    public static TheoryData<Action<Animator>> MismatchedUses => new()
    {
        a => a.SetTrigger("chase"),
        a => a.GetTrigger("chase"),
        a => a.ConsumeTrigger("chase"),
        a => a.SetFloat("chase", 1f),
        a => a.GetInteger("chase"),
    };

    [Theory]
    [MemberData(nameof(MismatchedUses))]
    public void UsingAParameterAsAnotherKindIsAFault(Action<Animator> use)
    {
        var (_, a) = Make();
        a.SetBool("chase", true);
        var e = Assert.Throws<InvalidOperationException>(() => use(a));
        Assert.Contains("chase", e.Message);
    }

    [Fact]
    public void VersionChangesOnlyWhenAValueChanges()
    {
        var (_, a) = Make();
        a.SetBool("move", true);
        int v = a.version;
        a.SetBool("move", true);
        // A first write counts as a change even when it stores the default 0, since it adds the
        // parameter. Writing 0 again, or consuming a trigger that was never set, leaves the
        // version alone.
        a.SetFloat("speed", 0f);
        int afterNewFloat = a.version;
        Assert.NotEqual(v, afterNewFloat);
        a.SetFloat("speed", 0f);
        a.ConsumeTrigger("none");
        Assert.Equal(afterNewFloat, a.version);
        a.SetBool("move", false);
        Assert.NotEqual(afterNewFloat, a.version);
    }

    [Fact]
    public void TimeSinceATriggerRunsOnGameTime()
    {
        var (world, a) = Make();
        // Infinity means never set, so a check for a recent trigger fails without a special case.
        Assert.Equal(float.PositiveInfinity, a.SecondsSinceTrigger("attack"));
        world.Run(0.5f, 0.1f);
        a.SetTrigger("attack");
        world.Run(0.3f, 0.1f);
        Assert.Equal(0.3f, a.SecondsSinceTrigger("attack"), 4);
        // Consuming the trigger doesn't reset its time. With the time scale at 0 the extra second
        // of frames adds nothing, so the answer stays at 0.3.
        a.ConsumeTrigger("attack");
        world.Time.timeScale = 0f;
        world.Run(1f, 0.1f);
        Assert.Equal(0.3f, a.SecondsSinceTrigger("attack"), 4);
    }
}
