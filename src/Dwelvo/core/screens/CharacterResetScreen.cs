using System;

namespace Dwelvo.Core.Screens;

/// <summary>The character creator's "start this character again?" question; its opener sets what a reset does.</summary>
public class CharacterResetScreen : UIScreen
{
    /// <summary>The creator's reset, run when the player confirms.</summary>
    public Action? callBack;

    /// <inheritdoc />
    public override void Init()
    {
    }

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous)
    {
    }

    /// <summary>The confirm button: resets, then closes.</summary>
    public void OnReset()
    {
        callBack?.Invoke();
        ScreenManager.SetScreen(null);
    }

    /// <summary>The cancel button.</summary>
    public void OnCancel() => ScreenManager.SetScreen(null);

    /// <inheritdoc />
    public override bool OnBack()
    {
        ScreenManager.SetScreen(null);
        return true;
    }
}
