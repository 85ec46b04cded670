namespace Dwelvo.Engine.Animation;

/// <summary>
/// A call placed on a clip's timeline: at <see cref="Time"/> seconds, the method named <see cref="Method"/> is
/// called on every component of the animated object that has it, with no argument or with the one argument
/// its parameter asks for (string, float, double, int or bool taken from the event's values).
/// </summary>
public sealed class AnimationEvent
{
    private object[]? _stringArgs;
    private object[]? _floatArgs;
    private object[]? _doubleArgs;
    private object[]? _intArgs;
    private object[]? _boolArgs;
    private object[]? _selfArgs;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>The method's name.</summary>
    public string Method { get; set; } = string.Empty;

    /// <summary>The text handed to a method that takes a string (null when the event has none).</summary>
    public string? StringArgument { get; set; }

    /// <summary>The number handed to a method that takes a float or double.</summary>
    public float FloatArgument { get; set; }

    /// <summary>The number handed to a method that takes an int (or a bool: non-zero is true).</summary>
    public int IntArgument { get; set; }

    /// <summary>Argument arrays made once per event, so calls do not allocate.</summary>
    internal object[] ArgumentsFor(System.Type parameter)
    {
        if (parameter == typeof(string))
        {
            return _stringArgs ??= new object[] { StringArgument! };
        }
        if (parameter == typeof(float))
        {
            return _floatArgs ??= new object[] { FloatArgument };
        }
        if (parameter == typeof(double))
        {
            return _doubleArgs ??= new object[] { (double)FloatArgument };
        }
        if (parameter == typeof(bool))
        {
            return _boolArgs ??= new object[] { IntArgument != 0 };
        }
        if (parameter == typeof(AnimationEvent))
        {
            return _selfArgs ??= new object[] { this };
        }
        return _intArgs ??= new object[] { IntArgument };
    }
}
