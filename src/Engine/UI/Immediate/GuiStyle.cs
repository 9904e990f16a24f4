namespace Kiln;

/// <summary>
/// How a rect-placed control of <see cref="ImmediateGui"/> looks: its text (size, colour, alignment, face), its
/// box (fill, border) and the room between the box and the text. Sizes are screen pixels (the GUI's units).
/// Styles are plain values: copy one (<see cref="Copy"/>) to make a variant.
/// </summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 32f;
    public Color TextColor { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public FontStyle FontStyle { get; set; }
    /// <summary>Name of the font face; null is the default face.</summary>
    public string Font { get; set; }
    public bool WordWrap { get; set; }
    /// <summary>The box's fill; clear draws none.</summary>
    public Color Background { get; set; } = Color.Clear;
    /// <summary>The box's outline; drawn when <see cref="BorderWidth"/> is above 0 and the colour is not clear.</summary>
    public Color Border { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }
    /// <summary>The fill while the control is held down (a button) or has the keyboard (a field); clear keeps <see cref="Background"/>.</summary>
    public Color ActiveBackground { get; set; } = Color.Clear;
    /// <summary>Room between the box's edges and the text.</summary>
    public Padding Padding { get; set; }

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();

    /// <summary>Whether the box draws anything.</summary>
    public bool HasBox => Background.a > 0 || HasBorder;
    public bool HasBorder => BorderWidth > 0 && Border.a > 0;

    /// <summary>The size the text needs in this style on one line, padding included (screen pixels).</summary>
    public System.Numerics.Vector2 CalcSize(string text)
    {
        var m = TextMeasure.Current;
        float k = ImmediateGui.PixelsPerUnit;
        float size = FontSize / k;
        float w = string.IsNullOrEmpty(text) ? 0 : m.MeasureWidth(text, size, FontStyle) * k;
        return new System.Numerics.Vector2(w + Padding.Horizontal, m.LineHeight(size) * k + Padding.Vertical);
    }
}

/// <summary>The styles rect-placed controls take when a call names none.</summary>
public sealed class GuiSkin
{
    public GuiStyle Box { get; set; }
    public GuiStyle Button { get; set; }
    public GuiStyle Label { get; set; }
    public GuiStyle TextField { get; set; }
    public GuiStyle Window { get; set; }
    /// <summary>The scroll bar's track and its thumb.</summary>
    public GuiStyle ScrollTrack { get; set; }
    public GuiStyle ScrollThumb { get; set; }

    /// <summary>A plain tool look: dark boxes with light outlines, white text.</summary>
    public static GuiSkin CreateDefault()
    {
        var ink = new Color(0.93f, 0.95f, 0.98f, 1f);
        var edge = new Color(0.55f, 0.6f, 0.7f, 1f);
        return new GuiSkin
        {
            Box = new GuiStyle { Background = new Color(0.1f, 0.12f, 0.16f, 0.92f), Border = edge, BorderWidth = 2, TextColor = ink, Padding = new Padding(8) },
            Button = new GuiStyle
            {
                Background = new Color(0.2f, 0.24f, 0.31f, 1f), ActiveBackground = new Color(0.32f, 0.38f, 0.48f, 1f),
                Border = edge, BorderWidth = 2, TextColor = ink, Padding = new Padding(12, 6),
            },
            Label = new GuiStyle { TextColor = ink, Alignment = TextAlignment.MiddleLeft, Padding = new Padding(4, 2) },
            TextField = new GuiStyle
            {
                Background = new Color(0.05f, 0.06f, 0.08f, 1f), ActiveBackground = new Color(0.08f, 0.1f, 0.14f, 1f),
                Border = edge, BorderWidth = 2, TextColor = ink, Alignment = TextAlignment.MiddleLeft, Padding = new Padding(10, 4),
            },
            Window = new GuiStyle { Background = new Color(0.08f, 0.09f, 0.12f, 0.98f), Border = edge, BorderWidth = 2 },
            ScrollTrack = new GuiStyle { Background = new Color(0.06f, 0.07f, 0.09f, 0.85f) },
            ScrollThumb = new GuiStyle { Background = new Color(0.5f, 0.55f, 0.64f, 1f), ActiveBackground = new Color(0.7f, 0.75f, 0.84f, 1f) },
        };
    }
}
