using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Dwelvo.Core.Screens;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Tweening;
using Dwelvo.Engine.UI;

namespace Dwelvo.KestraPlugin;

/// <summary>
/// The grown-up gate in front of outward links and the grown-ups' screens: a keypad asks for a four-digit year
/// of birth, and the gate passes only when the age it gives lies between <see cref="LowestAge"/> and
/// <see cref="LowestAge"/> + <see cref="AgeRange"/>. A wrong year shakes the answer, clears it and waits for
/// another; the close key and the back key refuse. The year is never stored: it lives in the panel and goes with
/// it. The caller hears the outcome exactly once.
/// </summary>
public sealed class ParentalGateAge : UIScreen
{
    /// <summary>The youngest age that passes.</summary>
    public const int LowestAge = 27;

    /// <summary>How many years above <see cref="LowestAge"/> still pass.</summary>
    public const int AgeRange = 64;

    /// <summary>The answer's colour while a wrong year shakes.</summary>
    public Color wrongAnswerColor = new(0.91f, 0.31f, 0.23f, 1f);

    /// <summary>The answer's colour once the year passed.</summary>
    public Color rightAnswerColor = new(0.3f, 0.69f, 0.43f, 1f);

    /// <summary>The question ("Please enter your year of birth").</summary>
    public Label? questionText;

    /// <summary>The line under it ("(This information is not stored)").</summary>
    public Label? subtitleText;

    /// <summary>The digits typed so far.</summary>
    public Label? answerText;

    /// <summary>The keypad's keys: the entry at position d is the key of digit d, the last one the delete key.</summary>
    public List<Transform?> buttonTransforms = new();

    private Action<bool>? _handler;
    private Routine? _check;
    private int _input;

    /// <summary>True while a typed year is being checked (keys then animate but change nothing).</summary>
    public bool IsChecking => _check is { IsRunning: true };

    /// <summary>The digits typed so far read as a number; 0 when nothing is typed. Shown in <see cref="answerText"/>.</summary>
    public int Input
    {
        get => _input;
        private set
        {
            _input = value;
            if (answerText is not null)
            {
                answerText.Text = value == 0 ? string.Empty : value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>True when a year typed in <paramref name="currentYear"/> gives an age that passes the gate.</summary>
    public static bool Passes(int currentYear, int year) => unchecked((uint)(currentYear - year - LowestAge)) <= AgeRange;

    /// <summary>Empties the answer, shows the question and the note from the text table and keeps the caller's handler.</summary>
    public void Init(Action<bool> handler)
    {
        Input = 0;
        var texts = PluginManager.Instance?.Localization;
        if (questionText is not null)
        {
            questionText.Text = texts?.GetText("parental_gate_text", "Please enter your year of birth") ?? "Please enter your year of birth";
        }
        if (subtitleText is not null)
        {
            subtitleText.Text = texts?.GetText("info_not_stored", "(This information is not stored)") ?? "(This information is not stored)";
        }
        _handler = handler;
    }

    /// <inheritdoc />
    public override void Init()
    {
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

    /// <summary>A keypad key: 0 to 9 types the digit, -1 deletes the last one.</summary>
    public void ButtonPressed(int key)
    {
        Punch(key);
        if (IsChecking || Digits(Input) > 3)
        {
            return;
        }
        if (key < 0)
        {
            Input /= 10;
            return;
        }
        if (key > 9)
        {
            return;
        }
        // A 0 typed first leaves the display empty, so a year never starts with 0.
        Input = (Input * 10) + key;
        if (Digits(Input) >= 4)
        {
            _check = StartRoutine(Check());
        }
    }

    public void Key0() => ButtonPressed(0);

    public void Key1() => ButtonPressed(1);

    public void Key2() => ButtonPressed(2);

    public void Key3() => ButtonPressed(3);

    public void Key4() => ButtonPressed(4);

    public void Key5() => ButtonPressed(5);

    public void Key6() => ButtonPressed(6);

    public void Key7() => ButtonPressed(7);

    public void Key8() => ButtonPressed(8);

    public void Key9() => ButtonPressed(9);

    public void KeyDelete() => ButtonPressed(-1);

    /// <summary>The close key: the gate refuses.</summary>
    public void Exit()
    {
        if (_handler is null)
        {
            return;
        }
        var handler = _handler;
        _handler = null;
        StopRoutine(_check);
        _check = null;
        Close();
        handler(false);
        SendEvent("Canceled");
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
        // Another screen took the panel's place before a grown-up answered: that is a refusal too.
        var handler = _handler;
        _handler = null;
        base.OnExit(next);
        if (handler is not null)
        {
            handler(false);
            SendEvent("Canceled");
        }
    }

    /// <summary>The routine that shakes a wrong answer: 26 sideways steps of a sine, then back in place and a short rest.</summary>
    public static IEnumerator Shake(RectTransform rect)
    {
        var start = rect.AnchoredPosition;
        for (var t = 0f; t <= 4f * MathF.PI; t += 0.5f)
        {
            rect.AnchoredPosition = new Vector2(start.X + (MathF.Sin(t) * 10f), start.Y);
            yield return Wait.NextFrame;
        }
        rect.AnchoredPosition = start;
        yield return Wait.Seconds(0.5f);
    }

    private IEnumerator Check()
    {
        yield return Wait.Seconds(0.5f);
        if (Passes(Host.Clock.Now.Year, Input))
        {
            if (answerText is not null)
            {
                answerText.Color = rightAnswerColor;
            }
            yield return Wait.Seconds(0.5f);
            var handler = _handler;
            _handler = null;
            _check = null;
            Close();
            handler?.Invoke(true);
            SendEvent("Pass");
            yield break;
        }
        var colour = answerText?.Color ?? Color.White;
        if (answerText is not null)
        {
            answerText.Color = wrongAnswerColor;
            yield return Wait.Routine(Shake(answerText.RectTransform));
            answerText.Color = colour;
        }
        Input = 0;
        SendEvent("Fail");
        _check = null;
    }

    private void Close()
    {
        if (ScreenManager.CurrentScreen == this)
        {
            ScreenManager.SetScreen(null);
        }
        else if (!IsDestroyed)
        {
            Object.Destroy();
        }
    }

    private void Punch(int key)
    {
        var index = key < 0 ? buttonTransforms.Count - 1 : key;
        if (index < 0 || index >= buttonTransforms.Count || buttonTransforms[index] is not { } button)
        {
            return;
        }
        var tweens = TweenRunner.Of(Host);
        tweens.KillTweensOf(button, complete: true);
        tweens.PunchScale(button, new Vector3(0.15f, -0.17f, 0f), 1f, 4, 1f);
    }

    private static int Digits(int value) => value.ToString(CultureInfo.InvariantCulture).Length;

    private static void SendEvent(string feedback) =>
        new AnalyticsManager.Builder(EventName.ParentalGate).Add(ParameterName.Feedback, feedback).Send();
}
