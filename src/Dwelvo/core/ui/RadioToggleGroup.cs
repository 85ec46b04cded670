using System.Collections.Generic;
using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.Core.UI;

/// <summary>
/// Makes a list of toggles behave as radio buttons: exactly one is on, tapping another moves the choice, and
/// tapping the one that is on leaves it on.
/// </summary>
public class RadioToggleGroup : Component
{
    /// <summary>The toggles, in order.</summary>
    public List<Toggle?> toggles = new();

    /// <summary>The toggle that is on.</summary>
    public Toggle? currentOn;

    private bool _setting;

    /// <summary>Switches <paramref name="t"/> on and every other toggle off; <paramref name="t"/> becomes current.</summary>
    public void SetCurrentToggle(Toggle? t)
    {
        _setting = true;
        try
        {
            foreach (var toggle in toggles)
            {
                if (toggle is not null)
                {
                    toggle.IsOn = toggle == t;
                }
            }
        }
        finally
        {
            _setting = false;
        }
        currentOn = t;
    }

    /// <summary>A toggle changed: the first other one that is on becomes current, else the current one stays on.</summary>
    public void OnToggleStateChanged(bool value)
    {
        if (_setting)
        {
            return;
        }
        foreach (var toggle in toggles)
        {
            if (toggle is not null && toggle != currentOn && toggle.IsOn)
            {
                SetCurrentToggle(toggle);
                return;
            }
        }
        if (currentOn is not null)
        {
            _setting = true;
            try
            {
                currentOn.IsOn = true;
            }
            finally
            {
                _setting = false;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (toggles.Count == 0)
        {
            return;
        }
        foreach (var toggle in toggles)
        {
            toggle?.OnValueChanged.AddListener(OnToggleStateChanged);
        }
        if (currentOn is null)
        {
            SetCurrentToggle(toggles[0]);
        }
    }
}
