using System.Collections.Generic;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The screen registry and the one-screen-at-a-time rule. There is no stack: opening a screen closes the one that
/// was open. The registry is a data record in the content ("Assets/_Project/Common/Data/ScreenManager.asset").
/// </summary>
public sealed class ScreenManager : DataRecordWithPreBuild
{
    private static ScreenManager? s_instance;
    private static UIScreen? s_current;

    static ScreenManager() => StaticInstances.Register(() =>
    {
        s_instance = null;
        s_current = null;
    });

    /// <summary>Registry key of the landing-page variant preference.</summary>
    public const string LandingPageKey = "landing_page";

    /// <summary>The registry: the names callers use and their templates.</summary>
    public List<ScreenTuple> screens = new();

    /// <summary>The canvas the screens are made under (the game manager's canvas).</summary>
    [Engine.Content.NotAuthored]
    public Transform? canvas;

    /// <summary>The active manager.</summary>
    public static ScreenManager? instance => s_instance;

    /// <summary>The open screen, or null; a destroyed screen counts as none.</summary>
    public static UIScreen? CurrentScreen => s_current is { IsDestroyed: false } ? s_current : null;

    /// <summary>Makes this the active manager (when there is none yet) and remembers the canvas.</summary>
    public void Init(Transform? screenCanvas)
    {
        s_instance ??= this;
        canvas = screenCanvas;
    }

    /// <summary>Ticks the current screen; called by the game manager once per frame.</summary>
    public void UIUpdate() => CurrentScreen?.UIUpdate();

    /// <summary>
    /// Makes the screen registered under exactly <paramref name="name"/> under the canvas as its first child
    /// (drawn beneath the canvas's other children) and runs its <see cref="UIScreen.Init"/>. Null when no row has
    /// that name or its template is missing. The screen is not entered.
    /// </summary>
    public static UIScreen? LoadScreen(string name)
    {
        var manager = s_instance;
        var loader = AssetLoader.instance;
        if (manager is null || loader is null)
        {
            return null;
        }
        ScreenTuple? row = null;
        foreach (var r in manager.screens)
        {
            if (r.name == name)
            {
                row = r;
                break;
            }
        }
        if (row is null)
        {
            return null;
        }
        var prototype = loader.LoadAssetByGUID<UIScreen>(row.guid);
        if (prototype is null)
        {
            loader.Host.Log.Error($"Screen '{name}': template {row.guid} is missing or has no screen; nothing opens.");
            return null;
        }
        var screen = loader.Instantiate(prototype, parent: manager.canvas);
        if (screen is null)
        {
            return null;
        }
        screen.Transform.SetAsFirstSibling();
        screen.Init();
        return screen;
    }

    /// <summary>
    /// Makes <paramref name="screen"/> the current screen: nothing when it already is; otherwise the open screen
    /// gets <see cref="UIScreen.OnExit"/> first, then the new one <see cref="UIScreen.OnEnter"/>. Null closes the
    /// open screen.
    /// </summary>
    public static void SetScreen(UIScreen? screen)
    {
        var old = CurrentScreen;
        if (screen == old)
        {
            return;
        }
        s_current = null;
        old?.OnExit(screen);
        screen?.OnEnter(old);
        s_current = screen;
    }

    /// <summary>Offers a back press to the open screen; false when none is open.</summary>
    public static bool OnBack() => CurrentScreen?.OnBack() ?? false;

    /// <summary>
    /// Loads the variant of <paramref name="baseName"/> that the "landing_page" preference picks: "flow_02" gives
    /// "_02", "flow_03" gives "_03", anything else (also nothing stored) "_01".
    /// </summary>
    public static UIScreen? LoadRemoteConfigScreen(string baseName, Engine.Services.IPreferences preferences)
    {
        var suffix = preferences.GetString(LandingPageKey, "flow_01") switch
        {
            "flow_02" => "_02",
            "flow_03" => "_03",
            _ => "_01",
        };
        return LoadScreen(baseName + suffix);
    }
}
