using System.Collections;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Characters;

/// <summary>The skin colour of a character, on the nine renderers drawn in skin (hands, body, legs, head, nose, ears).</summary>
public class BodyColorHandler : SkinHandler
{
    /// <summary>Seconds between two steps of a fade.</summary>
    public const float FadeStep = 0.1f;

    /// <summary>The fade clock's end; the blend is full once it has grown by 0.9.</summary>
    public const float FadeEnd = 5f;

    /// <summary>The right hand.</summary>
    public SpriteRenderer? RightHand;

    /// <summary>The left hand.</summary>
    public SpriteRenderer? LeftHand;

    /// <summary>The body.</summary>
    public SpriteRenderer? UpperBody;

    /// <summary>The right leg.</summary>
    public SpriteRenderer? RightLeg;

    /// <summary>The left leg.</summary>
    public SpriteRenderer? LeftLeg;

    /// <summary>The head.</summary>
    public SpriteRenderer? Head;

    /// <summary>The nose, whose colour stands for the skin.</summary>
    public SpriteRenderer? Nose;

    /// <summary>The right ear.</summary>
    public SpriteRenderer? REar;

    /// <summary>The left ear.</summary>
    public SpriteRenderer? LEar;

    /// <summary>The nine renderers, in field order.</summary>
    [NotAuthored]
    public List<SpriteRenderer>? allSkin;

    /// <summary>A skin colour kept by the creator.</summary>
    [NotAuthored]
    public Color bodySkinColor = Color.White;

    /// <summary>The skin colour the character was drawn with (the nose's at initialisation).</summary>
    [NotAuthored]
    public Color trueSkinColor = Color.White;

    private readonly List<Routine> _fades = new();

    /// <summary>Gathers the nine renderers and remembers the skin colour as drawn. The character is not stored.</summary>
    public override void Init(CharacterBehaviour owner)
    {
        allSkin = new List<SpriteRenderer>();
        AddAllElements();
        trueSkinColor = Nose?.Color ?? Color.White;
    }

    /// <summary>Appends the nine renderers to <see cref="allSkin"/> in field order.</summary>
    public void AddAllElements()
    {
        allSkin ??= new List<SpriteRenderer>();
        foreach (var r in new[] { RightHand, LeftHand, UpperBody, RightLeg, LeftLeg, Head, Nose, REar, LEar })
        {
            if (r is not null)
            {
                allSkin.Add(r);
            }
        }
    }

    /// <summary>Colours every skin renderer and records the colour.</summary>
    public void Apply(Color color)
    {
        if (allSkin is null || allSkin.Count == 0)
        {
            allSkin = new List<SpriteRenderer>();
            AddAllElements();
        }
        foreach (var r in allSkin)
        {
            r.Color = color;
        }
        Record()["bodyColorHandler"] = SkinColors.Format(color);
    }

    /// <summary>Keeps the colour as the creator's skin colour, then applies it.</summary>
    public void SetBodySkinColor(Color color)
    {
        bodySkinColor = color;
        Apply(color);
    }

    /// <summary>Fades back to the skin colour the character was drawn with.</summary>
    public void SetDefaultBodyColor(CharacterBehaviour owner) => ApplyFadely(trueSkinColor, owner);

    /// <summary>
    /// Fades every skin renderer from the nose's present colour to <paramref name="color"/>, on routines of the
    /// character; a fade still running is stopped first. The record takes the target colour at once.
    /// </summary>
    public void ApplyFadely(Color color, CharacterBehaviour owner)
    {
        if (allSkin is null)
        {
            allSkin = new List<SpriteRenderer>();
            AddAllElements();
        }
        foreach (var running in _fades)
        {
            running.Stop();
        }
        _fades.Clear();
        var from = Nose?.Color ?? color;
        if (owner.IsLive)
        {
            foreach (var r in allSkin)
            {
                _fades.Add(owner.StartRoutine(Fade(owner, r, from, color)));
            }
        }
        Record()["bodyColorHandler"] = SkinColors.Format(color);
    }

    /// <summary>Keeps the record and colours the skin with the colour it names, when that parses.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record || record["bodyColorHandler"] is null)
        {
            return;
        }
        if (allSkin is null)
        {
            allSkin = new List<SpriteRenderer>();
            AddAllElements();
        }
        if (SkinColors.TryParse(JsonMath.ReadString(record["bodyColorHandler"]), out var color))
        {
            foreach (var r in allSkin)
            {
                r.Color = color;
            }
        }
    }

    private static IEnumerator Fade(CharacterBehaviour owner, SpriteRenderer renderer, Color from, Color to)
    {
        var t = 0.1f;
        while (true)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Color = Color.Lerp(from, to, System.Math.Clamp(t, 0f, 1f));
            }
            t += owner.Host.Time.DeltaTime;
            yield return Wait.Seconds(FadeStep);
            if (t >= FadeEnd)
            {
                yield break;
            }
        }
    }
}
