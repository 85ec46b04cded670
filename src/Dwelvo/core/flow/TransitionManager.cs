using System;
using System.Collections;
using Dwelvo.Engine;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;

namespace Dwelvo.Core.Flow;

/// <summary>
/// A scene's zoom fade: a full-screen image clears while the scene camera zooms out to the room's normal view
/// (<see cref="FadeIn"/>), or covers the screen while the camera zooms in, with a whoosh (<see cref="FadeOut"/>).
/// Scene changes use the loading screen; a scene that wants this look starts the routines itself.
/// </summary>
public class TransitionManager : Component
{
    /// <summary>Orthographic size of the zoomed-in camera.</summary>
    public const float ZoomedInSize = 3f;

    /// <summary>Orthographic size of the room's normal view.</summary>
    public const float NormalSize = 7.68f;

    /// <summary>Gives the scene camera and the scene's sound player.</summary>
    public InteractiveSystem? interactiveSystem;

    /// <summary>Progress added per frame (0.05: twenty frames of change).</summary>
    public float fadingSpeed = 0.05f;

    /// <summary>The full-screen image whose alpha is animated.</summary>
    public Image? image;

    /// <summary>Played once when <see cref="FadeOut"/> starts.</summary>
    public AudioClip? transitionSound;

    /// <summary>Fully transparent black; the fades keep the image's own colour.</summary>
    public Color transparent = Color.Clear;

    /// <summary>Camera zooms out from 3 to 7.68 while the image clears; ends on the frame after the last change.</summary>
    public IEnumerator FadeIn() => Fade(zoomIn: false);

    /// <summary>Plays the transition sound, then the camera zooms in from 7.68 to 3 while the image covers the screen.</summary>
    public IEnumerator FadeOut()
    {
        if (transitionSound is not null)
        {
            interactiveSystem?.Audio?.PlayOneShot(transitionSound, 1f);
        }
        return Fade(zoomIn: true);
    }

    private IEnumerator Fade(bool zoomIn)
    {
        var speed = fadingSpeed;
        if (!(speed > 0f))
        {
            Host.Log.Warning($"TransitionManager on '{Name}': fading speed {fadingSpeed} never ends a fade; 0.05 is used.");
            speed = 0.05f;
        }
        // Progress counts whole steps, so 20 steps of 0.05 land on exactly 1 instead of a float hair below it.
        var steps = 0;
        var p = 0f;
        while (p < 1f)
        {
            steps++;
            p = Math.Clamp(steps * speed, 0f, 1f);
            if (p > 1f - 1e-5f)
            {
                p = 1f;
            }
            Apply(zoomIn ? p : 1f - p);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Puts the camera and the image at <paramref name="cover"/> (0 normal view and clear, 1 zoomed in and covered).</summary>
    private void Apply(float cover)
    {
        if (interactiveSystem?.Camera is { IsDestroyed: false } camera)
        {
            camera.OrthographicSize = NormalSize - (NormalSize - ZoomedInSize) * cover;
        }
        if (image is { IsDestroyed: false })
        {
            image.Color = image.Color.WithAlpha(cover);
        }
    }
}
