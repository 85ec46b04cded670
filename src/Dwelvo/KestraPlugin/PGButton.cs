using Dwelvo.Engine;

namespace Dwelvo.KestraPlugin;

/// <summary>A key of the typed-answer gate: it types the name of its own object.</summary>
public sealed class PGButton : Component
{
    /// <summary>The gate among the key's parents, found when the key starts.</summary>
    [Engine.Content.NotAuthored]
    public ParentalGate? parentalGate;

    /// <inheritdoc />
    protected override void OnStart() => parentalGate = GetComponentInParent<ParentalGate>();

    /// <summary>The key's click.</summary>
    public void Pressed() => parentalGate?.ButtonPressed(Object.Name);
}
