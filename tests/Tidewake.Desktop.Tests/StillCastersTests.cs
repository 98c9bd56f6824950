/*
 * Checks when a StillCasters reports that its drawing of unmoving batches has gone stale. Each
 * test feeds it frames through Frame, which gathers the batches into a new RenderList and returns
 * the answer of Update, and calls Redrawing once the rocks have stood long enough. After that,
 * IsStill tells which batches the drawing holds. The same StillCasters and batch objects must go
 * through all the frames of a test, since stillness is judged from one frame to the next.
 */
using System.Numerics;
using Tidewake.Desktop.Rendering;
using Tidewake.Engine;

namespace Tidewake.Desktop.Tests;

public class StillCastersTests
{
    private static InstanceBatch Rocks(int count, float x = 0f)
    {
        var b = new InstanceBatch(new Model("rock"));
        for (int i = 0; i < count; i++) b.Add(Matrix4x4.CreateTranslation(x + i * 3f, 0f, 0f));
        return b;
    }

    private static bool Frame(StillCasters casters, params InstanceBatch[] batches)
    {
        var list = new RenderList();
        foreach (var b in batches) list.AddBatch(b);
        return casters.Update(list);
    }

    /// <summary>Rocks that stood long enough are in the still drawing: a change, a loss or a move of them makes it stale.</summary>
    [Theory]
    [InlineData("moved", true)]
    [InlineData("one more", true)]
    [InlineData("gone", true)]
    [InlineData("unchanged", false)]
    public void AChangeToABatchInTheStillDrawingMakesItStale(string change, bool stale)
    {
        var casters = new StillCasters();
        var rocks = Rocks(5);
        // Runs SteadyFrames + 1 updates, so the rocks have stood long enough when Redrawing is
        // called.
        for (int i = 0; i <= StillCasters.SteadyFrames; i++) Assert.False(Frame(casters, rocks));
        casters.Redrawing();
        Assert.True(casters.IsStill(rocks));

        switch (change)
        {
            case "moved":
                rocks.Clear();
                for (int i = 0; i < 5; i++) rocks.Add(Matrix4x4.CreateTranslation(i * 3f, 0.5f, 0f));
                break;
            case "one more":
                rocks.Add(Matrix4x4.CreateTranslation(40f, 0f, 0f));
                break;
            case "gone":
                // The emptied batch is still passed to Frame, so the loss shows as zero instances
                // and not as a missing batch.
                rocks.Clear();
                break;
        }
        Assert.Equal(stale, Frame(casters, rocks));
        Assert.Equal(!stale, casters.IsStill(rocks));
    }

    [Fact]
    public void ABatchThatKeepsMovingIsDrawnEachFrameAndNeverMakesTheDrawingStale()
    {
        var casters = new StillCasters();
        var rocks = Rocks(5);
        var wolves = Rocks(4);
        for (int f = 0; f < StillCasters.SteadyFrames * 2; f++)
        {
            wolves.Clear();
            for (int i = 0; i < 4; i++) wolves.Add(Matrix4x4.CreateTranslation(i * 2f + f * 0.1f, 0f, 5f));
            Assert.False(Frame(casters, rocks, wolves));
            // Redrawing midway leaves SteadyFrames - 1 more frames in which the wolves, shifted by
            // 0.1 each time, must not spoil a finished drawing.
            if (f == StillCasters.SteadyFrames) casters.Redrawing();
        }
        Assert.True(casters.IsStill(rocks));
        Assert.False(casters.IsStill(wolves));
    }
}
