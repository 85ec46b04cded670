using System.Collections;
using System.Collections.Generic;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Video;

namespace Dwelvo.Core.Flow;

/// <summary>
/// The first scene's start-up with a splash video: plays <see cref="vp"/> to its end, then loads the home scene
/// (build index 1) with <see cref="loadingPanel"/> up. Its object survives the load so the panel covers the change,
/// and destroys itself once the home scene is in. The home scene is loaded directly, never through the scene history.
/// </summary>
/// <remarks>
/// A video that never ends (a looping clip, a clip that failed to load, no player at all) must not keep the child on
/// the splash: after <see cref="maxVideoSeconds"/> of real time the load starts anyway.
/// </remarks>
public class SplashScreen : Component
{
    /// <summary>Set to quit the game at the end of the frame (configured; nothing in the game sets it).</summary>
    public bool exit;

    /// <summary>Shown while the home scene loads; keep it under this object so it survives the load.</summary>
    public SceneObject? loadingPanel;

    /// <summary>The player of the splash video.</summary>
    public VideoPlayer? vp;

    /// <summary>Longest time, in seconds, the splash waits for the video to end.</summary>
    public float maxVideoSeconds = 8f;

    // How much of a picture's texture the splash makes ahead in one frame: two bands of the largest wall's rows,
    // a millisecond or two under software GL, so the clip does not stutter while the home screen's pictures are made.
    private const int PictureBytesPerFrame = 512 * 1024;

    private static readonly System.Collections.Generic.HashSet<string> s_preparedKinds = new(System.StringComparer.Ordinal) { "sprite", "sound", "animation", "animator", "template" };
    private bool _leaving;
    private float _waited;

    /// <summary>True once the home scene load was asked for.</summary>
    public bool IsLoading => _leaving;

    /// <summary>
    /// The video ended (or the wait ran out): detaches from <paramref name="player"/>'s end and starts the load.
    /// Only the first call counts.
    /// </summary>
    public void EndReached(VideoPlayer? player)
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        Host.Log.Debug("Loading Intro Video");
        HomeInputWatch.Start(Host);
        if (player is not null)
        {
            player.EndReached -= EndReached;
        }
        StartRoutine(LoadSceneAsync());
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        loadingPanel?.SetActive(false);
        Object.KeepAcrossLoads();
        if (vp is null || vp.IsDestroyed || vp.Clip is null)
        {
            Host.Log.Warning($"Splash '{Name}' has no video to play; going on to the home scene.");
            EndReached(null);
            return;
        }
        vp.EndReached += EndReached;
        vp.Play();
        StartRoutine(PrepareHome());
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (_leaving)
        {
            return;
        }
        _waited += Time.UnscaledDeltaTime;
        if (_waited >= maxVideoSeconds)
        {
            Host.Log.Warning($"Splash video '{vp?.Clip?.Name}' did not end within {maxVideoSeconds} s; going on to the home scene.");
            EndReached(vp is { IsDestroyed: false } ? vp : null);
        }
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (exit)
        {
            Host.RequestQuit();
        }
    }

    // While the clip plays, its own later pictures get their textures, a part a frame; then the home screen's scene
    // file and the pictures, sounds, animations and templates it names are loaded, one a frame, and each picture's
    // texture is made too, so the home screen is built from what is already in memory, draws without reading a
    // picture, and takes a click as soon as the clip ends. Game data is left to the home screen's own build, which
    // its game manager starts.
    private IEnumerator PrepareHome()
    {
        // The clip's first pictures go on screen before anything else is loaded.
        yield return Wait.Seconds(0.1f);
        // Its later pictures first, each before it shows: made in the frame that first draws it, a picture of the
        // clip would hold that frame up.
        var clip = vp?.Clip;
        for (var i = 1; clip is not null && i < clip.Frames.Count; i++)
        {
            yield return Wait.NextFrame;
            if (_leaving)
            {
                yield break;
            }
            if (clip.Frame(i).EffectiveTexture is not { } picture)
            {
                continue;
            }
            foreach (var wait in MakeWhole(picture))
            {
                yield return wait;
            }
            if (_leaving)
            {
                yield break;
            }
        }
        if (_leaving || !Host.Scenes.Exists(1))
        {
            yield break;
        }
        var home = Host.Assets.Load<SceneAsset>(Host.Scenes.BuildList[1].AssetPath);
        if (home is null)
        {
            yield break;
        }
        foreach (var key in home.AssetReferences())
        {
            yield return Wait.NextFrame;
            if (_leaving)
            {
                yield break;
            }
            if (!Host.Assets.TryGetEntry(key, out var entry) || !s_preparedKinds.Contains(entry.Kind))
            {
                continue;
            }
            switch (Host.Assets.Load(entry))
            {
                case AudioClip sound:
                    // The sound is made ready to play too (the first one also opens the sound device).
                    AudioMixer.Of(Host).Prepare(sound);
                    break;
                case Sprite { Texture: { } texture }:
                    foreach (var wait in MakeWhole(texture))
                    {
                        yield return wait;
                    }
                    if (_leaving)
                    {
                        yield break;
                    }
                    break;
            }
        }
    }

    // Makes a picture's texture a part a frame until it is whole, or until the splash is left.
    private IEnumerable<Wait> MakeWhole(Texture texture)
    {
        while (!MakeAhead(texture))
        {
            yield return Wait.NextFrame;
            if (_leaving)
            {
                yield break;
            }
        }
    }

    // Makes a part of a picture's texture; true once it is whole.
    private bool MakeAhead(Texture texture) => RenderWorld.Of(Host).Textures.Prepare(texture, PictureBytesPerFrame);

    private IEnumerator LoadSceneAsync()
    {
        var load = Host.Scenes.LoadAsync(1, LoadMode.Single);
        loadingPanel?.SetActive(true);
        while (!load.IsDone)
        {
            yield return Wait.NextFrame;
        }
        if (loadingPanel is { IsDestroyed: false })
        {
            loadingPanel.SetActive(false);
        }
        Object.Destroy();
    }
}
