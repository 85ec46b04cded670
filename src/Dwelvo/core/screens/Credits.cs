using Dwelvo.Engine;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The credits roll: one rich-text label that drifts upward by itself and wraps around at the edges of its view,
/// so it runs for ever. While any finger or the mouse button is down it stands still (a finger may be dragging it
/// through <see cref="CreditsScroller"/>).
/// </summary>
/// <remarks>
/// The label sits in <see cref="view"/> anchored to the view's top edge (pivot at its own top), so its top is its
/// anchored y and its bottom that less its height. All distances are in the view's units (canvas units).
/// </remarks>
public class Credits : Component
{
    /// <summary>The roll's text label.</summary>
    public Label? label;

    /// <summary>The visible window of the roll (a masked rect).</summary>
    public RectTransform? view;

    /// <summary>Canvas units the roll rises per frame (one pixel of the reference screen).</summary>
    public float speed = 1f;

    /// <summary>Where the text's bottom must pass for it to wrap: the view's top edge (0, the label's anchor).</summary>
    [Engine.Content.NotAuthored]
    public float bottomLimit;

    /// <summary>Where the text's top must pass for it to wrap: the view's bottom edge (minus the view's height).</summary>
    [Engine.Content.NotAuthored]
    public float topLimit;

    /// <summary>The credits text, built once.</summary>
    public static string CreditsText()
    {
        var s = new Section();
        s.AddTitle("Dwelvo").BR().AddTitle("Morva").AddName("© 2026 Morva. All rights reserved.").BR();
        s.AddCategory("Info And Support").AddName("https://morva.example").AddName("support@morva.example").BR();
        s.AddCategory("Privacy Policy").Add("https://morva.example/privacy").BR();
        // Plain line feeds: the label breaks lines at '\n' (a carriage return would show as a character).
        s.AddCategory("Disclaimer").Add("<size=70%>"
            + "This game comes as it is,\n"
            + "without warranty of any kind,\n"
            + "express or implied.\n"
            + "Morva is not liable for any damage\n"
            + "or loss that comes from\n"
            + "using this game.\n"
            + "You will find more about us\n"
            + "on the Morva web site."
            + "<size=100%>");
        s.BR().BR();
        Roles(s, "Project Lead", "Ilse Marrow", "Tomas Quill", "Nadia Fenwick");
        Roles(s, "Game Design", "Oskar Lind", "Priya Holloway");
        Roles(s, "Core Programming", "Benedikt Roe", "Mina Calder");
        Roles(s, "Game Programming", "Jonas Pike", "Leila Brandt");
        Roles(s, "Sound Integration", "Hugo Ashby");
        Roles(s, "Game Art", "Clara Vossberg");
        Roles(s, "Art Composition", "Emil Sato", "Rosa Delgado");
        Roles(s, "Quality Assurance", "Finn Okafor", "Greta Moll", "Samir Haddad");
        s.AddCategory("Game Engine").AddName("Dwelvo Engine 1.0 on MonoGame 3.8.6");
        return s.ToString();
    }

    private static void Roles(Section s, string role, params string[] names)
    {
        s.AddCategory(role);
        foreach (var name in names)
        {
            s.AddName(name);
        }
        s.BR();
    }

    /// <summary>Moves the roll by <paramref name="dy"/> view units (up is positive).</summary>
    public void Move(float dy)
    {
        if (label is null)
        {
            return;
        }
        var rt = label.RectTransform;
        var p = rt.AnchoredPosition;
        rt.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y + dy);
    }

    /// <summary>A finger dragged the roll by <paramref name="dy"/> view units.</summary>
    public void OnDrag(float dy) => Move(dy);

    /// <summary>The text's top edge, relative to the view's top edge.</summary>
    public float TextTop => label?.RectTransform.AnchoredPosition.Y ?? 0f;

    /// <summary>The text's height.</summary>
    public float TextHeight => label?.PreferredHeight ?? 0f;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (label is null || view is null)
        {
            Host.Log.Error($"Credits '{Name}' needs its label and view; the roll stays still.");
            return;
        }
        label.Text = CreditsText();
        var rt = label.RectTransform;
        rt.AnchorMin = new System.Numerics.Vector2(0.5f, 1f);
        rt.AnchorMax = new System.Numerics.Vector2(0.5f, 1f);
        rt.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, 0f);
        bottomLimit = 0f;
        topLimit = -view.Rect.Height;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (label is null || view is null)
        {
            return;
        }
        if (!AnyPointerDown())
        {
            Move(speed);
        }
        var height = TextHeight;
        var rt = label.RectTransform;
        if (!rt.SizeDelta.Y.Equals(height))
        {
            rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
        }
        topLimit = -view.Rect.Height;
        var viewHeight = bottomLimit - topLimit;
        var top = TextTop;
        if (top - height > bottomLimit)
        {
            Move(-height - viewHeight);
        }
        else if (top < topLimit)
        {
            Move(height + viewHeight);
        }
    }

    private bool AnyPointerDown()
    {
        var router = InputRouter.Of(Host);
        for (var id = -1; id <= 9; id++)
        {
            if (router.GetPointer(id) is { IsPressed: true })
            {
                return true;
            }
        }
        return false;
    }
}
