/*
 * Checks how UISignature detects that a UI would look different, on a small HUD with a bar, a text
 * and a button. Two routes are tested: Screen.Signature hashes the whole UI with a new UISignature
 * each time, so two calls compare as plain numbers, while Screen.Changed reuses one kept
 * UISignature that remembers its last walk and can name the parts that differ. Both update the
 * layout before walking. Every test takes a baseline, makes one change and walks again.
 */
using System.Numerics;
using Tidewake.Desktop.UIDraw;
using Tidewake.Engine;

namespace Tidewake.Desktop.Tests;

public class UISignatureTests
{
    private sealed class Screen
    {
        public readonly World world = new(1);
        public readonly UIImage bar;
        public readonly UIText label;
        public readonly UIButton button;

        /// <summary>
        /// The bar is 200 wide and half filled, so its fill ends at 100 pixels; the drain cases
        /// below count on that width.
        /// </summary>
        public Screen()
        {
            world.Input.screenWidth = 1280;
            world.Input.screenHeight = 720;
            var canvas = new Canvas();
            world.Create("hud", Vector3.Zero, canvas);
            bar = canvas.root.Add(new UIImage("bar"));
            bar.Place(UIAlign.UpperLeft, new Vector2(20, 20), new Vector2(200, 16));
            bar.fillMethod = FillMethod.Horizontal;
            bar.fillAmount = 0.5f;
            label = canvas.root.Add(new UIText("clock", "10:02"));
            label.Place(UIAlign.UpperRight, new Vector2(-20, 20), new Vector2(120, 40));
            button = canvas.root.Add(new UIButton("B_Inventory"));
            button.Place(UIAlign.LowerRight, new Vector2(-20, -20), new Vector2(64, 64));
        }

        public ulong Signature()
        {
            world.UI.UpdateLayout();
            return new UISignature().Of(world.UI, null, 1280, 720);
        }

        /// <summary>
        /// Must live as long as the screen: Changed compares each walk with the one before it,
        /// which a new UISignature would not have.
        /// </summary>
        public readonly UISignature kept = new();

        /// <summary>Walks with the kept signature; answers the names of the parts that draw differently from the last walk, or null when the elements differ.</summary>
        public string[]? Changed()
        {
            // Without this the walk would still see the places from before the change under test.
            world.UI.UpdateLayout();
            kept.Of(world.UI, null, 1280, 720);
            // Parts are compared by index, which means something only while both walks met the
            // same elements; otherwise null asks for a full redraw.
            if (!kept.SameElements) return null;
            var names = new List<string>();
            for (int i = 0; i < kept.Parts.Count; i++) if (kept.Changed(i)) names.Add(kept.Parts[i].element.name);
            return names.ToArray();
        }
    }

    /// <summary>
    /// The picture redraws only the parts that changed, where they were and are: a change must name its
    /// own element and no other, and a shown or hidden element must ask for the whole to be redrawn.
    /// </summary>
    [Theory]
    [InlineData("nothing", "")]
    [InlineData("another text", "clock")]
    [InlineData("an element moved", "bar")]
    [InlineData("an element faded", "B_Inventory")]
    [InlineData("an element hidden", null)]
    [InlineData("a new element", null)]
    public void AChangeNamesOnlyThePartThatDrawsDifferently(string change, string? changed)
    {
        var s = new Screen();
        // The first walk only sets the baseline, so its answer is dropped.
        s.Changed();
        switch (change)
        {
            case "another text": s.label.text = "10:03"; break;
            case "an element moved": s.bar.Place(UIAlign.UpperLeft, new Vector2(24, 20), new Vector2(200, 16)); break;
            case "an element faded": s.button.alpha = 0.5f; break;
            case "an element hidden": s.button.SetActive(false); break;
            case "a new element": s.bar.Add(new UIImage("mark")).Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(4, 4)); break;
        }
        var names = s.Changed();
        // Null and an empty answer differ: null means the element list itself changed, while
        // "nothing" gives an empty array, which joins to the empty string.
        if (changed == null) Assert.Null(names);
        else Assert.Equal(changed, string.Join(",", names!));
    }

    /// <summary>What the painter would draw differently changes the signature; what it would draw alike leaves it.</summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("the same text made anew", false)]
    [InlineData("a bar drained by a tenth of a pixel", false)]
    [InlineData("a bar drained by a pixel", true)]
    [InlineData("another text", true)]
    [InlineData("a text colour", true)]
    [InlineData("an element hidden", true)]
    [InlineData("an element faded", true)]
    [InlineData("an element moved", true)]
    [InlineData("a button disabled", true)]
    [InlineData("a new element", true)]
    public void ChangesThatShowChangeTheSignature(string change, bool changes)
    {
        var s = new Screen();
        ulong before = s.Signature();
        switch (change)
        {
            // Concat builds a new string object at run time, so a signature that hashed the
            // reference instead of the characters would change here.
            case "the same text made anew": s.label.text = string.Concat("10:", "02"); break;
            // The fill goes from 100 to 99.9 pixels, too little to show, so the signature has to
            // round the fill before hashing it.
            case "a bar drained by a tenth of a pixel": s.bar.fillAmount -= 0.1f / 200f; break;
            // The fill goes from 100 to 99 pixels, which must show.
            case "a bar drained by a pixel": s.bar.fillAmount -= 1f / 200f; break;
            case "another text": s.label.text = "10:03"; break;
            case "a text colour": s.label.color = new Color32(255, 0, 0); break;
            case "an element hidden": s.button.SetActive(false); break;
            case "an element faded": s.button.alpha = 0.5f; break;
            case "an element moved": s.bar.Place(UIAlign.UpperLeft, new Vector2(24, 20), new Vector2(200, 16)); break;
            case "a button disabled": s.button.interactable = false; break;
            case "a new element": s.bar.Add(new UIImage("mark")).Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(4, 4)); break;
        }
        Assert.Equal(changes, s.Signature() != before);
    }
}
