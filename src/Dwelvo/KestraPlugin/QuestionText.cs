using Dwelvo.Engine;
using Dwelvo.Engine.UI;

namespace Dwelvo.KestraPlugin;

/// <summary>The typed-answer gate's question line: hands its label to the gate among its parents.</summary>
public sealed class QuestionText : Component
{
    /// <inheritdoc />
    protected override void OnStart()
    {
        if (GetComponent<Label>() is { } label)
        {
            GetComponentInParent<ParentalGate>()?.SetQuestionText(label);
        }
    }
}
