using System;
using System.Collections.Generic;
using Dwelvo.Core.Screens;
using Dwelvo.Engine.UI;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The grown-up gate in front of outward links and the grown-ups' screens: a sum a young child cannot read or
/// work out, with four answers to choose from. Only the right answer lets the caller go on; a wrong answer, the
/// close button or the back key refuse.
/// </summary>
public sealed class ParentalGateScreen : UIScreen
{
    /// <summary>The question label ("What is 7 + 5?").</summary>
    public Label? question;

    /// <summary>The labels of the four answer buttons, in order.</summary>
    public List<Label?> answers = new();

    private Action<bool>? _onResult;
    private int _correctIndex = -1;

    /// <summary>The index of the right answer (for tests and the screen's own check).</summary>
    public int CorrectIndex => _correctIndex;

    /// <summary>Who hears the outcome.</summary>
    public void SetCallback(Action<bool> onResult) => _onResult = onResult;

    /// <inheritdoc />
    public override void Init()
    {
        var dice = Host.Random.Stream("parental-gate");
        var a = dice.Range(3, 10);
        var b = dice.Range(3, 10);
        var sum = a + b;
        if (question is not null)
        {
            question.Text = $"{a} + {b} = ?";
        }
        var choices = new List<int> { sum };
        while (choices.Count < Math.Max(1, answers.Count))
        {
            var wrong = sum + dice.Range(-5, 6);
            if (wrong > 0 && !choices.Contains(wrong))
            {
                choices.Add(wrong);
            }
        }
        // Shuffle so the right answer is not always in the same place.
        for (var i = choices.Count - 1; i > 0; i--)
        {
            var j = dice.Range(0, i + 1);
            (choices[i], choices[j]) = (choices[j], choices[i]);
        }
        _correctIndex = choices.IndexOf(sum);
        for (var i = 0; i < answers.Count; i++)
        {
            if (answers[i] is { } label)
            {
                label.Text = choices[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        Transform.SetAsLastSibling();
    }

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous)
    {
    }

    /// <summary>An answer button was pressed.</summary>
    public void Choose(int index) => Finish(index == _correctIndex);

    public void Answer0() => Choose(0);

    public void Answer1() => Choose(1);

    public void Answer2() => Choose(2);

    public void Answer3() => Choose(3);

    /// <summary>The close button: the gate refuses.</summary>
    public void Close() => Finish(false);

    /// <inheritdoc />
    public override bool OnBack()
    {
        Finish(false);
        return true;
    }

    private void Finish(bool passed)
    {
        var callback = _onResult;
        _onResult = null;
        ScreenManager.SetScreen(null);
        callback?.Invoke(passed);
    }
}
