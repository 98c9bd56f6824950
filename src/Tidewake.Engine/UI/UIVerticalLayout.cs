namespace Tidewake.Engine;

/// <summary>
/// Stacks its active children from the top, each keeping its own height (its <see cref="UIElement.sizeDelta"/>.y).
/// With <see cref="stretchWidth"/> they span the group's width inside the padding; otherwise they keep their
/// width and line up by <see cref="UILayoutGroup.childAlignment"/>.
/// </summary>
public class UIVerticalLayout : UILayoutGroup
{
    public float spacing;
    public bool stretchWidth = true;

    public UIVerticalLayout(string name = "Vertical Layout") : base(name) { }

    internal override float ContentHeight(float width)
    {
        float h = 0f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.activeSelf) continue;
            h += c.sizeDeltaValue.Y;
            n++;
        }
        if (n > 1) h += (n - 1) * spacing;
        return padding.top + h + padding.bottom;
    }

    internal override void ArrangeChildren()
    {
        float inner = size.X - padding.left - padding.right;
        float need = ContentHeight(size.X) - padding.top - padding.bottom;
        var f = childAlignment.ToFraction();
        float y = padding.top + (size.Y - padding.top - padding.bottom - need) * f.Y;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.activeSelf) continue;
            float w = stretchWidth ? inner : c.sizeDeltaValue.X;
            float h = c.sizeDeltaValue.Y;
            float x = padding.left + (inner - w) * f.X;
            PlaceChild(c, x, y, w, h);
            y += h + spacing;
        }
    }
}
