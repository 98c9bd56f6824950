using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A text label. <see cref="fontSize"/> is the height of one line in canvas units; the painter wraps the
/// text to the element's width when <see cref="wrap"/> is set and aligns the lines in the rectangle. With
/// <see cref="richText"/> the colour tag is honoured (see <see cref="RichText"/>).
/// </summary>
public class UIText : UIElement
{
    public string text;
    public float fontSize = 24f;
    public Color32 color = Color32.White;
    public UIAlign alignment = UIAlign.UpperLeft;
    public bool wrap = true;
    public bool bold;
    public bool richText = true;
    /// <summary>Line advance as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing = 1f;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    public Color32 outlineColor = new(0, 0, 0, 200);
    /// <summary>Offset of a drop shadow in canvas units (x right, y down); zero draws none.</summary>
    public Vector2 shadowOffset;
    public Color32 shadowColor = new(0, 0, 0, 140);

    private readonly List<TextRun> runs = new();
    private string? parsedText;
    private Color32 parsedColor;
    private bool parsedRich;
    private bool parsed;

    public UIText(string name = "Text", string text = "") : base(name)
    {
        this.text = text;
    }

    /// <summary>The coloured runs of the current text, parsed again only when the text or the colour changed.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        if (!parsed || !string.Equals(text, parsedText, StringComparison.Ordinal) || color != parsedColor || richText != parsedRich)
        {
            parsed = true;
            parsedText = text;
            parsedColor = color;
            parsedRich = richText;
            if (richText) RichText.Parse(text, color, runs);
            else
            {
                runs.Clear();
                if (!string.IsNullOrEmpty(text)) runs.Add(new TextRun(0, text.Length, color));
            }
        }
        return runs;
    }
}
