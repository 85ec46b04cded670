using System;
using Dwelvo.Engine;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The maker plug-in's hub: the text table, the dialog service and the rate-us offer, started once by the game
/// manager. The web view, cross-promotion and player information modules join it with the screens that use them.
/// </summary>
public sealed class PluginManager
{
    private static PluginManager? s_instance;

    static PluginManager() => StaticInstances.Register(() => s_instance = null);

    /// <summary>The hub started by the game manager, or null before.</summary>
    public static PluginManager? Instance => s_instance;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The text table.</summary>
    public LocalizationManager Localization { get; } = new();

    /// <summary>The dialog service.</summary>
    public UIManager UI { get; private set; } = null!;

    /// <summary>The launch versions and the player's id, fetched at <see cref="Init"/>.</summary>
    public Core.Flow.PlayerInfo? PlayerInfo { get; private set; }

    /// <summary>The resources handed to <see cref="Init"/>.</summary>
    public PluginResources? Resources { get; private set; }

    /// <summary>Raised once when the hub is ready.</summary>
    public event Action? Initialised;

    /// <summary>
    /// Starts the hub: becomes <see cref="Instance"/>, keeps the resources, creates the text table and the dialog
    /// service, creates the persistent "LovingTheGame" object with the rate-us component, and raises
    /// <see cref="Initialised"/>. Does nothing when already ready.
    /// </summary>
    public void Init(Component host, PluginResources? resources)
    {
        if (IsReady)
        {
            return;
        }
        s_instance = this;
        Resources = resources;
        var engine = host.Host;
        AnalyticsManager.Bind(engine);
        Localization.LoadTable(engine, resources?.textTable);
        PlayerInfo = Core.Flow.PlayerInfo.GetPlayerInfo(engine);
        UI = new UIManager(engine.Log.Info);
        var rate = new SceneObject(engine, "LovingTheGame");
        rate.KeepAcrossLoads();
        rate.AddComponent<LovingTheGame>();
        IsReady = true;
        Initialised?.Invoke();
    }

    /// <summary>The rate-us component, when the hub made it and it still exists.</summary>
    public static LovingTheGame? RateUs(EngineHost host) =>
        host.Scenes.PersistentScene.FindRoot("LovingTheGame")?.GetComponent<LovingTheGame>();
}
