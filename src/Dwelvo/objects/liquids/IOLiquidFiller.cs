using System;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>
/// Something that holds a coloured liquid whose level its liquid picture shows (the "Liquid" material: the lower
/// part of the picture up to "_ClipThreshold", coloured by "_Tint"). Held over a glass it tilts to its pouring angle
/// and, once nearly there, the glass fills with this one's colour while this one drains; held at a mouth it tilts
/// and drains as the character drinks. The level and colour are saved.
/// </summary>
public class IOLiquidFiller : IOSimple
{
    /// <summary>Property name of the liquid picture's texture.</summary>
    public static readonly string MainTex = MaterialProperties.MainTex;

    /// <summary>Property name of the level (0 empty, 1 full).</summary>
    public static readonly string ClipThreshold = MaterialProperties.ClipThreshold;

    /// <summary>Property name of the liquid's colour.</summary>
    public static readonly string Tint = MaterialProperties.Tint;

    /// <summary>How close (degrees) the tilt must come to <see cref="fillerRotation"/> before anything flows.</summary>
    public const float PourTolerance = 7f;

    /// <summary>An endless source: it never drains, never counts as full or empty, and its level is not drawn.</summary>
    public bool rotateInfinitely;

    /// <summary>The picture that shows the liquid.</summary>
    public SpriteRenderer? fillerRenderer;

    /// <summary>The pouring tilt about z in degrees; its sign gives the side (0 never pours).</summary>
    public float fillerRotation;

    /// <summary>Level change per second while filling or draining.</summary>
    public float fillerSpeed = 1f;

    /// <summary>The colour this one pours (its configured colour, whatever it holds now).</summary>
    public Color liquidColor = Color.White;

    /// <summary>The liquid picture's texture, taken at set-up.</summary>
    [NotAuthored]
    public Texture? fillerTexture;

    /// <summary>Upright.</summary>
    [NotAuthored]
    public Quaternion fromRotation = Quaternion.Identity;

    /// <summary>The pouring tilt.</summary>
    [NotAuthored]
    public Quaternion toRotation = Quaternion.Identity;

    /// <summary>Holds the level and colour drawn by the liquid picture.</summary>
    [NotAuthored]
    public MaterialPropertyBlock? fillerPropertyBlock;

    /// <summary>Played while a character drinks from it, or none.</summary>
    public AudioClip? drinkClip;

    /// <summary>Played while it pours, or none.</summary>
    public AudioClip? pourClip;

    /// <summary>Earliest game time of the next drinking sound.</summary>
    [NotAuthored]
    public float nextDrinkSoundTime;

    /// <summary>Earliest game time of the next pouring sound.</summary>
    [NotAuthored]
    public float nextPourSoundTime;

    private float _level;
    private Color _tint = Color.White;

    /// <summary>
    /// The simple object's set-up; the pouring tilt from <see cref="fillerRotation"/>; unless endless, the liquid
    /// picture's texture is taken and the liquid set full and white.
    /// </summary>
    public override void Init()
    {
        base.Init();
        fromRotation = Quaternion.Identity;
        toRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fillerRotation * MathF.PI / 180f);
        if (!rotateInfinitely)
        {
            fillerTexture = fillerRenderer?.Sprite?.Texture;
            SetFillerPropertyBlock(1f, Color.White);
        }
    }

    /// <summary>The level: 0 empty, 1 full.</summary>
    public float GetFilledValue() => _level;

    /// <summary>The colour of the liquid it holds.</summary>
    public Color GetLiquidColor() => _tint;

    /// <summary>Full, unless endless.</summary>
    public bool IsCarrierFull() => !rotateInfinitely && _level >= 1f;

    /// <summary>Empty, unless endless.</summary>
    public bool IsCarrierEmpty() => !rotateInfinitely && _level <= 0f;

    /// <summary>
    /// Shows <paramref name="level"/> in <paramref name="color"/> (an endless source keeps its drawing). The picture's
    /// own colour stays white: the material already multiplies the tint in.
    /// </summary>
    public void SetFillerPropertyBlock(float level, Color color)
    {
        fillerPropertyBlock ??= new MaterialPropertyBlock();
        if (rotateInfinitely)
        {
            return;
        }
        _level = Math.Clamp(level, 0f, 1f);
        _tint = color;
        if (fillerTexture is not null)
        {
            fillerPropertyBlock.SetTexture(MainTex, fillerTexture);
        }
        fillerPropertyBlock.SetFloat(ClipThreshold, _level);
        fillerPropertyBlock.SetColor(Tint, color);
        if (fillerRenderer is { IsDestroyed: false } r)
        {
            r.Color = Color.White;
            r.SetPropertyBlock(fillerPropertyBlock);
        }
    }

    /// <summary>One filling step in <paramref name="color"/> (the poured colour replaces the old one); true once full.</summary>
    public bool FillCarrier(Color color)
    {
        var level = Math.Clamp(_level + Time.DeltaTime * fillerSpeed, 0f, 1f);
        SetFillerPropertyBlock(level, color);
        return MathF.Abs(1f - _level) <= 0.01f;
    }

    /// <summary>One tilting step towards the pouring tilt; true once the tilt is within <see cref="PourTolerance"/> degrees of it.</summary>
    public bool RotateFiller()
    {
        StopRoutine(localRotationCoroutine);
        localRotationCoroutine = null;
        LocalRotation = Quaternion.Lerp(LocalRotation, toRotation, Math.Clamp(2f * Time.DeltaTime, 0f, 1f));
        return IsTiltReached(TiltDegrees(LocalRotation), fillerRotation);
    }

    /// <summary>
    /// Whether a tilt of <paramref name="z"/> degrees (any turn) has reached <paramref name="pour"/>: both are taken
    /// as signed angles and must lie within <see cref="PourTolerance"/>; a pouring tilt of 0 is never reached.
    /// </summary>
    public static bool IsTiltReached(float z, float pour)
    {
        if (pour == 0f)
        {
            return false;
        }
        var signed = ((z % 360f) + 360f) % 360f;
        if (signed > 180f)
        {
            signed -= 360f;
        }
        return MathF.Abs(signed - pour) <= PourTolerance;
    }

    /// <summary>The turn about z of <paramref name="rotation"/> in degrees, in [0, 360).</summary>
    public static float TiltDegrees(Quaternion rotation)
    {
        var deg = 2f * MathF.Atan2(rotation.Z, rotation.W) * 180f / MathF.PI;
        return ((deg % 360f) + 360f) % 360f;
    }

    /// <summary>One draining step with its sounds; true once empty (it then eases upright) and always for an endless source.</summary>
    public bool EmptyTheCarrier()
    {
        PlayDrinkSound();
        PlayPourSound();
        if (rotateInfinitely)
        {
            return true;
        }
        var level = Math.Clamp(_level - Time.DeltaTime * fillerSpeed, 0f, 1f);
        SetFillerPropertyBlock(level, _tint);
        if (_level <= 0f)
        {
            EaseUpright();
            return true;
        }
        return false;
    }

    /// <summary>The drinking sound, once per clip length.</summary>
    public virtual void PlayDrinkSound() => PlayTimed(drinkClip, ref nextDrinkSoundTime);

    /// <summary>The pouring sound, once per clip length.</summary>
    public virtual void PlayPourSound() => PlayTimed(pourClip, ref nextPourSoundTime);

    /// <summary>Sets the hover collider back to the touch area's shape. Base: nothing.</summary>
    public virtual void SetDefaultInteracteeCollider()
    {
    }

    /// <summary>Sets the hover collider to the opening's shape while held. Base: nothing.</summary>
    public virtual void SetNewInteracteeCollider()
    {
    }

    /// <summary>The hover collider's box overlaps <paramref name="e"/>'s strictly.</summary>
    public override bool IsOverlapAABB(IEntity e)
    {
        if (InteracteeCollider is not { } probe)
        {
            return base.IsOverlapAABB(e);
        }
        var a = probe.Bounds;
        var b = e.WorldBounds;
        return b.Min.X < a.Max.X && b.Max.X > a.Min.X && b.Max.Y > a.Min.Y && b.Min.Y < a.Max.Y;
    }

    /// <summary>
    /// Pours while held over its target, once a frame: into a glass that is not full (tilting first, eased back
    /// upright when the glass is full or this one empty), or at a mouth as the character drinks. The hover lasts
    /// while the two overlap.
    /// </summary>
    public override bool OnHover(IEntity entity)
    {
        if (entity is IOLiquidFiller target)
        {
            if (target.IsCarrierFull() || IsCarrierEmpty())
            {
                EaseUpright();
            }
            else if (RotateFiller())
            {
                target.FillCarrier(liquidColor);
                EmptyTheCarrier();
            }
            return true;
        }
        if (!IsCarrierEmpty() && RotateFiller())
        {
            EmptyTheCarrier();
        }
        return true;
    }

    /// <summary>Eases upright; the next pour or drink starts with its sound at once.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        EaseUpright();
        nextDrinkSoundTime = 0f;
        nextPourSoundTime = 0f;
        base.OnHoverExit(entity);
    }

    /// <summary>Only the opening counts for hovering while held.</summary>
    public override void OnSelected()
    {
        SetNewInteracteeCollider();
        base.OnSelected();
    }

    /// <summary>The whole shape counts again, then the drop.</summary>
    public override void OnReleased()
    {
        SetDefaultInteracteeCollider();
        base.OnReleased();
    }

    /// <summary>The object record, then "fillValue" (the level) and "R", "G", "B" (the liquid's colour).</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node);
        if (record is JsonObject saved)
        {
            saved["fillValue"] = _level;
            saved["R"] = _tint.R;
            saved["G"] = _tint.G;
            saved["B"] = _tint.B;
        }
        return record;
    }

    /// <summary>A saved "fillValue" shows again in the saved colour (opaque); what it pours stays its configured colour.</summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node is JsonObject record && record.ContainsKey("fillValue"))
        {
            if (!JsonMath.TryFloat(record["fillValue"], out var level))
            {
                Host.Log.Warning($"'{Name}': saved level {record["fillValue"]?.ToJsonString() ?? "null"} is not a number; it loads empty.");
            }
            SetFillerPropertyBlock(level, new Color(Channel(record["R"]), Channel(record["G"]), Channel(record["B"]), 1f));
        }
        base.FromJSON(node);
    }

    /// <summary>Eases back upright, unless already upright or on the way.</summary>
    protected void EaseUpright()
    {
        if (localRotationCoroutine is { IsRunning: true } || LocalRotation == Quaternion.Identity)
        {
            return;
        }
        LocalRotationLerped = Quaternion.Identity;
    }

    private static float Channel(JsonNode? node) => JsonMath.TryFloat(node, out var v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private void PlayTimed(AudioClip? clip, ref float next)
    {
        if (clip is null)
        {
            return;
        }
        var now = Time.TimeF;
        if (now <= next)
        {
            return;
        }
        ISystem?.Audio?.PlayOneShot(clip, 1f);
        next = now + clip.Length;
    }
}
