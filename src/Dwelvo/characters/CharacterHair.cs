using System.Collections;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// A character's hair as a thing of its own: it takes a new colour, or slowly cycles through several colours for
/// ever, blending from one to the next. The scene that uses it names its character first (<see cref="Set_Character"/>).
/// </summary>
public class CharacterHair : IObject
{
    /// <summary>How long the cycle waits before it starts, and between blend steps.</summary>
    public const float StepSeconds = 0.1f;

    /// <summary>How much of the way each blend step goes.</summary>
    public const float BlendStep = 0.05f;

    /// <summary>Where a blend stops (the last step shown is just below it).</summary>
    public const float BlendEnd = 0.9f;

    /// <summary>The rest between one colour's blend and the next.</summary>
    public const float RestSeconds = 1f;

    /// <summary>The hair's character.</summary>
    [NotAuthored]
    public CharacterBehaviour? character;

    /// <summary>The colour asked for last.</summary>
    [NotAuthored]
    public Color targetHairColor;

    /// <summary>The different colour asked for before.</summary>
    [NotAuthored]
    public Color lastTargetHairColor = Color.White;

    /// <summary>The hair colour when it was last asked.</summary>
    [NotAuthored]
    public Color lastHairColor;

    /// <summary>Not read.</summary>
    public float lerpTime;

    /// <summary>The colour the cycle showed last.</summary>
    [NotAuthored]
    public Color tempColor;

    private Routine? _cycle;

    /// <summary>Kind 503.</summary>
    public override void Init() => id = ID.CHARACTER_HAIR;

    /// <summary>Belongs to <paramref name="owner"/>: joins its room and remembers its hair colour.</summary>
    public void Set_Character(CharacterBehaviour owner)
    {
        character = owner;
        SetISystem(owner.ISystem);
        lastHairColor = owner.skinData.hairHandler.GetHairColor();
    }

    /// <summary>Remembers <paramref name="color"/> as the colour asked for (logged); no hair changes.</summary>
    public void SelectHairColor(Color color)
    {
        targetHairColor = color;
        if (character is not null)
        {
            lastHairColor = character.skinData.hairHandler.GetHairColor();
        }
        Host.Log.Info("targetHairColor :: " + Describe(targetHairColor) + "lastTargetHairColor :: " + Describe(lastTargetHairColor) + "lastHairColor :: " + Describe(lastHairColor));
        if (targetHairColor != lastTargetHairColor)
        {
            lastTargetHairColor = targetHairColor;
        }
    }

    /// <summary>Stops a running colour cycle and gives the character's hair one colour.</summary>
    public void SetHairStyle(Color color)
    {
        StopCycle();
        character?.skinData.hairHandler.Apply(color);
    }

    /// <summary>Stops a running colour cycle and starts cycling through <paramref name="colors"/> (at least one).</summary>
    public void ChangeHairColor(Color[] colors)
    {
        StopCycle();
        if (colors.Length > 0)
        {
            _cycle = StartRoutine(ChangeColor(colors));
        }
    }

    /// <summary>
    /// The colour cycle: from the present hair colour to each colour in turn, in eighteen blend steps 0.1 s apart,
    /// then a second's rest; the next blend starts from the colour aimed at, and the cycle never ends by itself.
    /// </summary>
    public IEnumerator ChangeColor(Color[] colors)
    {
        var index = 0;
        var from = character?.skinData.hairHandler.GetHairColor() ?? Color.White;
        var to = colors[0];
        yield return Wait.Seconds(StepSeconds);
        while (true)
        {
            var t = 0f;
            do
            {
                tempColor = Color.Lerp(from, to, System.Math.Clamp(t, 0f, 1f));
                character?.skinData.hairHandler.SetHairColor(tempColor);
                t += BlendStep;
                yield return Wait.Seconds(StepSeconds);
            }
            while (t < BlendEnd);
            character?.skinData.hairHandler.SetHairColor(tempColor);
            index = (index + 1) % colors.Length;
            from = to;
            to = colors[index];
            yield return Wait.Seconds(RestSeconds);
        }
    }

    private void StopCycle()
    {
        StopRoutine(_cycle);
        _cycle = null;
    }

    private static string Describe(Color c) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"RGBA({c.R:0.000}, {c.G:0.000}, {c.B:0.000}, {c.A:0.000})");
}
