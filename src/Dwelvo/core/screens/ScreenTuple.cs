namespace Dwelvo.Core.Screens;

/// <summary>One row of the screen registry: the name callers use and the GUID of the screen's template.</summary>
public sealed class ScreenTuple
{
    public string name = string.Empty;
    public string guid = string.Empty;
}
