using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.UI;
using Color = Dwelvo.Engine.Color;
using Dwelvo.Core.UI;
using Dwelvo.Core.Web;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The information carousel: a swipe turns to the next or previous panel (wrapping round), cross-fading the
/// background colour and fading the new picture, text and page marker in. It also opens the privacy policy and
/// the terms of service, behind the grown-up gate.
/// </summary>
/// <remarks>
/// The turn follows the finger's last movement before it lifted: to the right shows the previous panel, to the
/// left (or a tap without movement) the next one. Swipes while a turn runs are ignored.
/// </remarks>
public class FadeInOutScroll : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The background, tinted with the panel's colour.</summary>
    public Image? scrollBg;

    /// <summary>The panel's picture.</summary>
    public Image? displayImage;

    /// <summary>The panel's text.</summary>
    public Label? displayText;

    /// <summary>The marker of the page indicator, moved under the current panel's slot.</summary>
    public Image? selectedPage;

    /// <summary>How fast a turn fades (3 gives a third of a second).</summary>
    public float lerpSpeed = 3f;

    /// <summary>The panel showing.</summary>
    [Engine.Content.NotAuthored]
    public int currentIndex;

    /// <summary>Number of panels (set at start from <see cref="bgColors"/>).</summary>
    [Engine.Content.NotAuthored]
    public int panelLength = 4;

    /// <summary>One indicator slot per panel.</summary>
    public List<RectTransform?> unselectedPageTransforms = new();

    /// <summary>One background colour per panel.</summary>
    public List<Color> bgColors = new();

    /// <summary>One picture and text per panel.</summary>
    public List<DisplayData> displayData = new();

    /// <summary>The privacy policy's web address.</summary>
    public string privacyPolicyUrl = "https://morva.example/privacy";

    /// <summary>The terms of service's web address.</summary>
    public string termsOfServiceUrl = "https://morva.example/terms";

    /// <summary>The finger's last movement (screen pixels).</summary>
    [Engine.Content.NotAuthored]
    public Vector2 swipeDir;

    /// <summary>The finger's last position (screen pixels).</summary>
    [Engine.Content.NotAuthored]
    public Vector2 startPos;

    /// <summary>Where the finger was at the last event (screen pixels).</summary>
    [Engine.Content.NotAuthored]
    public Vector2 endPos;

    private Routine? _change;

    /// <summary>True while a turn runs.</summary>
    public bool IsChanging => _change is not null;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e)
    {
        startPos = e.Position;
        endPos = e.Position;
        // A new touch starts with no direction, so a tap turns to the next panel whatever the last swipe did.
        swipeDir = Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e) => Track(e.Position);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e)
    {
        Track(e.Position);
        if (_change is null)
        {
            _change = StartRoutine(ChangePanel(swipeDir.X > 0f ? SwipeDir.Left : SwipeDir.Right));
        }
    }

    /// <summary>Turns one panel in <paramref name="d"/>'s direction, fading the new one in over frames.</summary>
    public IEnumerator ChangePanel(SwipeDir d)
    {
        var count = panelLength;
        if (count <= 0)
        {
            _change = null;
            yield break;
        }
        currentIndex = ((currentIndex + count + (int)d) % count + count) % count;
        PlaceMarker();
        var startBg = scrollBg?.Color ?? Color.White;
        var target = currentIndex < bgColors.Count ? bgColors[currentIndex] : startBg;
        var clear = new Color(1f, 1f, 1f, 0f);
        var finalText = displayText?.Color ?? Color.White;
        var startText = finalText.WithAlpha(0f);
        if (displayImage is not null)
        {
            displayImage.Color = clear;
        }
        if (displayText is not null)
        {
            displayText.Color = clear;
        }
        ShowPanel(currentIndex);
        if (selectedPage is not null)
        {
            selectedPage.Color = clear;
        }
        var p = 0f;
        while (p < 1f)
        {
            p += Time.DeltaTime * lerpSpeed;
            var q = System.Math.Clamp(p, 0f, 1f);
            if (scrollBg is not null)
            {
                scrollBg.Color = Mix(startBg, target, q);
            }
            if (displayImage is not null)
            {
                displayImage.Color = Mix(clear, Color.White, q);
            }
            if (displayText is not null)
            {
                displayText.Color = Mix(startText, finalText, q);
            }
            if (selectedPage is not null)
            {
                selectedPage.Color = Mix(clear, Color.White, q);
            }
            yield return Wait.NextFrame;
        }
        _change = null;
    }

    /// <summary>Opens the privacy policy after the grown-up gate passes.</summary>
    public void OpenPrivacyPolicyLink() => OpenLink(privacyPolicyUrl);

    /// <summary>Opens the terms of service after the grown-up gate passes.</summary>
    public void OpenTermsOfServicesLink() => OpenLink(termsOfServiceUrl);

    /// <inheritdoc />
    protected override void OnStart()
    {
        panelLength = bgColors.Count;
        if (panelLength == 0)
        {
            Host.Log.Warning($"Information pages '{Name}' have no panels.");
            return;
        }
        if (displayData.Count < panelLength)
        {
            Host.Log.Warning($"Information pages '{Name}': {panelLength} colours but {displayData.Count} panels; the missing ones show no picture or text.");
        }
        if (scrollBg is not null)
        {
            scrollBg.Color = bgColors[0];
        }
        ShowPanel(0);
        PlaceMarker();
    }

    /// <inheritdoc />
    protected override void OnDisable() => _change = null;

    private void Track(Vector2 position)
    {
        endPos = position;
        var moved = position - startPos;
        // Only a real movement sets the direction: a release reported where the last move was keeps it.
        if (moved != Vector2.Zero)
        {
            swipeDir = moved;
        }
        startPos = position;
    }

    private void ShowPanel(int index)
    {
        var data = index < displayData.Count ? displayData[index] : null;
        if (displayImage is not null)
        {
            displayImage.Sprite = data?.displayImage;
        }
        if (displayText is not null)
        {
            displayText.Text = data?.GetDisplayText() ?? string.Empty;
        }
    }

    private void PlaceMarker()
    {
        if (selectedPage is null || currentIndex >= unselectedPageTransforms.Count || unselectedPageTransforms[currentIndex] is not { } slot)
        {
            return;
        }
        var rt = selectedPage.RectTransform;
        rt.Transform.SetParent(slot.Transform, false);
        rt.AnchoredPosition = Vector2.Zero;
    }

    private void OpenLink(string url)
    {
        var screen = GetComponentInParent<InfoScreen>();
        screen?.KeepThroughGate();
        OutwardLinks.OpenWebBehindGate(Host, url, _ => screen?.ReturnFromGate());
    }

    private static Color Mix(Color a, Color b, float q) =>
        new(a.R + (b.R - a.R) * q, a.G + (b.G - a.G) * q, a.B + (b.B - a.B) * q, a.A + (b.A - a.A) * q);
}
