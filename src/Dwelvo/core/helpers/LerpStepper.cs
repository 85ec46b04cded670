namespace Dwelvo.Core.Helpers;

/// <summary>
/// The stepping rule of an eased move, apart from the object: progress starts at 0 and grows by the description's
/// step after each step. With the landing sound on, the sound belongs to the first step whose progress is above
/// <see cref="LerpFunction.GroundHitProgress"/>, and that step never ends the move; the move ends on the first
/// other step whose progress is 1 or more, where the clamped progress is exactly 1.
/// </summary>
/// <remarks>
/// A move calls <see cref="Step"/> once per resumption, places the object at
/// <c>curve(start, end, <see cref="Value"/>)</c>, plays the sound when <see cref="PlaySound"/>, and runs the
/// completion actions when <see cref="Finished"/>. A step that is not a positive number would never end the
/// move; it is taken as 1, so such a move ends on its second step.
/// </remarks>
public struct LerpStepper
{
    private readonly float _step;
    private readonly bool _withSound;
    private float _progress;
    private bool _soundDone;

    /// <summary>Starts a run of <paramref name="description"/>.</summary>
    public LerpStepper(LerpFunction description)
        : this(description.step, description.playGroundHitSound)
    {
    }

    /// <summary>Starts a run with the given step and landing-sound flag.</summary>
    public LerpStepper(float step, bool playGroundHitSound)
    {
        _step = step > 0f ? step : 1f;
        _withSound = playGroundHitSound;
        _progress = 0f;
        _soundDone = false;
        StepIndex = -1;
        Progress = 0f;
        Value = 0f;
        PlaySound = false;
        Finished = false;
    }

    /// <summary>Index of the last step, from 0 (-1 before the first): the number of steps added to the progress before it.</summary>
    public int StepIndex { get; private set; }

    /// <summary>The unclamped progress of the last step.</summary>
    public float Progress { get; private set; }

    /// <summary>The progress of the last step clamped into 0..1: the curve's argument.</summary>
    public float Value { get; private set; }

    /// <summary>True when the landing sound plays on the last step.</summary>
    public bool PlaySound { get; private set; }

    /// <summary>True once the move has ended (on the last step).</summary>
    public bool Finished { get; private set; }

    /// <summary>Takes one step; returns true when this step ends the move. Stepping an ended run changes nothing.</summary>
    public bool Step()
    {
        if (Finished)
        {
            PlaySound = false;
            return false;
        }
        StepIndex++;
        Progress = _progress;
        Value = _progress < 0f ? 0f : _progress > 1f ? 1f : _progress;
        PlaySound = false;
        if (_withSound && !_soundDone && _progress > LerpFunction.GroundHitProgress)
        {
            _soundDone = true;
            PlaySound = true;
        }
        else if (_progress >= 1f)
        {
            Finished = true;
        }
        _progress += _step;
        return Finished;
    }
}
