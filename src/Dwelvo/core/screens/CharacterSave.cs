using System;
using Dwelvo.Core.Flow;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The creator's "save this character?" question. Saving keeps the question open (the creator closes it when
/// the save is done); cancelling goes on with the back order, so the creator is left as a back press would.
/// </summary>
public class CharacterSave : UIScreen
{
    /// <summary>Run by the save button.</summary>
    public Action? callBack;

    /// <summary>Run by the cancel button before the back order goes on.</summary>
    public Action? cancelCallBack;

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

    /// <summary>The save button.</summary>
    public void OnSave() => callBack?.Invoke();

    /// <summary>The cancel button: tells the opener, then runs the game's back order.</summary>
    public void OnCancel()
    {
        cancelCallBack?.Invoke();
        GameManager.Instance?.OnBack();
    }

    /// <summary>The cross button: only closes.</summary>
    public void OnCrossButton() => ScreenManager.SetScreen(null);

    /// <summary>Back closes the question and lets the back order go on (the press is not used up).</summary>
    public override bool OnBack()
    {
        ScreenManager.SetScreen(null);
        return false;
    }
}
