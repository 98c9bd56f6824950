using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// element. The image part is the track; the painter draws the filled part in <see cref="fillColor"/> and
/// a round handle of <see cref="handleSize"/>, whose centre travels between the ends inset by half its size.
/// </summary>
public class UISlider : UISelectable
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Called with the new value whenever it changes, by the pointer or by code.</summary>
    public readonly List<Action<float>> onValueChanged = new();

    /// <summary>Thickness of the drawn track in canvas units.</summary>
    public float trackThickness = 8f;
    public Color32 fillColor = new(60, 190, 170);
    /// <summary>Diameter of the handle in canvas units; 0 draws none.</summary>
    public float handleSize = 24f;
    public Color32 handleColor = Color32.White;
    public UISprite? handleSprite = UISprite.Circle;

    private float valueField;

    public UISlider(string name = "Slider") : base(name, UISprite.Circle)
    {
        color = new Color32(255, 255, 255, 60);
        sizeDeltaValue = new Vector2(240f, 32f);
    }

    private float Low => MathF.Min(minValue, maxValue);
    private float High => MathF.Max(minValue, maxValue);

    public float value
    {
        get => Constrain(valueField);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="minValue"/>.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : MathUtil.InverseLerp(minValue, maxValue, value);
        set => this.value = minValue + (maxValue - minValue) * MathUtil.Clamp01(value);
    }

    /// <summary>Sets the value without calling <see cref="onValueChanged"/>, for refreshing a screen from the game's state.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Constrain(float v)
    {
        if (float.IsNaN(v)) v = Low;
        v = MathF.Min(MathF.Max(v, Low), High);
        if (wholeNumbers) v = MathF.Min(MathF.Max(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(Low)), MathF.Floor(High));
        return v;
    }

    private void Set(float v, bool notify)
    {
        float before = value;
        valueField = Constrain(v);
        float after = valueField;
        if (!notify || after == before) return;
        var world = canvas?.owner?.world;
        int n = onValueChanged.Count;
        for (int i = 0; i < n && i < onValueChanged.Count; i++)
        {
            if (world == null)
            {
                onValueChanged[i](after);
                continue;
            }
            try
            {
                onValueChanged[i](after);
            }
            catch (Exception e) when (!world.throwOnComponentError)
            {
                world.ReportError(null, e);
            }
        }
    }

    /// <summary>The fraction of the range under a point in the slider's own canvas units.</summary>
    public float FractionAt(Vector2 local)
    {
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? size.X : size.Y;
        float inset = MathF.Min(handleSize * 0.5f, length * 0.5f);
        float travel = length - 2f * inset;
        float along = (horizontal ? local.X : local.Y) - inset;
        float t = travel > 1e-4f ? MathUtil.Clamp01(along / travel) : 0f;
        // Local y grows downward, so bottom-to-top and right-to-left read the other way.
        return direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1f - t : t;
    }

    internal override void PointerDown(Vector2 p) => PointerDrag(p);

    internal override void PointerDrag(Vector2 p)
    {
        if (!interactable) return;
        normalizedValue = FractionAt(ToLocal(p));
    }
}
