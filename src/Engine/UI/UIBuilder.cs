using System.Numerics;

namespace Dwelvo.Engine.UI;

/// <summary>
/// Short ways to build UI in code (tests, debug panels, stand-in dialogs). Every element is anchored at its
/// parent's point <c>anchor</c> (the centre unless given) with its pivot in its middle, placed at
/// <c>position</c> from the anchor with <c>size</c>.
/// </summary>
public static class UIBuilder
{
    /// <summary>Makes a root object with a <see cref="Canvas"/> in <paramref name="mode"/>.</summary>
    public static Canvas Canvas(EngineHost host, string name = "Canvas", CanvasRenderMode mode = CanvasRenderMode.ScreenSpace, int sortOrder = 0)
    {
        var o = host.CreateObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.RenderMode = mode;
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>Makes an empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = parent.Host.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Makes an element filling <paramref name="parent"/>.</summary>
    public static RectTransform Stretched(Component parent, string name)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>Makes an image (a flat colour until a sprite is set).</summary>
    public static Image Image(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = Element(parent, name, position, size, anchor);
        return rt.Object.AddComponent<Image>();
    }

    /// <summary>Makes a button: an image to press and tint, with a centred label when <paramref name="text"/> is given.</summary>
    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, string? text = null, Vector2? anchor = null)
    {
        var image = Image(parent, name, position, size, anchor);
        var button = image.Object.AddComponent<Button>();
        if (text is not null)
        {
            var label = Label(image, "Label", Vector2.Zero, size, text);
            label.Alignment = TextAnchor.MiddleCenter;
            label.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>Makes a label.</summary>
    public static Label Label(Component parent, string name, Vector2 position, Vector2 size, string text, Vector2? anchor = null)
    {
        var rt = Element(parent, name, position, size, anchor);
        var label = rt.Object.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Makes a scroll view of <paramref name="size"/>: the scroll rect with a background image (its raycast
    /// target) and a mask, and a content element of <paramref name="contentSize"/> anchored at its top-left.
    /// </summary>
    public static T ScrollView<T>(Component parent, string name, Vector2 position, Vector2 size, Vector2 contentSize, Vector2? anchor = null)
        where T : ScrollRect, new()
    {
        var background = Image(parent, name, position, size, anchor);
        background.Object.AddComponent<RectMask>();
        var scroll = background.Object.AddComponent<T>();
        var content = Element(background, "Content", Vector2.Zero, contentSize, new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 1f);
        scroll.Content = content;
        return scroll;
    }

    /// <summary>Makes a one-line input field with a text label, a placeholder and a caret.</summary>
    public static InputField InputField(Component parent, string name, Vector2 position, Vector2 size, string placeholder = "", Vector2? anchor = null)
    {
        var image = Image(parent, name, position, size, anchor);
        var field = image.Object.AddComponent<InputField>();
        var text = Label(image, "Text", Vector2.Zero, size, string.Empty);
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = Label(image, "Placeholder", Vector2.Zero, size, placeholder);
        hint.RaycastTarget = false;
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Color = Color.Gray;
        var caret = Image(text, "Caret", Vector2.Zero, new Vector2(3f, text.FontSize));
        caret.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        caret.Enabled = false;
        return field;
    }
}
