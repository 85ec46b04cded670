using Dwelvo.Engine;

namespace Dwelvo.Core.Flow;

/// <summary>The home screen's play control: opens the scene selection.</summary>
public sealed class GM_Delegate : Component
{
    /// <summary>Opens "SelectionScreen" with an empty record.</summary>
    public void Play() => GameManager.LoadScene("SelectionScreen", null);
}
