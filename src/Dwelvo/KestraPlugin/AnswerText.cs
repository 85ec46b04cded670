using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.KestraPlugin;

/// <summary>The typed-answer gate's display of what was typed: hands its label to the gate among its parents.</summary>
public sealed class AnswerText : Component
{
    /// <inheritdoc />
    protected override void OnStart()
    {
        if (GetComponent<Label>() is { } label)
        {
            GetComponentInParent<ParentalGate>()?.SetAnswerText(label);
        }
    }
}
