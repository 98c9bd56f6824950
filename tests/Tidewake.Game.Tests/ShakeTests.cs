/*
 * Pins the pulse of Shake, first by calling ScaleAt directly at chosen moments, then by letting a
 * World drive the component and reading the object's transform.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class ShakeTests
{
    /// <summary>
    /// With speed 5, 0.314159 s is a quarter wave: sin(1.5708) = 1, so 1 + 1.3 = 2.3. At 0.942478 s
    /// the sine is −1, so height 0.5 gives 0.5, above the clamp.
    /// </summary>
    [Theory]
    // real seconds, height, speed, scale
    [InlineData(0.0, 1.3f, 5f, 1f)]
    [InlineData(0.314159, 1.3f, 5f, 2.3f)]
    // The trough of the default wave, −0.3, would turn the model inside out.
    [InlineData(0.942478, 1.3f, 5f, Shake.MinScale)]
    [InlineData(0.942478, 0.5f, 5f, 0.5f)]
    public void TheScalePulsesButNeverTurnsInsideOut(double t, float height, float speed, float scale)
    {
        Assert.Equal(scale, new Shake { height = height, speed = speed }.ScaleAt(t), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItKeepsPulsingWhileThePlayIsPausedUnlessItIsOff(bool active)
    {
        var world = new World(1);
        var go = new GameObject("Crate");
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        go.AddComponent(new Shake { Active = active });
        world.Add(go);
        world.Time.timeScale = 0f;
        // The set keeps distinct scales, so with timeScale at 0 it grows only if the pulse runs on
        // real time.
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            world.Frame(0.05f);
            seen.Add(go.transform.localScale.X);
            Assert.True(go.transform.localScale.X >= Shake.MinScale);
        }
        if (active) Assert.True(seen.Count > 5);
        else Assert.Equal(new[] { 2f }, seen);
    }
}
