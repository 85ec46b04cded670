using Dwelvo.Engine;

namespace Dwelvo.Core.Screens;

/// <summary>
/// A dialog-like panel (the exit question, the reset question, the feedback form ...) made on demand from its
/// template by <see cref="ScreenManager.LoadScreen"/> and shown one at a time by <see cref="ScreenManager.SetScreen"/>.
/// </summary>
public abstract class UIScreen : Component
{
    /// <summary>Called once, right after the screen was made.</summary>
    public abstract void Init();

    /// <summary>Called once per frame while this is the current screen.</summary>
    public abstract void UIUpdate();

    /// <summary>The screen becomes current; <paramref name="previous"/> was current before (or null).</summary>
    public abstract void OnEnter(UIScreen? previous);

    /// <summary>The screen stops being current; the base destroys the screen's object.</summary>
    public virtual void OnExit(UIScreen? next) => Object.Destroy();

    /// <summary>A back press while this screen is current; the base closes it and reports the press used up.</summary>
    public virtual bool OnBack()
    {
        ScreenManager.SetScreen(null);
        return true;
    }
}
