using System;
using System.Collections;
using Dwelvo.Core.Screens;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.UI;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The second grown-up gate: a configured question, keys that type their own names, and a pass only when what
/// was typed spells the configured <see cref="answer"/> exactly. A wrong answer shakes, clears and waits for
/// another (no limit, nothing reported); the close key and the back key refuse. Whoever opens the panel sets
/// <see cref="handler"/>; the links of the game use the year-of-birth gate instead.
/// </summary>
public sealed class ParentalGate : UIScreen
{
    /// <summary>Where the typed keys show (handed over by its <see cref="AnswerText"/>).</summary>
    [Engine.Content.NotAuthored]
    public Label? answerText;

    /// <summary>Where the question shows (handed over by its <see cref="QuestionText"/>).</summary>
    [Engine.Content.NotAuthored]
    public Label? questionText;

    /// <summary>What the keys must spell, compared case by case.</summary>
    public string answer = string.Empty;

    /// <summary>The question shown to the grown-up.</summary>
    public string question = string.Empty;

    /// <summary>A line for the opener's message (<see cref="SetMessageText"/>).</summary>
    public Label? message;

    /// <summary>What has been typed so far.</summary>
    [Engine.Content.NotAuthored]
    public string typed = string.Empty;

    /// <summary>Hears the outcome once: true after a right answer, false when the gate is closed.</summary>
    [Engine.Content.NotAuthored]
    public Action<bool>? handler;

    private Routine? _check;

    /// <summary>True while a typed answer is being checked (keys are then ignored).</summary>
    public bool IsChecking => _check is { IsRunning: true };

    /// <inheritdoc />
    public override void Init() => Transform.SetAsLastSibling();

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous)
    {
    }

    /// <summary>A key typed <paramref name="text"/> (its object's name).</summary>
    public void ButtonPressed(string text)
    {
        if (IsChecking)
        {
            return;
        }
        typed += text;
        if (answerText is not null)
        {
            answerText.Text = typed;
        }
        if (typed.Length >= answer.Length)
        {
            _check = StartRoutine(Check());
        }
    }

    /// <summary>The close key: the gate refuses.</summary>
    public void Exit()
    {
        var h = handler;
        handler = null;
        StopRoutine(_check);
        _check = null;
        if (ScreenManager.CurrentScreen == this)
        {
            ScreenManager.SetScreen(null);
        }
        else if (!IsDestroyed)
        {
            Object.Destroy();
        }
        if (h is not null)
        {
            h(false);
            SendEvent("Canceled");
        }
    }

    /// <summary>The back key refuses like the close key.</summary>
    public override bool OnBack()
    {
        Exit();
        return true;
    }

    /// <inheritdoc />
    public override void OnExit(UIScreen? next)
    {
        var h = handler;
        handler = null;
        base.OnExit(next);
        if (h is not null)
        {
            h(false);
            SendEvent("Canceled");
        }
    }

    /// <summary>Shows <paramref name="text"/> in the message line.</summary>
    public void SetMessageText(string text)
    {
        if (message is not null)
        {
            message.Text = text;
        }
    }

    /// <summary>Takes <paramref name="label"/> as the answer's display and shows what is typed in it.</summary>
    public void SetAnswerText(Label label)
    {
        answerText = label;
        label.Text = typed;
    }

    /// <summary>Takes <paramref name="label"/> as the question's display and shows the question in it.</summary>
    public void SetQuestionText(Label label)
    {
        questionText = label;
        label.Text = question;
    }

    private IEnumerator Check()
    {
        yield return Wait.Seconds(0.5f);
        if (string.Equals(typed, answer, StringComparison.Ordinal))
        {
            if (answerText is not null)
            {
                answerText.Color = new Color(0f, 1f, 0f, 1f);
            }
            yield return Wait.Seconds(0.5f);
            var h = handler;
            handler = null;
            _check = null;
            if (ScreenManager.CurrentScreen == this)
            {
                ScreenManager.SetScreen(null);
            }
            else
            {
                Object.Destroy();
            }
            h?.Invoke(true);
            SendEvent("Pass");
            yield break;
        }
        if (answerText is not null)
        {
            var colour = answerText.Color;
            answerText.Color = new Color(1f, 0f, 0f, 1f);
            yield return Wait.Routine(ParentalGateAge.Shake(answerText.RectTransform));
            answerText.Color = colour;
            answerText.Text = string.Empty;
        }
        typed = string.Empty;
        _check = null;
    }

    private static void SendEvent(string feedback) =>
        new AnalyticsManager.Builder(EventName.ParentalGate).Add(ParameterName.Feedback, feedback).Send();
}
